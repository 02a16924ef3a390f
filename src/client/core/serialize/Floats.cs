namespace Fish.Serialize;

/// <summary>Numbers that a template hands to the script.</summary>
public sealed class Floats : Component
{
    public float[] value = [];
}
