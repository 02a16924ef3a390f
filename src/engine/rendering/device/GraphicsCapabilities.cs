namespace Pelvane.Engine;

/// <summary>What effects may ask of the device. The defaults are what every OpenGL 3.3 desktop offers.</summary>
public sealed class GraphicsCapabilities
{
    public bool ImageEffects { get; set; } = true;
    public bool HalfFloatTargets { get; set; } = true;
    public bool DepthTargets { get; set; } = true;
    public bool ComputeShaders { get; set; }

    /// <summary>Ten times the shader model.</summary>
    public int ShaderLevel { get; set; } = 40;

    /// <summary>Whether the hardware is a phone's, whatever platform the client reports.</summary>
    public bool IsPhone { get; set; }
}
