/*
 * Places a sprite's corners round its pivot, in units, and adds them to the draw list as a full
 * quad or as a tighter outline. Draw picks between the two by the material's "Coverage" tag, and
 * both go through Corner, which keeps position and texture coordinates in step.
 */
namespace Pelvane.Engine;

/// <summary>Draws a sprite in the world, tinted and flipped about its pivot.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public override Bounds Bounds
    {
        get
        {
            var box = Sprite?.Bounds ?? default;
            return new Bounds(box.Center * new Vector3(Flip, 1), box.Size).Transformed(Transform.LocalToWorld);
        }
    }

    Vector2 Flip => new(FlipX ? -1 : 1, FlipY ? -1 : 1);

    protected override void Draw(DrawList list, int part, in Paint paint)
    {
        if (Sprite is not { IsAlive: true } sprite || Color.A <= 0)
            return;

        // Another shader may well paint where the sprite is clear, unless it says that it does not.
        var size = sprite.Size / sprite.PixelsPerUnit * Flip;
        // The sign of size does the flipping: 64 pixels at 32 per unit with FlipX give a width of
        // -2, so with a pivot of 0.5 the left edge moves from -1 to 1.
        var drawn = paint with { Texture = sprite.Texture };
        ReadOnlySpan<DrawVertex> quad = [Corner(0, 0), Corner(0, 1), Corner(1, 1), Corner(1, 0)];
        if (paint.Material is not null && paint.Material.GetTag("Coverage") != "Sprite")
        {
            list.AddQuads(quad, Transform.LocalToWorld, drawn);
            return;
        }

        // The full quad is measured first, since the level read decides which outline is used.
        int level = list.ReadLevel(quad, Transform.LocalToWorld, drawn, out bool minified);
        var outline = sprite.Outline.Corners(level);
        Span<DrawVertex> corners = stackalloc DrawVertex[outline.Length];
        for (int i = 0; i < outline.Length; i++)
            corners[i] = Corner(outline[i].X, outline[i].Y);
        list.AddPolygon(corners, Transform.LocalToWorld, drawn, minified);

        DrawVertex Corner(float x, float y) => new(
            new Vector3((new Vector2(x, y) - sprite.Pivot) * size, 0),
            new Vector2(sprite.Uv.X + x * sprite.Uv.Width, sprite.Uv.Y + y * sprite.Uv.Height),
            Color);
    }
}
