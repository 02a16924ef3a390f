namespace Pelvane.Engine;

/// <summary>Shows a sprite, or a plain rectangle of its colour when it has none.</summary>
public class Image : Graphic
{
    public Sprite? Sprite { get; set => Change(ref field, value); }

    public ImageMode Mode { get; set => Change(ref field, value); }

    /// <summary>Keeps the sprite's proportions by leaving part of the rectangle empty; a sliced image ignores it.</summary>
    public bool PreserveAspect { get; set => Change(ref field, value); }

    /// <summary>How large a sliced image draws its borders.</summary>
    public float BorderScale { get; set => Change(ref field, value); } = 1;

    public FillMethod FillMethod { get; set => Change(ref field, value); }

    /// <summary>How much of a filled image shows, from 0 to 1.</summary>
    public float FillAmount { get; set => Change(ref field, float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1)); } = 1;

    protected override Texture? MainTexture => Sprite?.Texture;

    /// <summary>
    /// Whether a simple image leaves out its sprite's clear margins, which cost as much to fill as the picture does. The
    /// canvas's default material paints only where the sprite does; another says so by its tag. An image that moves its
    /// corners after building turns it off.
    /// </summary>
    protected virtual bool KeepsToVisiblePart => !Material.Exists() || Material.GetTag("Coverage") == "Sprite";

    DrawVertex[]? untrimmed;
    bool trimmed;
    int pictureVersion;

    Rect Uv => Sprite?.Uv ?? WholeTexture;

    /// <summary>Gives the rectangle the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null)
            return;
        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = Sprite.Size;
    }

    protected override void BuildMesh(CanvasMesh mesh)
    {
        trimmed = false;
        var rect = RectTransform.Rect;
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        if (Mode == ImageMode.Sliced && Sprite is not null)
        {
            AddSlices(mesh, rect, Sprite);
            return;
        }

        if (PreserveAspect && Sprite is not null)
        {
            var half = Sprite.Size * Math.Min(rect.Width / Sprite.Size.X, rect.Height / Sprite.Size.Y) / 2;
            rect = Rect.FromCorners(rect.Center - half, rect.Center + half);
        }
        if (Mode != ImageMode.Filled)
            AddVisiblePart(mesh, rect);
        else if (FillMethod is FillMethod.Clockwise or FillMethod.Anticlockwise)
            AddSector(mesh, rect);
        else
            mesh.AddQuad(FilledPart(rect), FilledPart(Uv), VertexColor);
    }

    private protected override ReadOnlySpan<DrawVertex> Untrimmed => trimmed ? untrimmed : default;

    /// <summary>New pixels may lie outside the part that was visible.</summary>
    internal override void Refresh(float pixelsPerUnit)
    {
        if (trimmed && Sprite is { } sprite)
            Change(ref pictureVersion, sprite.Texture.Version);
        base.Refresh(pixelsPerUnit);
    }

    void AddVisiblePart(CanvasMesh mesh, Rect rect)
    {
        var (uv, shown) = (Uv, Sprite is not null && KeepsToVisiblePart ? Sprite.VisiblePart : WholeTexture);
        if (trimmed = shown != WholeTexture)
        {
            pictureVersion = Sprite!.Texture.Version;
            var whole = untrimmed ??= new DrawVertex[4];
            var color = VertexColor;
            whole[0] = new(new Vector3(rect.Min, 0), uv.Min, color);
            whole[1] = new(new Vector3(rect.X, rect.YMax, 0), new Vector2(uv.X, uv.YMax), color);
            whole[2] = new(new Vector3(rect.Max, 0), uv.Max, color);
            whole[3] = new(new Vector3(rect.XMax, rect.Y, 0), new Vector2(uv.XMax, uv.Y), color);
        }
        if (shown.Width <= 0 || shown.Height <= 0)
            return;
        mesh.AddQuad(Part(rect, shown), Part(uv, shown), VertexColor);

        static Rect Part(Rect whole, Rect part) => new(whole.Min + (part.Min * whole.Size), part.Size * whole.Size);
    }

    void AddSlices(CanvasMesh mesh, Rect rect, Sprite sprite)
    {
        var (low, high) = (new Vector2(sprite.Border.X, sprite.Border.Y), new Vector2(sprite.Border.Z, sprite.Border.W));
        var borders = low + high;

        // Sliced along one axis only, the ends scale with the other axis, so a pill keeps round ends at any thickness.
        var scale = borders.Y == 0 ? rect.Height / sprite.Size.Y : borders.X == 0 ? rect.Width / sprite.Size.X : BorderScale;
        var fit = Vector2.Min(new Vector2(scale), rect.Size / Vector2.Max(borders, Vector2.One));
        var uvPerUnit = sprite.Uv.Size / sprite.Size;
        ReadOnlySpan<Vector2> edges = [rect.Min, rect.Min + (low * fit), rect.Max - (high * fit), rect.Max];
        ReadOnlySpan<Vector2> uvs = [sprite.Uv.Min, sprite.Uv.Min + (low * uvPerUnit), sprite.Uv.Max - (high * uvPerUnit), sprite.Uv.Max];
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                if (Cell(edges, x, y) is { Width: > 0, Height: > 0 } cell)
                    mesh.AddQuad(cell, Cell(uvs, x, y), VertexColor);
            }
        }
    }

    static Rect Cell(ReadOnlySpan<Vector2> edges, int x, int y) =>
        Rect.FromCorners(new Vector2(edges[x].X, edges[y].Y), new Vector2(edges[x + 1].X, edges[y + 1].Y));

    Rect FilledPart(Rect whole)
    {
        var hidden = whole.Size * (1 - FillAmount);
        return FillMethod switch
        {
            FillMethod.FromLeft => Rect.FromCorners(whole.Min, whole.Max - hidden with { Y = 0 }),
            FillMethod.FromRight => Rect.FromCorners(whole.Min + hidden with { Y = 0 }, whole.Max),
            FillMethod.FromBottom => Rect.FromCorners(whole.Min, whole.Max - hidden with { X = 0 }),
            _ => Rect.FromCorners(whole.Min + hidden with { X = 0 }, whole.Max),
        };
    }

    /// <summary>A fan from twelve o'clock in eighths of a turn, each of which lies along one side of the rectangle.</summary>
    void AddSector(CanvasMesh mesh, Rect rect)
    {
        const float Eighth = 1 / 8f;
        for (var from = 0f; from < FillAmount; from += Eighth)
        {
            var end = OnEdge(Math.Min(from + Eighth, FillAmount));
            foreach (var corner in (ReadOnlySpan<Vector2>)[new Vector2(0.5f), OnEdge(from), end, end])
                mesh.AddVertex(rect.Min + (rect.Size * corner), Uv.Min + (Uv.Size * corner), VertexColor);
        }
    }

    Vector2 OnEdge(float turns)
    {
        var (x, y) = MathF.SinCos(turns * MathF.Tau * (FillMethod == FillMethod.Clockwise ? 1 : -1));
        return new Vector2(0.5f) + (new Vector2(x, y) / (2 * Math.Max(Math.Abs(x), Math.Abs(y))));
    }
}

/// <summary>How an image covers its rectangle: stretched whole, stretched between its borders, or in part.</summary>
public enum ImageMode { Simple, Sliced, Filled }

/// <summary>Which part of a filled image shows first; the two turning ones start at the top.</summary>
public enum FillMethod { FromLeft, FromRight, FromBottom, FromTop, Clockwise, Anticlockwise }
