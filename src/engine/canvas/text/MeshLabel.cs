namespace Pelvane.Engine;

/// <summary>A label whose characters can be moved corner by corner: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right.</summary>
public class MeshLabel : Label
{
    public const int CornersPerCharacter = 4;

    /// <summary>The characters in the mesh as last built; white space has no place in it.</summary>
    public int VisibleCharacterCount => Mesh.Vertices.Length / CornersPerCharacter / LayerCount;

    /// <summary>Builds the mesh from the text now, which undoes every move.</summary>
    public void RebuildMesh()
    {
        MarkDirty();
        Refresh(Canvas.RootAbove(Transform)?.ScaleFactor ?? 1);
    }

    public Vector3 GetCorner(int character, int corner) => Vertex(LayerCount - 1, character, corner).Position;

    /// <summary>Moves a character's corner, with its outline and shadow, until the mesh is next built.</summary>
    public void MoveCorner(int character, int corner, Vector3 offset)
    {
        for (var layer = 0; layer < LayerCount; layer++)
            Vertex(layer, character, corner).Position += offset;
    }

    ref DrawVertex Vertex(int layer, int character, int corner) =>
        ref Mesh.Vertices[(((layer * VisibleCharacterCount) + character) * CornersPerCharacter) + corner];
}
