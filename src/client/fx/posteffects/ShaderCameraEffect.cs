namespace PostEffect;

/// <summary>A camera effect that runs one shader, found by name, and copies the picture unchanged when it cannot.</summary>
public abstract class ShaderCameraEffect(string shaderName) : CameraEffect, IImageEffect
{
    protected static readonly PropertyId ParameterId = "_Parameter";

    Material? _material;

    public override bool CheckResources()
    {
        CheckSupport();
        _material = CheckShaderAndCreateMaterial(Shader.Find(shaderName), _material);
        if (!isSupported)
            ReportAutoDisable();
        return isSupported;
    }

    public void ProcessImage(RenderTexture source, RenderTexture destination)
    {
        if (CheckResources())
            Render(source, destination, _material!);
        else
            Rendering.Copy(source, destination);
    }

    protected abstract void Render(RenderTexture source, RenderTexture destination, Material material);

    /// <summary>Draws a picture into a rented texture whose sides are halved so many times.</summary>
    protected static RenderTexture Shrunk(RenderTexture picture, int halvings, Material material, int pass, TextureFormat? format = null)
    {
        var shift = Math.Clamp(halvings, 0, 31);
        var result = RenderTexture.Rent(picture.Width >> shift, picture.Height >> shift, format ?? picture.Format);
        Rendering.Copy(picture, result, material, pass);
        return result;
    }

    /// <summary>Blurs a rented picture in place with a vertical pass and the horizontal one after it.</summary>
    protected static void Blur(RenderTexture picture, Material material, int verticalPass)
    {
        var halfway = Shrunk(picture, 0, material, verticalPass);
        Rendering.Copy(halfway, picture, material, verticalPass + 1);
        halfway.Return();
    }

    protected override void OnDisable() => _material?.DestroyNow();
}
