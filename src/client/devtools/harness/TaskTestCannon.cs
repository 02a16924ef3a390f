namespace Fish;

/// <summary>A task that has no scenario; choosing it in the toolbar is an error.</summary>
public sealed class TaskTestCannon : Component;
