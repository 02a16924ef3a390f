namespace Pelvane.Engine;

/// <summary>What a canvas draws in an object's rectangle. Its geometry is kept until it is marked dirty or the rectangle changes.</summary>
[NeedsRect]
public abstract class Graphic : Component
{
    protected static readonly Rect WholeTexture = new(0, 0, 1, 1);

    Rect builtRect;
    bool dirty = true;

    public Color Color { get; set => Change(ref field, value); } = Color.White;

    /// <summary>None draws with the canvas's default.</summary>
    public Material? Material { get; set => Change(ref field, value); }

    /// <summary>Whether the pointer stops at its rectangle.</summary>
    public bool ReceivesPointer { get; set => SceneChanges.Set(ref field, value, this); } = true;

    /// <summary>How a control shades this graphic, and those below it, to show its state.</summary>
    internal Color StateShade { get; set => SceneChanges.Stamp(ref field, value, this); } = Color.White;

    /// <summary>The product of the state shades from the canvas down to here; it multiplies <see cref="Color"/>.</summary>
    internal Color Shade { get; set => Change(ref field, value); } = Color.White;

    /// <summary>The geometry as last built.</summary>
    protected internal CanvasMesh Mesh { get; } = new();

    protected virtual Texture? MainTexture => null;

    /// <summary>The colour to build vertices with.</summary>
    protected Color VertexColor => Color * Shade;

    public void MarkDirty() => dirty = true;

    /// <summary>Rebuilds the geometry if it is out of date, for a canvas with so many pixels to a unit.</summary>
    internal virtual void Refresh(float pixelsPerUnit)
    {
        var rect = RectTransform.Rect;
        if (!dirty && rect == builtRect)
            return;
        try
        {
            if (rect.Size != builtRect.Size)
                OnRectResized();
            Mesh.Clear();
            BuildMesh(Mesh);
        }
        catch (Exception fault)
        {
            Log.Exception(fault);
        }
        builtRect = rect;
        dirty = false;
    }

    internal void Draw(DrawList list, Canvas root, float alpha, Rect? clip)
    {
        if (Mesh.Vertices.IsEmpty && Untrimmed.IsEmpty)
            return;
        var material = Material.Exists() ? Material : Material.DefaultCanvas;
        list.AddQuads(Mesh.Vertices, Placement(root), new Paint(material, MainTexture, Clip: clip, Opacity: alpha), Untrimmed);
    }

    /// <summary>The whole quad, where the mesh is one cut down to the visible part of its picture.</summary>
    private protected virtual ReadOnlySpan<DrawVertex> Untrimmed => default;

    private protected virtual Matrix4x4 Placement(Canvas root) => Transform.LocalToWorld;

    /// <summary>Adds the geometry to an empty mesh; an override may call its base and then move the vertices.</summary>
    protected virtual void BuildMesh(CanvasMesh mesh) => mesh.AddQuad(RectTransform.Rect, WholeTexture, VertexColor);

    /// <summary>Called before the geometry is rebuilt for a rectangle of another size.</summary>
    protected virtual void OnRectResized()
    {
    }

    /// <summary>Stores a value that the geometry depends on.</summary>
    protected void Change<T>(ref T stored, T value)
    {
        if (EqualityComparer<T>.Default.Equals(stored, value))
            return;
        stored = value;
        dirty = true;
    }
}
