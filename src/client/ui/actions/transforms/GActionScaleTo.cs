/*
 * Reads the target's scale at the start, asks EndScaleFrom for the scale to end at, and blends
 * between the two by eased progress. GActionScaleBy overrides that one method.
 */
namespace Fish;

/// <summary>Scales the target to a size.</summary>
public class GActionScaleTo(float seconds, float sx, float sy, float sz) : GActionInterval(seconds)
{
    protected readonly Vector3 scale = new(sx, sy, sz);

    Vector3 startScale;
    Vector3 endScale;

    public override GAction Clone() => new GActionScaleTo(duration, scale.X, scale.Y, scale.Z);

    public override void StartWithTarget(SceneObject go)
    {
        base.StartWithTarget(go);
        startScale = go.Transform.LocalScale;
        // Worked out once per start, so a relative scale is not compounded from update to update.
        endScale = EndScaleFrom(startScale);
    }

    public override void Update(float time)
    {
        if (target.Exists())
            target.Transform.LocalScale = Vector3.Lerp(startScale, endScale, Eased(time));
    }

    protected virtual Vector3 EndScaleFrom(Vector3 start) => scale;
}
