namespace Pelvane.Desktop;

/// <summary>The machine lacks something that the game needs. The message says what, and is fit to show as it is.</summary>
public sealed class DesktopException(string message) : Exception(message);
