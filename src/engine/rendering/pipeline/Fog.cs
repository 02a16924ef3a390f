namespace Pelvane.Engine;

/// <summary>Linear fog: shaders that take part fade to its colour between two distances from the camera.</summary>
public sealed class Fog
{
    const float MinDepth = 0.0001f;

    static readonly PropertyId FogColor = "FogColor", FogRange = "FogRange";

    public bool Enabled { get; set; }
    public Color Color { get; set; } = new(0.5f, 0.5f, 0.5f, 1);
    public float Start { get; set; }
    public float End { get; set; } = 300;

    internal void Publish(PropertyBlock globals, HashSet<string> keywords)
    {
        keywords.Toggle("FOG", Enabled);
        globals.SetColor(FogColor, Color);
        globals.SetVector(FogRange, new Vector4(Start, 1 / Math.Max(End - Start, MinDepth), 0, 0));
    }
}
