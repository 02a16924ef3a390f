namespace Fish.MeshEffects;

/// <summary>All the vertices of a mesh that lie in one place, welded so that they move as one.</summary>
public sealed class Vertex(Vector3 position, Vector3 normal, Vector2 uv, HashSet<int> indexs) : MeshElement
{
    /// <summary>In the mesh's own space.</summary>
    public Vector3 Position { get; set; } = position;

    public Vector3 Normal { get; set; } = normal;

    public Vector2 UV { get; set; } = uv;

    /// <summary>Models are painted by vertex, so a fragment has to take the colour along.</summary>
    public Color Color { get; init; } = Color.White;

    /// <summary>The triangles that are linked to it at present.</summary>
    public HashSet<Triangle> Triangles { get; } = [];

    /// <summary>The numbers of the mesh's vertices that it stands for.</summary>
    public HashSet<int> Indexs { get; } = indexs;
}
