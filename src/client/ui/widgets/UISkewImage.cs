/*
 * Lets the base class build the mesh, then shifts its vertices by the four offsets.
 */
namespace Fish;

/// <summary>An image whose corners can be pulled out of square.</summary>
public class UISkewImage : Image
{
    public Vector3 OffsetLeftButtom { get; set => Change(ref field, value); }

    public Vector3 OffsetLeftTop { get; set => Change(ref field, value); }

    public Vector3 OffsetRightTop { get; set => Change(ref field, value); }

    public Vector3 OffsetRightButtom { get; set => Change(ref field, value); }

    protected override bool KeepsToVisiblePart => false;

    protected override void BuildMesh(CanvasMesh mesh)
    {
        base.BuildMesh(mesh);
        // The order of the arguments is the order of the vertices: OffsetRightTop comes third, so
        // it moves vertex 2 alone.
        Skew.Apply(mesh, OffsetLeftButtom, OffsetLeftTop, OffsetRightTop, OffsetRightButtom);
    }
}
