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
        bool keepsToSprite = paint.Material is null || paint.Material.GetTag("Coverage") == "Sprite";
        var shown = keepsToSprite ? sprite.VisiblePart : new Rect(0, 0, 1, 1);
        float left = shown.X, right = left + shown.Width, bottom = shown.Y, top = bottom + shown.Height;
        var size = sprite.Size / sprite.PixelsPerUnit * Flip;
        list.AddQuads(
            [Corner(left, bottom), Corner(left, top), Corner(right, top), Corner(right, bottom)],
            Transform.LocalToWorld,
            paint with { Texture = sprite.Texture },
            keepsToSprite ? [Corner(0, 0), Corner(0, 1), Corner(1, 1), Corner(1, 0)] : default);

        DrawVertex Corner(float x, float y) => new(
            new Vector3((new Vector2(x, y) - sprite.Pivot) * size, 0),
            new Vector2(sprite.Uv.X + x * sprite.Uv.Width, sprite.Uv.Y + y * sprite.Uv.Height),
            Color);
    }
}
