namespace Fish;

/// <summary>Mirrors the target's sprite from top to bottom.</summary>
public class GActionFlipY : GActionInstant
{
    public override GAction Clone() => new GActionFlipY();

    public override void Update(float time)
    {
        if (target?.GetComponent<SpriteRenderer>() is { } sprite)
            sprite.FlipY = !sprite.FlipY;
    }
}
