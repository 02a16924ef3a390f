namespace Pelvane.Testing;

// The player's hands. Everything goes through the queue that the window feeds, and takes at least one frame.
public sealed partial class TestWorld
{
    public InputQueue Input => World.Get<InputQueue>();

    public static Vector2 ScreenPositionOf(SceneObject target) => Canvas.ScreenPositionOf(target);

    /// <summary>Clicks where the object is, which reaches it only if nothing is in the way.</summary>
    public void Click(SceneObject target) => Click(ScreenPositionOf(target));

    /// <summary>Presses and releases within one frame.</summary>
    public void Click(Vector2 position)
    {
        Input.PressPointer(position);
        Release(position);
    }

    public void Press(Vector2 position)
    {
        Input.PressPointer(position);
        Step();
    }

    public void MovePointer(Vector2 position)
    {
        Input.MovePointer(position);
        Step();
    }

    public void Release(Vector2 position)
    {
        Input.ReleasePointer(position);
        Step();
    }

    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Press(from);
        for (var frame = 1; frame <= frames; frame++)
            MovePointer(Vector2.Lerp(from, to, (float)frame / frames));
        Release(to);
    }

    /// <summary>Presses the keys in order and lets them all go, within one frame.</summary>
    public void PressKey(params Key[] chord)
    {
        Array.ForEach(chord, Input.PressKey);
        Array.ForEach(chord, Input.ReleaseKey);
        Step();
    }

    /// <summary>Types into the field that has the focus.</summary>
    public void Type(string text)
    {
        Input.TypeText(text);
        Step();
    }
}
