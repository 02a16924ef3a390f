namespace Pelvane.Engine;

/// <summary>The pointer and the keys as they stand in this frame.</summary>
public static class Input
{
    /// <summary>In screen pixels from the bottom-left corner.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool PointerHeld => State.PointerHeld;

    public static bool PointerPressed => State.PointerPressed;

    public static bool PointerReleased => State.PointerReleased;

    public static int FingerCount => (PointerHeld ? 1 : 0) + Queue.OtherFingers;

    static InputQueue Queue => World.Current.Get<InputQueue>();

    static InputState State => Queue.State;

    public static bool KeyHeld(Key key) => State.HeldKeys.Contains(key);

    /// <summary>Whether the key went down in this frame; the repeats of a held key do not count.</summary>
    public static bool KeyPressed(Key key) => State.PressedKeys.Contains(key);
}
