/*
 * Sends the positions of two targets to the renderer's own material on each update, once OnStart
 * has fetched both. While a target, the renderer or the material is absent, nothing is sent.
 */
namespace Fish;

/// <summary>Tells a masking sprite's material where its two targets are.</summary>
public class FishMask : Component
{
    static readonly PropertyId FirstPosition = "_Position";
    static readonly PropertyId SecondPosition = "_Position2";

    public Transform? target1;
    public Transform? target2;

    Renderer? render;
    Material? mat;

    protected override void OnStart()
    {
        render = GetComponent<Renderer>();
        mat = render?.OwnMaterial;
    }

    protected override void OnUpdate()
    {
        if (!target1.Exists() || !target2.Exists() || !render.Exists() || !mat.Exists())
            return;

        var width = Transform.LocalScale.X;
        // Only x is divided by the sprite's width, so at width 2 a target at x = 6 is sent as 3; a
        // width of 0 counts as 1 to avoid dividing by zero.
        var scale = new Vector3(width == 0 ? 1 : width, 1, 1);
        mat.SetVector(FirstPosition, new Vector4(target1.Position / scale, 0));
        mat.SetVector(SecondPosition, new Vector4(target2.Position / scale, 0));
    }
}
