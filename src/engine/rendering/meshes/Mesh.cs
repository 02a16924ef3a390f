using System.Runtime.InteropServices;

namespace Pelvane.Engine;

/// <summary>Vertices and, for each submesh, the triangles between them; clockwise corners make a front face.</summary>
public sealed class Mesh : GraphicsResource, IContentAsset<Mesh>
{
    readonly List<Vector3> positions = [], normals = [];
    readonly List<Vector2> uvs = [];
    readonly List<Color> colors = [];
    readonly List<int> indices = [];
    readonly List<int> submeshEnds = [0];
    Bounds? bounds;

    public Mesh()
    {
    }

    /// <summary>An independent copy.</summary>
    public Mesh(Mesh source)
    {
        Name = source.Name;
        CopyFrom(source);
    }

    public static string[] Extensions { get; } = [".mesh"];

    public int VertexCount => positions.Count;
    public int SubmeshCount => submeshEnds.Count;
    public ReadOnlySpan<Vector3> Positions => CollectionsMarshal.AsSpan(positions);

    /// <summary>Empty when the mesh has none, as are <see cref="Uvs"/> and <see cref="Colors"/>.</summary>
    public ReadOnlySpan<Vector3> Normals => CollectionsMarshal.AsSpan(normals);
    public ReadOnlySpan<Vector2> Uvs => CollectionsMarshal.AsSpan(uvs);
    public ReadOnlySpan<Color> Colors => CollectionsMarshal.AsSpan(colors);

    /// <summary>The corners of the triangles of every submesh in turn.</summary>
    public ReadOnlySpan<int> Triangles => CollectionsMarshal.AsSpan(indices);

    /// <summary>The box round the vertices as they are now.</summary>
    public Bounds Bounds => bounds ??= Bounds.Around(Positions);

    /// <summary>How bones move the vertices; null for a rigid mesh, which every copy is.</summary>
    public Skin? Skin { get; internal set; }

    public static Mesh Load(ContentFile file) => MeshFile.Read(file);

    /// <summary>Takes over another mesh's vertices and triangles.</summary>
    public void CopyFrom(Mesh source)
    {
        SetPositions(source.Positions);
        SetNormals(source.Normals);
        SetUvs(source.Uvs);
        SetColors(source.Colors);
        Replace(indices, source.Triangles);
        Replace(submeshEnds, CollectionsMarshal.AsSpan(source.submeshEnds));
    }

    public void SetPositions(ReadOnlySpan<Vector3> values)
    {
        Replace(positions, values);
        bounds = null;
    }

    public void SetNormals(ReadOnlySpan<Vector3> values) => Replace(normals, values);

    /// <summary>The positions and normals, to be overwritten in place as a pose is each frame; the mesh counts as changed.</summary>
    internal void Reshape(out Span<Vector3> writablePositions, out Span<Vector3> writableNormals)
    {
        bounds = null;
        Version++;
        writablePositions = CollectionsMarshal.AsSpan(positions);
        writableNormals = CollectionsMarshal.AsSpan(normals);
    }

    public void SetUvs(ReadOnlySpan<Vector2> values) => Replace(uvs, values);

    public void SetColors(ReadOnlySpan<Color> values) => Replace(colors, values);

    /// <summary>Takes the positions from a raw vertex buffer, in which they are the first three floats of each vertex.</summary>
    public void SetVertexBuffer(ReadOnlySpan<float> buffer, int floatsPerVertex)
    {
        CollectionsMarshal.SetCount(positions, buffer.Length / floatsPerVertex);
        for (int i = 0; i < positions.Count; i++)
            positions[i] = new Vector3(buffer.Slice(i * floatsPerVertex, 3));
        bounds = null;
        Version++;
    }

    /// <summary>Makes the mesh a single submesh of these triangles.</summary>
    public void SetTriangles(ReadOnlySpan<int> corners)
    {
        Replace(indices, corners);
        Replace(submeshEnds, [indices.Count]);
    }

    /// <summary>Makes the mesh a single submesh of the triangles in a raw 16-bit index buffer.</summary>
    public void SetIndexBuffer(ReadOnlySpan<ushort> corners)
    {
        indices.Clear();
        foreach (ushort corner in corners)
            indices.Add(corner);
        Replace(submeshEnds, [indices.Count]);
    }

    /// <summary>Adds a submesh after those that <see cref="SetTriangles"/> and earlier calls made.</summary>
    public void AddSubmesh(ReadOnlySpan<int> corners)
    {
        indices.AddRange(corners);
        submeshEnds.Add(indices.Count);
        Version++;
    }

    /// <summary>Where a submesh lies in <see cref="Triangles"/>.</summary>
    public (int Start, int Count) GetSubmesh(int submesh)
    {
        int start = submesh == 0 ? 0 : submeshEnds[submesh - 1];
        return (start, submeshEnds[submesh] - start);
    }

    public Bounds GetSubmeshBounds(int submesh)
    {
        var (start, count) = GetSubmesh(submesh);
        if (count == 0)
            return default;

        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (int corner in Triangles.Slice(start, count))
            (min, max) = (Vector3.Min(min, positions[corner]), Vector3.Max(max, positions[corner]));
        return Bounds.FromCorners(min, max);
    }

    /// <summary>Gives each vertex the mean direction of the faces that meet in it, weighted by their area.</summary>
    public void RecalculateNormals()
    {
        CollectionsMarshal.SetCount(normals, positions.Count);
        var sums = CollectionsMarshal.AsSpan(normals);
        sums.Clear();
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            var first = positions[indices[i]];
            var face = Vector3.Cross(positions[indices[i + 1]] - first, positions[indices[i + 2]] - first);
            for (int corner = i; corner < i + 3; corner++)
                sums[indices[corner]] += face;
        }
        foreach (ref var sum in sums)
            sum = sum.LengthSquared() > 0 ? Vector3.Normalize(sum) : sum;
        Version++;
    }

    void Replace<T>(List<T> list, ReadOnlySpan<T> values)
    {
        CollectionsMarshal.SetCount(list, values.Length);
        values.CopyTo(CollectionsMarshal.AsSpan(list));
        Version++;
    }
}
