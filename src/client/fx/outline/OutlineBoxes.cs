using System.Runtime.InteropServices;

namespace Fish;

/// <summary>Fills a mesh with a box round each outlined object, so that the outline's passes touch only the pixels near them.</summary>
sealed class OutlineBoxes
{
    /// <summary>As many as 16-bit indices can reach.</summary>
    public const int MaxCount = 8192;

    const int FloatsPerVertex = 4;

    static readonly Vector3[] tempVertecies =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f),
    ];

    static readonly ushort[] Triangles =
        [0, 2, 1, 0, 3, 2, 2, 3, 4, 2, 4, 5, 1, 2, 5, 1, 5, 6, 0, 7, 4, 0, 4, 3, 5, 4, 7, 5, 7, 6, 0, 6, 7, 0, 1, 6];

    readonly List<Vector4> vertices = [];
    readonly List<Vector3> outwards = [];
    readonly List<ushort> indices = [];

    /// <param name="scale">About the world's origin, for all but mesh renderers.</param>
    public void Fill(Mesh mesh, List<RenderObject> objects, float scale)
    {
        vertices.Clear();
        outwards.Clear();
        indices.Clear();
        foreach (var (renderer, submesh) in objects)
        {
            if (renderer is MeshRenderer { Mesh: { } source })
                Add(source.GetSubmeshBounds(submesh), renderer.Transform.LocalToWorld);
            else
                Add(renderer.Bounds, Matrix4x4.CreateScale(scale));
        }
        mesh.SetVertexBuffer(MemoryMarshal.Cast<Vector4, float>(CollectionsMarshal.AsSpan(vertices)), FloatsPerVertex);
        mesh.SetIndexBuffer(CollectionsMarshal.AsSpan(indices));

        // The outline lies outside its object, so the shaders grow each box along these.
        mesh.SetNormals(CollectionsMarshal.AsSpan(outwards));
    }

    void Add(Bounds box, in Matrix4x4 toWorld)
    {
        foreach (var corner in Triangles)
            indices.Add((ushort)(vertices.Count + corner));

        Vector3 x = Axis(Vector3.UnitX, toWorld), y = Axis(Vector3.UnitY, toWorld), z = Axis(Vector3.UnitZ, toWorld);
        foreach (var corner in tempVertecies)
        {
            vertices.Add(Vector4.Transform(box.Center + box.Size * corner, toWorld));
            outwards.Add(2 * (corner.X * x + corner.Y * y + corner.Z * z));
        }
    }

    static Vector3 Axis(Vector3 axis, in Matrix4x4 toWorld) => Vector3.TransformNormal(axis, toWorld).Normalized();
}
