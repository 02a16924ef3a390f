namespace Pelvane.Engine;

/// <summary>A rectangle of a texture with the size, pivot and border it is shown with.</summary>
public sealed class Sprite : ContentAsset, IContentAsset<Sprite>
{
    public const float DefaultPixelsPerUnit = 100;

    SpriteOutline? outline;
    int outlineVersion;

    /// <param name="area">In texture pixels from the bottom left.</param>
    /// <param name="scale">Texture pixels to one design pixel.</param>
    public Sprite(Texture texture, Rect area, Vector2 pivot, float scale = 1)
    {
        (Texture, Area, Pivot) = (texture, area, pivot);
        Size = area.Size / scale;
        Uv = new Rect(area.Min / texture.Size, area.Size / texture.Size);
        Frames = [this];
    }

    public static string[] Extensions { get; } = [".png"];

    /// <summary>A sprite's file is its picture, which it loads as a texture, as every other sprite of the picture does.</summary>
    public static bool ReadsItsFile => false;

    public Texture Texture { get; }

    /// <summary>Where the sprite lies in its texture, in pixels.</summary>
    public Rect Area { get; }

    /// <summary>Where the sprite lies in its texture, from 0 to 1.</summary>
    public Rect Uv { get; }

    /// <summary>In design pixels, which are canvas units.</summary>
    public Vector2 Size { get; }

    public Vector2 Pivot { get; }

    /// <summary>The left, bottom, right and top margins that slicing does not stretch, in design pixels.</summary>
    public Vector4 Border { get; init; }

    public float PixelsPerUnit { get; init; } = DefaultPixelsPerUnit;

    /// <summary>Every frame of the sheet that this sprite is cut from.</summary>
    public IReadOnlyList<Sprite> Frames { get; private set; }

    /// <summary>In world units around the pivot.</summary>
    public Bounds Bounds => new(new Vector3((new Vector2(0.5f) - Pivot) * Size / PixelsPerUnit, 0), new Vector3(Size / PixelsPerUnit, 0));

    /// <summary>The share of the sprite, from 0 to 1, outside which every pixel is clear and need not be drawn.</summary>
    internal Rect VisiblePart => Outline.VisiblePart;

    /// <summary>The outlines, within the sprite, that hold every pixel that filtering can find colour in.</summary>
    internal SpriteOutline Outline
    {
        get
        {
            if (outline is null || outlineVersion != Texture.Version)
                FindOutlines();
            return outline!;
        }
    }

    public static Sprite Load(ContentFile file)
    {
        var texture = file.Load<Texture>($"./{file.Name}.png");
        var layout = SpriteLayout.Beside(file);
        var grid = layout.Frames;
        float width = (float)texture.Width / grid.Columns, height = (float)texture.Height / grid.Rows;

        var frames = new Sprite[grid.Count ?? grid.Columns * grid.Rows];
        for (int i = 0; i < frames.Length; i++)
        {
            var area = new Rect(i % grid.Columns * width, (grid.Rows - 1 - i / grid.Columns) * height, width, height);
            frames[i] = new Sprite(texture, area, layout.Pivot, layout.Scale)
            {
                Name = file.Name,
                Border = layout.Border,
                PixelsPerUnit = layout.PixelsPerUnit,
                Frames = frames,
            };
        }
        return frames[0];
    }

    /// <summary>Of the whole sheet at once, while its pixels are at hand.</summary>
    void FindOutlines()
    {
        foreach (var frame in Frames)
            (frame.outline, frame.outlineVersion) = (Coverage.Of(Texture, frame.Area), Texture.Version);
    }
}
