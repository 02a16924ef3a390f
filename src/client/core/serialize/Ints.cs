namespace Fish.Serialize;

/// <summary>Integers that a template hands to the script.</summary>
public sealed class Ints : Component
{
    public int[] value = [];
}
