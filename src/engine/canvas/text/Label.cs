using System.Text;

namespace Pelvane.Engine;

/// <summary>Shows a text, rasterised at the size it has on the screen.</summary>
public class Label : Graphic
{
    const float LargestGlyphPixels = 256;
    const float ShrinkStep = 0.95f;
    const float SmallestShrink = 0.4f;

    readonly TextLayout layout = new();
    readonly GlyphAtlas atlas = World.Current.Get<GlyphAtlas>();
    float canvasScale = 1;
    int atlasGeneration;

    /// <summary>What the layout was last made from: a label is often measured and then drawn, or redrawn in a new colour.</summary>
    LayoutInputs? laidOut;

    /// <summary>
    /// Everything that moves a character of the layout. Colours, outline and shadow only change how it is drawn. The rasteriser
    /// is among them because a world given one only after it started, as the window is, measures what it estimated before.
    /// </summary>
    readonly record struct LayoutInputs(
        string Text, Font? Font, float FontSize, bool Bold, TextAlignment Alignment, bool Wrap, bool ShrinkToFit, bool RichText,
        float LineSpacing, float LetterSpacing, Rect Rect, IGlyphRasteriser? Rasteriser);

    enum Layer { Shadow, Outline, Face }

    public Label() => ReceivesPointer = false;

    [System.Diagnostics.CodeAnalysis.AllowNull]
    public string Text { get; set => Change(ref field, value ?? ""); } = "";

    /// <summary>None uses <see cref="Font.Default"/>.</summary>
    public Font? Font { get; set => Change(ref field, value); }

    public float FontSize { get; set => Change(ref field, value); } = 24;

    public bool Bold { get; set => Change(ref field, value); }

    public TextAlignment Alignment { get; set => Change(ref field, value); } = TextAlignment.Center;

    /// <summary>Breaks lines at the rectangle's width.</summary>
    public bool Wrap { get; set => Change(ref field, value); }

    /// <summary>Draws smaller where the text would not fit the rectangle.</summary>
    public bool ShrinkToFit { get; set => Change(ref field, value); }

    /// <summary>Follows the tags &lt;color=#rrggbb&gt;, &lt;size=20&gt; and &lt;b&gt;. Turn it off for what a player wrote.</summary>
    public bool RichText { get; set => Change(ref field, value); } = true;

    public float LineSpacing { get; set => Change(ref field, value); } = 1;

    public float LetterSpacing { get; set => Change(ref field, value); }

    /// <summary>Multiplies the colour towards the foot of each line.</summary>
    public Color BottomTint { get; set => Change(ref field, value); } = Color.White;

    public float OutlineWidth { get; set => Change(ref field, value); }

    public Color OutlineColor { get; set => Change(ref field, value); } = Color.Black;

    public Vector2 ShadowOffset { get; set => Change(ref field, value); }

    public float ShadowBlur { get; set => Change(ref field, value); }

    public Color ShadowColor { get; set => Change(ref field, value); } = new(0, 0, 0, 0.6f);

    /// <summary>The room that the text takes in its rectangle as it is now.</summary>
    public Vector2 TextSize => LayOut().Size;

    protected override Texture? MainTexture => atlas.Texture;

    /// <summary>The mesh holds a quad for each visible character once for each of shadow, outline and face, in that order.</summary>
    private protected int LayerCount => 1 + (HasShadow ? 1 : 0) + (OutlineWidth > 0 ? 1 : 0);

    bool HasShadow => ShadowOffset != Vector2.Zero || ShadowBlur > 0;

    /// <summary>
    /// Rasterises the characters of a text as this label would show them on its canvas now, without showing it, so that the
    /// frame that first shows it has none to make. A label on no canvas makes none.
    /// </summary>
    public void PrepareText(string text)
    {
        if (Canvas.RootAbove(Transform) is not { } root)
            return;

        var (shown, shownScale) = (Text, canvasScale);
        (Text, canvasScale) = (text, root.ScaleFactor);
        try
        {
            LayOut();
            var font = Font ?? Font.Default;
            foreach (ref var character in layout.Characters)
            {
                if (Rune.IsWhiteSpace(character.Rune) || character.Size <= 0)
                    continue;
                if (HasShadow)
                    atlas.Get(Request(font, character, Layer.Shadow, out _, out _));
                if (OutlineWidth > 0)
                    atlas.Get(Request(font, character, Layer.Outline, out _, out _));
                atlas.Get(Request(font, character, Layer.Face, out _, out _));
            }
        }
        finally
        {
            // A glyph that fails to rasterise leaves the label showing what it showed, at the scale it had.
            (Text, canvasScale) = (shown, shownScale);
        }
    }

    internal TextLayout LayOut()
    {
        var rect = RectTransform.Rect;
        var inputs = new LayoutInputs(
            Text, Font, FontSize, Bold, Alignment, Wrap, ShrinkToFit, RichText, LineSpacing, LetterSpacing, rect, GlyphAtlas.Rasteriser);
        if (laidOut == inputs)
            return layout;
        // Forgotten first, so that a layout that fails part way is made afresh next time.
        laidOut = null;
        for (var shrink = 1f; ; shrink *= ShrinkStep)
        {
            layout.Run(this, atlas, shrink, Wrap ? rect.Width : float.PositiveInfinity);
            if (!ShrinkToFit || shrink <= SmallestShrink || (layout.Size.X <= rect.Width && layout.Size.Y <= rect.Height))
                break;
        }
        layout.Align(rect, Alignment);
        laidOut = inputs;
        return layout;
    }

    internal override void Refresh(float pixelsPerUnit)
    {
        Change(ref canvasScale, pixelsPerUnit);
        Change(ref atlasGeneration, atlas.Generation);
        base.Refresh(pixelsPerUnit);
    }

    protected override void BuildMesh(CanvasMesh mesh)
    {
        LayOut();
        if (HasShadow)
            AddLayer(mesh, Layer.Shadow);
        if (OutlineWidth > 0)
            AddLayer(mesh, Layer.Outline);
        AddLayer(mesh, Layer.Face);
    }

    /// <summary>Moves the label by less than a pixel so that the glyphs' pixels fall on the screen's.</summary>
    private protected override Matrix4x4 Placement(Canvas root)
    {
        var toWorld = Transform.LocalToWorld;
        if (root.InWorld)
            return toWorld;
        var origin = root.WorldToScreen(toWorld.Translation);
        var nudge = (Vector2.Round(origin) - origin) / root.ScaleFactor;
        toWorld.Translation += Vector3.TransformNormal(new Vector3(nudge, 0), root.Transform.LocalToWorld);
        return toWorld;
    }

    void AddLayer(CanvasMesh mesh, Layer layer)
    {
        var font = Font ?? Font.Default;
        foreach (ref var character in layout.Characters)
        {
            if (Rune.IsWhiteSpace(character.Rune) || character.Size <= 0)
                continue;
            var glyph = atlas.Get(Request(font, character, layer, out var scale, out var bold));

            var pen = Vector2.Round((character.Pen + new Vector2(bold, 0)) * scale);
            if (layer == Layer.Shadow)
                pen += Vector2.Round(ShadowOffset * scale);
            var box = Rect.FromCorners((pen + glyph.Box.Min) / scale, (pen + glyph.Box.Max) / scale);
            if (layer == Layer.Face)
            {
                mesh.AddQuad(box, glyph.Uv, font.Ink(FaceColor(character, box.Max.Y)), font.Ink(FaceColor(character, box.Min.Y)));
                continue;
            }
            var color = font.Ink(layer == Layer.Shadow ? ShadowColor : OutlineColor) * Shade;
            mesh.AddQuad(box, glyph.Uv, color with { A = color.A * Color.A * (character.Color?.A ?? 1) });
        }
    }

    GlyphRequest Request(Font font, in TextCharacter character, Layer layer, out float scale, out float bold)
    {
        scale = Math.Min(canvasScale, LargestGlyphPixels / character.Size);
        bold = character.Bold ? character.Size * TextLayout.BoldSpread : 0;
        var spread = bold + (layer == Layer.Face ? 0 : Math.Max(0, OutlineWidth));
        var blur = layer == Layer.Shadow ? ShadowBlur : 0;
        return new GlyphRequest(font, character.Rune, character.Size * scale, spread * scale, blur * scale);
    }

    Color FaceColor(in TextCharacter character, float y)
    {
        var color = character.Color is { } tagged ? (tagged with { A = tagged.A * Color.A }) * Shade : VertexColor;
        var height = (y - character.Pen.Y) / (character.Size * TextLayout.MiddleAboveBaseline * 2);
        return color * Color.Lerp(BottomTint, Color.White, Math.Clamp(height, 0, 1));
    }
}
