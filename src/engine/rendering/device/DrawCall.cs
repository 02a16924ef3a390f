namespace Pelvane.Engine;

/// <summary>One run of triangles and the values that its shader reads.</summary>
public readonly record struct DrawCall(ShaderInputs Inputs, int FirstIndex, int IndexCount)
{
    /// <summary>The mesh to draw from; without one the triangles come from the uploaded geometry.</summary>
    public Mesh? Mesh { get; init; }

    public PixelRect? Scissor { get; init; }

    /// <summary>The transform is a reflection, which turns the winding of every triangle round.</summary>
    public bool Mirrored { get; init; }

    /// <summary>Images appear so small that they must be read from their reduced copies, which is slower.</summary>
    public bool Minified { get; init; }
}
