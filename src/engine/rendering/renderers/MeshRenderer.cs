namespace Pelvane.Engine;

/// <summary>Draws the mesh of its object's mesh filter, each submesh with the material of the same slot or else the last.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? filter;

    /// <summary>The filter's mesh, or null when there is nothing to draw.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (filter is not { IsAlive: true })
                filter = GetComponent<MeshFilter>();
            return filter?.Mesh is { IsAlive: true } mesh ? mesh : null;
        }
    }

    public override Bounds Bounds => (Mesh?.Bounds ?? default).Transformed(Transform.LocalToWorld);

    public override int PartCount => Mesh?.SubmeshCount ?? 0;

    protected override void Draw(DrawList list, int part, in Paint paint) => list.AddMesh(Mesh!, part, Transform.LocalToWorld, paint);
}
