/*
 * Before rendering, sets a global matrix built from the main camera's right axis and a global
 * lookup texture, which is loaded on first use and then kept in a static field.
 */
namespace Fish;

/// <summary>Publishes, before its camera draws, the main camera's heading and the roughness table that lit shaders read.</summary>
public sealed class SetCameraShaderVariants : Component, IPreRenderHook
{
    static readonly PropertyId mWorld2HVMatID = "_Wolrd2HV", RoughnessId = "_NHxRoughness";
    static Texture? runghnessLUT;

    /// <summary>
    /// A failed load leaves null in the field, so the next read tries again.
    /// </summary>
    public static Texture? RoughnessLUI =>
        runghnessLUT.Exists() ? runghnessLUT : runghnessLUT = AssetStore.BuiltIn.TryLoad<Texture>("Texture/runghnessLUT");

    public void OnPreRender()
    {
        // Without a main camera the matrix keeps its previous value, while the texture is still
        // set.
        if (Camera.Main?.Transform.Right is { } right)
        {
            Rendering.Globals.SetMatrix(mWorld2HVMatID, Matrix4x4.Transpose(new Matrix4x4(
                right.X, right.Y, right.Z, 0,
                0, 1, 0, 0,
                right.X, 0, -right.X, 0,
                0, 0, 0, 0)));
        }
        Rendering.Globals.SetTexture(RoughnessId, RoughnessLUI);
    }

    internal static void ResetStatics() => runghnessLUT = null;
}
