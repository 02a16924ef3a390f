namespace Fish.Serialize;

/// <summary>Materials that a template hands to the script.</summary>
public sealed class Materials : Component
{
    public Material[] value = [];
}
