/*
 * Copies the picture through pass 0 of the assigned material, into which each update writes the
 * three public fields, so a value changed at runtime reaches the shader with the next update.
 */
namespace Fish;

/// <summary>Distorts the picture with a material whose strength and offset a clip can animate.</summary>
public sealed class Effect_Post : Component, IImageEffect
{
    static readonly PropertyId DisID = "_DisIntensity", DisXID = "_DisOffsetXOnce", DisYID = "_DisOffsetYOnce";

    public Material? mat;
    public float DisIntensity = 1;
    public float DisXOnce;
    public float DisYOnce;

    public bool HasEffect => mat.Exists();

    public void ProcessImage(RenderTexture source, RenderTexture destination) => Rendering.Copy(source, destination, mat, pass: 0);

    protected override void OnStart()
    {
        if (!mat.Exists())
            Log.Error("Material not assigned!");
    }

    protected override void OnUpdate()
    {
        // Written into the material itself, so whatever else draws with it sees them.
        mat?.SetFloat(DisXID, DisXOnce);
        mat?.SetFloat(DisYID, DisYOnce);
        mat?.SetFloat(DisID, DisIntensity);
    }
}
