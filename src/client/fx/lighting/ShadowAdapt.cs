namespace Fish;

/// <summary>Keeps a ready-made shadow behind its caster, on the side to which the scene's shadows fall.</summary>
public sealed class ShadowAdapt : Component
{
    public static Vector4 shadowOffsetSign = Vector4.One;

    /// <summary>The offset in x and y; z is the shadow's scale.</summary>
    public Vector3 shadowOffset = new(0.5f, 0.5f, 1);
    public Transform? transCaster;

    internal static void ResetStatics() => shadowOffsetSign = Vector4.One;

    protected override void OnLateUpdate()
    {
        if (!transCaster.Exists())
            return;
        Transform.Position = transCaster.Position
            + new Vector3(shadowOffset.X * shadowOffsetSign.X, shadowOffset.Y * shadowOffsetSign.Y, 1);
        Transform.LocalScale = new Vector3(shadowOffset.Z * shadowOffsetSign.W);
    }
}
