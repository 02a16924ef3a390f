namespace Fish.Serialize;

/// <summary>Objects that a template hands to the script.</summary>
public sealed class GameObjects : Component
{
    public SceneObject[] value = [];
}
