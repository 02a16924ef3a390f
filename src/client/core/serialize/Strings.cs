namespace Fish.Serialize;

/// <summary>Texts that a template hands to the script.</summary>
public sealed class Strings : Component
{
    public string[] value = [];
}
