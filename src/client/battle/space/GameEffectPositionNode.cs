namespace Fish;

/// <summary>Marks a place for game effects; the script finds it by its type.</summary>
public class GameEffectPositionNode : Component;
