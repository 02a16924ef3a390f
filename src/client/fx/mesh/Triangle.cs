namespace Fish.MeshEffects;

/// <summary>A face between three welded vertices, which remembers the numbers its corners have in the mesh.</summary>
public sealed class Triangle : MeshElement
{
    public Triangle(Vertex vertex1, Vertex vertex2, Vertex vertex3, int vertex1Index, int vertex2Index, int vertex3Index)
    {
        (Vertex1, Vertex2, Vertex3) = (vertex1, vertex2, vertex3);
        (Vertex1Index, Vertex2Index, Vertex3Index) = (vertex1Index, vertex2Index, vertex3Index);
        LinkVertex();
    }

    public Vertex Vertex1 { get; }
    public Vertex Vertex2 { get; }
    public Vertex Vertex3 { get; }
    public int Vertex1Index { get; }
    public int Vertex2Index { get; }
    public int Vertex3Index { get; }

    /// <summary>Halfway between the third corner and the middle of the other two, which is not the centroid.</summary>
    public Vector3 Center => ((Vertex1.Position + Vertex2.Position) * 0.5f + Vertex3.Position) * 0.5f;

    public Vector3 Normal => (Vertex1.Normal + Vertex2.Normal + Vertex3.Normal).Normalized();

    public void LinkVertex()
    {
        Vertex1.Triangles.Add(this);
        Vertex2.Triangles.Add(this);
        Vertex3.Triangles.Add(this);
    }

    public void BrokenLinkVertex()
    {
        Vertex1.Triangles.Remove(this);
        Vertex2.Triangles.Remove(this);
        Vertex3.Triangles.Remove(this);
    }
}
