namespace Pelvane.Engine;

/// <summary>What the ".sprite" file beside an image says about it. Lengths are in design pixels.</summary>
sealed class SpriteLayout
{
    /// <summary>Image pixels to one design pixel.</summary>
    public float Scale { get; set; } = 1;
    public float PixelsPerUnit { get; set; } = Sprite.DefaultPixelsPerUnit;
    public Vector2 Pivot { get; set; } = new(0.5f);
    public Vector4 Border { get; set; }
    public TextureFilter Filter { get; set; }
    public TextureWrap Wrap { get; set; }
    public FrameGrid Frames { get; set; } = new();

    public static SpriteLayout Beside(ContentFile image)
    {
        if (image.Sibling(".sprite") is not { } file)
            return new SpriteLayout();

        var layout = file.Fill(new SpriteLayout(), file.Json);
        if (layout is not { Scale: > 0, PixelsPerUnit: > 0 })
            throw file.Fault(file.Json, "the scale and the pixels per unit must be above 0");
        if (layout.Frames is not { Columns: > 0, Rows: > 0, Count: null or > 0 } grid || grid.Count > grid.Columns * grid.Rows)
            throw file.Fault(file.Json["frames"]!, "the columns, rows and count must be above 0, and the frames must fit in the grid");
        return layout;
    }

    /// <summary>The cells of a sheet, read from left to right and from top to bottom.</summary>
    public sealed class FrameGrid
    {
        public int Columns { get; set; } = 1;
        public int Rows { get; set; } = 1;
        public int? Count { get; set; }
    }
}
