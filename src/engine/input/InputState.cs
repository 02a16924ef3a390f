namespace Pelvane.Engine;

/// <summary>What is held, and what went down or up in this frame.</summary>
sealed class InputState
{
    public readonly HashSet<Key> HeldKeys = [];
    public readonly HashSet<Key> PressedKeys = [];
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public bool PointerPressed;
    public bool PointerReleased;

    public void BeginFrame()
    {
        PointerPressed = PointerReleased = false;
        PressedKeys.Clear();
    }
}
