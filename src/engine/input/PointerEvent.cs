namespace Pelvane.Engine;

/// <summary>What a pointer handler is told, in screen pixels from the bottom-left corner. The one instance is reused.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; set; }

    /// <summary>The movement since the last event.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>The notches that the wheel turned.</summary>
    public Vector2 Wheel { get; set; }

    /// <summary>The topmost object under the pointer.</summary>
    public SceneObject? Hit { get; set; }
}
