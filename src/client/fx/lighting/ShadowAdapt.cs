namespace Fish;

/// <summary>Keeps a ready-made shadow behind its caster, on the side to which the scene's shadows fall.</summary>
public sealed class ShadowAdapt : Component
{
    public static Vector4 shadowOffsetSign = Vector4.One;

    /// <summary>The offset in x and y; z is the shadow's scale.</summary>
    public Vector3 shadowOffset = new(0.5f, 0.5f, 1);
    public Transform? transCaster;

    // The caster's place is read from a kept copy of its local point under its parent, which every fish has just moved,
    // so that the caster's own matrix is not made for the shadow alone.
    readonly KeptPoints kept = new();
    Transform?[] caster = [null];

    internal static void ResetStatics() => shadowOffsetSign = Vector4.One;

    protected override void OnLateUpdate()
    {
        // A new list when the caster is another, as the keeper tells lists apart by their arrays.
        if (caster[0] != transCaster)
            caster = [transCaster];
        if (kept.WorldPositions(caster) is not [var casterPosition])
            return;
        Transform.Position = casterPosition
            + new Vector3(shadowOffset.X * shadowOffsetSign.X, shadowOffset.Y * shadowOffsetSign.Y, 1);
        Transform.LocalScale = new Vector3(shadowOffset.Z * shadowOffsetSign.W);
    }
}
