namespace Fish;

/// <summary>One party's interest in touches on the table. Points are in canvas units from the centre.</summary>
public class TouchListener
{
    public bool enable = true;

    /// <summary>Whether the listener accepted the current touch, and so gets its moves and its end.</summary>
    public bool pass;

    /// <summary>Keeps starts and moves from older listeners.</summary>
    public bool swallow;

    public Callback1? onTouchBegin;
    public Callback2? onTouchMove;
    public Callback2? onTouchEnd;
    public Callback2? onClick;

    /// <summary>Answers whether the listener accepts the touch.</summary>
    public delegate bool Callback1(Vector2 pt);

    public delegate void Callback2(Vector2 pt);

    public void OnTouchBegin(Vector2 pt) => pass = onTouchBegin?.Invoke(pt) ?? pass;

    public void OnTouchMove(Vector2 pt)
    {
        if (pass)
            onTouchMove?.Invoke(pt);
    }

    public void OnTouchEnd(Vector2 pt)
    {
        if (!pass)
            return;

        pass = false;
        onTouchEnd?.Invoke(pt);
    }

    public void OnClick(Vector2 pt) => onClick?.Invoke(pt);
}
