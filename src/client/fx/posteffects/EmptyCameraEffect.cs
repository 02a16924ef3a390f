#pragma warning disable CA1050 // Content names it without a namespace.

/// <summary>A component without behaviour, which templates may carry.</summary>
public sealed class CameraEffect : Component;
