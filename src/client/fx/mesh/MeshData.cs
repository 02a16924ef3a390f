using System.Runtime.InteropServices;

namespace Fish.MeshEffects;

/// <summary>A mesh as welded vertices and linked triangles, which an effect changes and then writes back.</summary>
public sealed class MeshData
{
    const float WeldDistanceSquared = 1e-10f;

    readonly Mesh _mesh;
    readonly Vector3[] _vertices, _originalVertices, _normals;
    readonly Vector2[] _uvs;
    readonly List<int> _triangles;
    readonly int[] _originalTriangles;
    readonly (int Start, int Count)[] originalSubmeshes;

    readonly record struct VertexAgent(int Index, Vector3 Position);

    public MeshData(Mesh mesh)
    {
        _mesh = mesh;
        (_vertices, _originalVertices) = (mesh.Positions.ToArray(), mesh.Positions.ToArray());
        (_normals, _uvs) = (OnePerVertex(mesh.Normals), OnePerVertex(mesh.Uvs));
        (_triangles, _originalTriangles) = ([.. mesh.Triangles], mesh.Triangles.ToArray());
        originalSubmeshes = [.. Enumerable.Range(0, mesh.SubmeshCount).Select(mesh.GetSubmesh)];
        Weld();
        BuildTriangles();
    }

    public List<Vertex> Vertices { get; } = [];

    public List<Triangle> Triangles { get; } = [];

    /// <summary>The welded vertex for each of the mesh's vertex numbers.</summary>
    public Dictionary<int, Vertex> Signer { get; } = [];

    /// <summary>Writes the positions to the mesh, and the triangles too if their number has changed.</summary>
    public void ApplyData()
    {
        foreach (var vertex in Vertices)
        {
            foreach (var index in vertex.Indexs)
                _vertices[index] = vertex.Position;
        }

        _mesh.SetPositions(_vertices);
        if (Triangles.Count * 3 == _triangles.Count)
            return;

        _triangles.Clear();
        foreach (var triangle in Triangles)
            _triangles.AddRange(triangle.Vertex1Index, triangle.Vertex2Index, triangle.Vertex3Index);
        _mesh.SetTriangles(CollectionsMarshal.AsSpan(_triangles));
    }

    /// <summary>Gives the mesh back the shape it had at first. The welded model follows at the next <see cref="ReadData"/>.</summary>
    public void ApplyToOriginal()
    {
        _originalVertices.CopyTo(_vertices, 0);
        _mesh.SetPositions(_vertices);

        _triangles.Clear();
        _triangles.AddRange(_originalTriangles);
        _mesh.SetTriangles(_originalTriangles.AsSpan(0, originalSubmeshes[0].Count));
        foreach (var (start, count) in originalSubmeshes.AsSpan(1))
            _mesh.AddSubmesh(_originalTriangles.AsSpan(start, count));
    }

    /// <summary>Takes the positions that the mesh has now, and brings back every triangle with its links.</summary>
    public void ReadData()
    {
        _mesh.Positions.CopyTo(_vertices);
        for (var index = 0; index < _vertices.Length; index++)
            Signer[index].Position = _vertices[index];

        // Baking a pose gives the mesh all its triangles again.
        _triangles.Clear();
        _triangles.AddRange(_mesh.Triangles);

        // Even when none is missing, because an earlier play may have unlinked them.
        ClearTriangles();
        BuildTriangles();
    }

    public void AddTriangle(Triangle triangle)
    {
        triangle.LinkVertex();
        Triangles.Add(triangle);
    }

    public void AddTriangles(List<Triangle> triangles) => triangles.ForEach(AddTriangle);

    public void RemoveTriangle(Triangle triangle)
    {
        triangle.BrokenLinkVertex();
        Triangles.Remove(triangle);
    }

    public void RemoveAtTriangle(int index)
    {
        Triangles[index].BrokenLinkVertex();
        Triangles.RemoveAt(index);
    }

    public void ClearTriangles()
    {
        Triangles.ForEach(static triangle => triangle.BrokenLinkVertex());
        Triangles.Clear();
    }

    T[] OnePerVertex<T>(ReadOnlySpan<T> values)
    {
        var all = values.ToArray();
        Array.Resize(ref all, _mesh.VertexCount);
        return all;
    }

    void Weld()
    {
        var agents = _vertices.Select((position, index) => new VertexAgent(index, position)).ToList();
        while (agents is [var (first, position), ..])
        {
            // The first is taken without comparing: a position that is not a number does not even equal itself.
            HashSet<int> welded = [];
            agents.RemoveAll(agent =>
                (agent.Index == first || Vector3.DistanceSquared(agent.Position, position) < WeldDistanceSquared)
                    && welded.Add(agent.Index));

            var color = first < _mesh.Colors.Length ? _mesh.Colors[first] : Color.White;
            Vertices.Add(new Vertex(position, _normals[first], _uvs[first], welded) { Color = color });
            foreach (var index in welded)
                Signer[index] = Vertices[^1];
        }
    }

    void BuildTriangles()
    {
        for (var i = 0; i + 2 < _originalTriangles.Length; i += 3)
        {
            var (a, b, c) = (_originalTriangles[i], _originalTriangles[i + 1], _originalTriangles[i + 2]);
            Triangles.Add(new Triangle(Signer[a], Signer[b], Signer[c], a, b, c));
        }
    }
}
