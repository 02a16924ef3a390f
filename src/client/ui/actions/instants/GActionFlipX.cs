namespace Fish;

/// <summary>Mirrors the target's sprite from left to right.</summary>
public class GActionFlipX : GActionInstant
{
    public override GAction Clone() => new GActionFlipX();

    public override void Update(float time)
    {
        if (target?.GetComponent<SpriteRenderer>() is { } sprite)
            sprite.FlipX = !sprite.FlipX;
    }
}
