namespace Pelvane.Engine;

/// <summary>Lets the player drag and wheel a content rectangle behind a smaller viewport.</summary>
[NeedsRect]
public class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IWheelHandler
{
    const float WheelStep = 60;
    const float FrictionPerSecond = 3;
    const float ReturnPerSecond = 14;
    const float SpeedSmoothingPerSecond = 20;
    const float RestingSpeed = 4;
    const float RestingDistance = 0.1f;
    const float StretchShare = 0.35f;

    /// <summary>Raised, at most once a frame, with the horizontal and vertical position when the content moved or changed size.</summary>
    public Signal<Vector2> Scrolled { get; } = new();

    public RectTransform? Content;

    /// <summary>None means the view's own rectangle.</summary>
    public RectTransform? Viewport;

    public bool Horizontal = true;
    public bool Vertical = true;

    /// <summary>Lets the content be pulled past its ends and spring back; otherwise it stops there.</summary>
    public bool Elastic = true;

    /// <summary>Lets the content glide on after a drag.</summary>
    public bool Inertia = true;

    Vector2 velocity;
    Vector2 grabPoint;
    Vector2 grabbedPosition;
    Vector2 lastPosition;
    Vector2 lastRoom;

    public bool IsDragging { get; private set; }

    /// <summary>0 at the left end of the content, 1 at the right.</summary>
    [NotContent]
    public float HorizontalPosition
    {
        get => GetPosition(Axis.Horizontal);
        set => SetPosition(Axis.Horizontal, value);
    }

    /// <summary>0 at the bottom of the content, 1 at the top.</summary>
    [NotContent]
    public float VerticalPosition
    {
        get => GetPosition(Axis.Vertical);
        set => SetPosition(Axis.Vertical, value);
    }

    RectTransform Window => Viewport.Exists() ? Viewport : RectTransform;

    Vector2 MovingAxes => new(Horizontal ? 1 : 0, Vertical ? 1 : 0);

    public float GetPosition(Axis axis)
    {
        var (passed, room) = Measure();
        return room[(int)axis] > 0 ? passed[(int)axis] / room[(int)axis] : (int)axis;
    }

    public void SetPosition(Axis axis, float position)
    {
        var (passed, room) = Measure();
        Move(Vector2.Zero.WithElement((int)axis, passed[(int)axis] - (position * room[(int)axis])));
        velocity[(int)axis] = 0;
    }

    public virtual void OnBeginDrag(PointerEvent e)
    {
        IsDragging = Content.Exists();
        grabPoint = ToWindow(e.PressPosition);
        grabbedPosition = Content?.AnchoredPosition ?? default;
        velocity = Vector2.Zero;
    }

    public virtual void OnDrag(PointerEvent e)
    {
        if (!IsDragging || !Content.Exists())
            return;
        Move((grabbedPosition + ToWindow(e.Position) - grabPoint - Content.AnchoredPosition) * MovingAxes);
        Move(Overshoot() * (Elastic ? 1 - StretchShare : 1));
    }

    public virtual void OnEndDrag(PointerEvent e) => IsDragging = false;

    public virtual void OnWheel(PointerEvent e)
    {
        velocity = Vector2.Zero;
        Move(-(Vertical ? e.Wheel : new Vector2(e.Wheel.X - e.Wheel.Y, 0)) * WheelStep * MovingAxes);
        Move(Overshoot());
    }

    protected override void OnDisable() => (IsDragging, velocity) = (false, Vector2.Zero);

    protected override void OnLateUpdate()
    {
        if (!Content.Exists())
            return;
        var seconds = Time.UnscaledDelta;
        if (!IsDragging)
            Glide(seconds);
        else if (Inertia && seconds > 0)
            velocity = Vector2.Lerp(velocity, (Content.AnchoredPosition - lastPosition) / seconds, Share(SpeedSmoothingPerSecond, seconds));

        var room = Measure().Room;
        if (Content.AnchoredPosition == lastPosition && Vector2.Distance(room, lastRoom) < RestingDistance)
            return;
        (lastPosition, lastRoom) = (Content.AnchoredPosition, room);
        Scrolled.Raise(new Vector2(HorizontalPosition, VerticalPosition));
    }

    static float Share(float ratePerSecond, float seconds) => 1 - MathF.Exp(-ratePerSecond * seconds);

    void Glide(float seconds)
    {
        Move(velocity * seconds * MovingAxes);
        var overshoot = Overshoot();
        var braking = overshoot == Vector2.Zero ? FrictionPerSecond : 2 * ReturnPerSecond;
        velocity = velocity.Length() < RestingSpeed ? Vector2.Zero : velocity * (1 - Share(braking, seconds));
        Move(Elastic && overshoot.Length() > RestingDistance ? overshoot * Share(ReturnPerSecond, seconds) : overshoot);
    }

    void Move(Vector2 offset)
    {
        if (offset != Vector2.Zero && Content.Exists())
            Content.AnchoredPosition += offset;
    }

    /// <summary>The move that would bring the content back between its ends.</summary>
    Vector2 Overshoot()
    {
        const float RoundingNoise = 0.01f;
        var (passed, room) = Measure();
        var overshoot = (passed - Vector2.Clamp(passed, Vector2.Zero, room)) * MovingAxes;
        return overshoot.Length() < RoundingNoise ? Vector2.Zero : overshoot;
    }

    /// <summary>How far the content reaches beyond the window to the left and below, and how far it could.</summary>
    (Vector2 Passed, Vector2 Room) Measure()
    {
        if (!Content.Exists())
            return default;
        var window = Window;
        var content = Content.BoundsIn(window);

        // Content smaller than the window rests where its pivot puts it.
        var spare = Vector2.Max(window.Rect.Size - content.Size, Vector2.Zero);
        return (window.Rect.Min - content.Min + (spare * Content.Pivot), Vector2.Max(content.Size - window.Rect.Size, Vector2.Zero));
    }

    Vector2 ToWindow(Vector2 screenPosition) => Canvas.RootAbove(Transform)?.ScreenToLocal(Window, screenPosition) ?? screenPosition;
}
