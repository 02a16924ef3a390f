namespace Fish;

/// <summary>Says which way shadows fall in its scene (x and y) and how large they are (w).</summary>
public sealed class SetGlobalShadowOffset : Component
{
    public Vector4 SceneShadowOffset = Vector4.One;

    protected override void OnCreate()
    {
        Rendering.Globals.SetVector("_ShadowOffsetSign", SceneShadowOffset);
        ShadowAdapt.shadowOffsetSign = SceneShadowOffset with { Y = SceneShadowOffset.Y * 2 };
    }
}
