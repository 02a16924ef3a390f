namespace Fish;

/// <summary>How the points of a trailing line shake.</summary>
public enum ShakeType { Random, Sin }
