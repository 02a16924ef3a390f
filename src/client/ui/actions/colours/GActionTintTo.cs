/*
 * Blends from the colour read at the start to the given one, passing the raw progress to the blend
 * instead of going through Eased.
 */
namespace Fish;

/// <summary>Tints the target's own sprite at an even pace. It ends opaque.</summary>
public class GActionTintTo(float seconds, float r, float g, float b) : GActionInterval(seconds)
{
    SpriteRenderer? sr;
    Color startColor;

    public override GAction Clone() => new GActionTintTo(duration, r, g, b);

    public override void StartWithTarget(SceneObject go)
    {
        base.StartWithTarget(go);
        sr = go.GetComponent<SpriteRenderer>();
        // Without a sprite this default is never used, since Update checks sr first.
        startColor = sr?.Color ?? default;
    }

    public override void Update(float time)
    {
        if (sr.Exists())
            sr.Color = Color.Lerp(startColor, new Color(r, g, b), time);
    }
}
