namespace Pelvane.Engine;

/// <summary>Shows a part of a texture.</summary>
public class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part shown, in fractions of the texture.</summary>
    public Rect UvRect { get; set => Change(ref field, value); } = WholeTexture;

    protected override Texture? MainTexture => Texture;

    protected override void BuildMesh(CanvasMesh mesh) => mesh.AddQuad(RectTransform.Rect, UvRect, VertexColor);
}
