namespace Pelvane.Engine;

/// <summary>Holds the mesh that the mesh renderer of the same object draws.</summary>
public sealed class MeshFilter : Component
{
    Mesh? copy;

    /// <summary>The mesh, which other objects may share.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The mesh, replaced on first request by a copy that is this object's alone and dies with it.</summary>
    public Mesh? OwnMesh
    {
        get
        {
            if (Mesh is not null && Mesh != copy)
            {
                copy?.DestroyNow();
                Mesh = copy = new Mesh(Mesh);
            }
            return Mesh;
        }
    }

    protected override void OnDestroy() => copy?.DestroyNow();
}
