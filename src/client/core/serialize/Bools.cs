namespace Fish.Serialize;

/// <summary>Flags that a template hands to the script.</summary>
public sealed class Bools : Component
{
    public bool[] value = [];
}
