namespace Fish;

/// <summary>An editor's aid that content may carry; it does nothing in the game.</summary>
public sealed class AnimPreview : Component;
