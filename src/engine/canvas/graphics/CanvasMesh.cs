/*
 * Collects a graphic's vertices in one list, which Graphic clears and refills at each rebuild and
 * passes to the draw list as a span.
 */
using System.Runtime.InteropServices;

namespace Pelvane.Engine;

/// <summary>A graphic's geometry: quads whose corners run bottom-left, top-left, top-right, bottom-right.</summary>
public sealed class CanvasMesh
{
    readonly List<DrawVertex> vertices = [];

    /// <summary>
    /// A view of the list's own storage, so writes move the vertices in place. Take it anew after
    /// adding, which may reallocate.
    /// </summary>
    public Span<DrawVertex> Vertices => CollectionsMarshal.AsSpan(vertices);

    public void Clear() => vertices.Clear();

    public void AddVertex(Vector2 position, Vector2 uv, Color color) => vertices.Add(new DrawVertex(new Vector3(position, 0), uv, color));

    public void AddQuad(Rect rect, Rect uv, Color color) => AddQuad(rect, uv, color, color);

    public void AddQuad(Rect rect, Rect uv, Color top, Color bottom)
    {
        AddVertex(rect.Min, uv.Min, bottom);
        AddVertex(new Vector2(rect.Min.X, rect.Max.Y), new Vector2(uv.Min.X, uv.Max.Y), top);
        AddVertex(rect.Max, uv.Max, top);
        AddVertex(new Vector2(rect.Max.X, rect.Min.Y), new Vector2(uv.Max.X, uv.Min.Y), bottom);
    }
}
