namespace Fish;

/// <summary>Draws nothing, yet takes the pointer.</summary>
public class UIEmptyImage : Graphic
{
    protected override void BuildMesh(CanvasMesh mesh)
    {
    }
}
