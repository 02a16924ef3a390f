/*
 * Gathers triangles and their distinct vertices, then writes them to a mesh with the vertices
 * numbered afresh from zero. To reuse a fragment, call Clear, append the triangles, then call
 * ApplyData. The arrays are kept between uses.
 */
namespace Fish.MeshEffects;

/// <summary>Triangles that have come off a mesh, and can be written into one of their own.</summary>
public sealed class Fragment : MeshElement
{
    readonly HashSet<Triangle> _triangles = [];
    readonly HashSet<Vertex> _vertices = [];
    readonly Dictionary<Vertex, int> _signer = [];
    Vector3[] positions = [];
    Vector2[] uvs = [];
    Color[] colors = [];
    int[] corners = [];

    /// <summary>False if the triangle is part of the fragment already.</summary>
    public bool AppendTriangle(Triangle triangle)
    {
        if (!_triangles.Add(triangle))
            return false;

        _vertices.Add(triangle.Vertex1);
        _vertices.Add(triangle.Vertex2);
        _vertices.Add(triangle.Vertex3);
        return true;
    }

    public void Clear()
    {
        _triangles.Clear();
        _vertices.Clear();
        _signer.Clear();
    }

    public void ApplyData(Mesh mesh)
    {
        // The arrays go to the mesh whole, so each must have exactly the length needed; a resize
        // to the same length does nothing.
        Array.Resize(ref positions, _vertices.Count);
        Array.Resize(ref uvs, _vertices.Count);
        Array.Resize(ref colors, _vertices.Count);
        Array.Resize(ref corners, _triangles.Count * 3);

        foreach (var vertex in _vertices)
        {
            // The count is the next free number, which holds only because the map is empty on
            // entry: a lone triangle's vertices get 0, 1 and 2.
            var number = _signer.Count;
            (positions[number], uvs[number], colors[number]) = (vertex.Position, vertex.UV, vertex.Color);
            _signer.Add(vertex, number);
        }

        var next = 0;
        foreach (var triangle in _triangles)
        {
            corners[next++] = _signer[triangle.Vertex1];
            corners[next++] = _signer[triangle.Vertex2];
            corners[next++] = _signer[triangle.Vertex3];
        }

        _signer.Clear();
        mesh.SetPositions(positions);
        mesh.SetUvs(uvs);
        mesh.SetColors(colors);
        mesh.SetTriangles(corners);
        // Only positions, UVs and colours were copied, so the normals are worked out from the
        // finished triangles.
        mesh.RecalculateNormals();
    }
}
