namespace Pelvane.Engine;

/// <summary>Something that hands geometry to cameras, once it has been added to the <see cref="RenderSystem"/>.</summary>
public interface IDrawable
{
    /// <summary>Called for each camera in every frame, and then once for the overlay.</summary>
    void Submit(DrawList list);
}

/// <summary>A corner of a textured, coloured triangle. The colour is not premultiplied.</summary>
public record struct DrawVertex(Vector3 Position, Vector2 Uv, Color Color)
{
    public Vector3 Position = Position;
    public Vector2 Uv = Uv;
    public Color Color = Color;
}

/// <summary>What geometry is drawn with. Neighbours that differ in nothing but opacity share a draw call.</summary>
/// <param name="Material">The default sprite material when null.</param>
/// <param name="Texture">Takes the place of the material's main texture.</param>
/// <param name="Clip">In world x and y; nothing is drawn outside it.</param>
/// <param name="Opacity">Multiplies the alpha of triangles and quads.</param>
public readonly record struct Paint(
    Material? Material = null, Texture? Texture = null, PropertyBlock? Properties = null, Rect? Clip = null, float Opacity = 1)
{
    public Paint() : this(Material: null)
    {
    }
}
