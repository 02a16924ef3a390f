namespace Pelvane.Engine;

/// <summary>
/// Keeps what the player did, in order, until the next frame plays it back; so a press and a release within one frame are still a click.
/// Positions are screen pixels from the bottom-left corner.
/// </summary>
public sealed class InputQueue : IFrameSystem
{
    enum Kind { Move, Press, Release, Cancel, Wheel, KeyPress, KeyRelease, Text }

    readonly record struct Entry(Kind Kind, Vector2 Vector = default, Key Key = default, string Text = "");

    readonly Queue<Entry> entries = new();
    readonly PointerRouter pointer = new();

    public FramePhase Phase => FramePhase.Input;

    /// <summary>Whether a field has the focus, and so the window should deliver typed text.</summary>
    public bool WantsText => Focus.Exists() && Focus.IsRunning;

    /// <summary>Fingers on the screen besides the one that is the pointer.</summary>
    public int OtherFingers { get; set; }

    /// <summary>The field that takes keys and text.</summary>
    public InputField? Focus { get; internal set; }

    internal InputState State { get; } = new();

    public void MovePointer(Vector2 position) => entries.Enqueue(new Entry(Kind.Move, position));

    public void PressPointer(Vector2 position) => entries.Enqueue(new Entry(Kind.Press, position));

    public void ReleasePointer(Vector2 position) => entries.Enqueue(new Entry(Kind.Release, position));

    /// <summary>Lets go of the pointer and all keys without a click, as when the window loses the focus.</summary>
    public void CancelPointer() => entries.Enqueue(new Entry(Kind.Cancel));

    /// <summary>Turns the wheel; a positive y is away from the player.</summary>
    public void Scroll(Vector2 notches) => entries.Enqueue(new Entry(Kind.Wheel, notches));

    /// <summary>Presses a key, or repeats one that is held.</summary>
    public void PressKey(Key key) => entries.Enqueue(new Entry(Kind.KeyPress, Key: key));

    public void ReleaseKey(Key key) => entries.Enqueue(new Entry(Kind.KeyRelease, Key: key));

    public void TypeText(string text) => entries.Enqueue(new Entry(Kind.Text, Text: text));

    public void RunFrame()
    {
        State.BeginFrame();
        while (entries.TryDequeue(out var entry))
            Play(entry);
    }

    void Play(Entry entry)
    {
        switch (entry.Kind)
        {
            case Kind.Move:
                MoveTo(entry.Vector);
                break;
            case Kind.Press when !State.PointerHeld:
                MoveTo(entry.Vector);
                State.PointerHeld = State.PointerPressed = true;
                Focus = null;
                pointer.Press();
                break;
            case Kind.Release:
                MoveTo(entry.Vector);
                Release(mayClick: true);
                break;
            case Kind.Cancel:
                Release(mayClick: false);
                State.HeldKeys.Clear();
                break;
            case Kind.Wheel:
                pointer.Scroll(entry.Vector);
                break;
            case Kind.KeyPress:
                if (State.HeldKeys.Add(entry.Key))
                    State.PressedKeys.Add(entry.Key);
                if (WantsText)
                    Focus!.PressKey(entry.Key);
                break;
            case Kind.KeyRelease:
                State.HeldKeys.Remove(entry.Key);
                break;
            case Kind.Text when WantsText:
                Focus!.Insert(entry.Text);
                break;
        }
    }

    void MoveTo(Vector2 position)
    {
        State.PointerPosition = position;
        pointer.Move(position);
    }

    void Release(bool mayClick)
    {
        if (!State.PointerHeld)
            return;
        State.PointerHeld = false;
        State.PointerReleased = true;
        pointer.Release(mayClick);
    }
}
