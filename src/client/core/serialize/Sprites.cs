namespace Fish.Serialize;

/// <summary>Sprites that a template hands to the script.</summary>
public sealed class Sprites : Component
{
    public Sprite[] sprites = [];
}
