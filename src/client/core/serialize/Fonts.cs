namespace Fish.Serialize;

/// <summary>Fonts that a template hands to the script.</summary>
public sealed class Fonts : Component
{
    public Font[] value = [];
}
