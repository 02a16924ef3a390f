/*
 * Turns drags, wheel turns and arrow presses into eased moves between whole item steps, in scroll
 * positions from 0 to 1. They all go through SnapEachAxis, which sets a target and a snapping flag
 * for an enabled axis and updates the arrows; OnUpdate then eases towards the target and calls
 * onScrollEnd on arrival. Targets outlive the movement, because Step counts from the last one.
 */
namespace Fish;

/// <summary>A scroll view that springs to whole steps of one item, with an arrow for each direction that is left.</summary>
public class UIScrollRectSnap : ScrollView
{
    const float Arrived = 0.001f;

    static readonly Axis[] Axes = [Axis.Horizontal, Axis.Vertical];

    /// <summary>One step, in the content's units.</summary>
    public float itemSize = 100;

    public float spring = 10;
    public bool ignoreAdjustWhenStart;
    public SceneObject? arrowSrc;
    public SceneObject? arrowDst;
    public Action? onScrollEnd;

    readonly bool[] snapping = new bool[Axes.Length];
    readonly float[] targets = new float[Axes.Length];
    Vector2 rcSize;

    /// <summary>
    /// Taking the callback off before adding it keeps a repeated registration from being called
    /// twice.
    /// </summary>
    public void ListenScrollEnd(Action? callback) => onScrollEnd = onScrollEnd - callback + callback;

    /// <summary>Springs to the nearest step.</summary>
    public void Refresh() => SnapEachAxis(NearestStep);

    public void OnBtnSrc() => Step(-1);

    public void OnBtnDst() => Step(1);

    public override void OnDrag(PointerEvent e)
    {
        base.OnDrag(e);
        Array.Clear(snapping);
    }

    public override void OnEndDrag(PointerEvent e)
    {
        base.OnEndDrag(e);
        Refresh();
    }

    /// <summary>
    /// A sideways list subtracts Y, so wheeling down (Y -1) gives +1, a step forward.
    /// </summary>
    public override void OnWheel(PointerEvent e) => Step(Math.Sign(Vertical ? e.Wheel.Y : e.Wheel.X - e.Wheel.Y));

    protected override void OnCreate()
    {
        Utils.BindButton(Transform, "btnSrc", OnBtnSrc);
        Utils.BindButton(Transform, "btnDst", OnBtnDst);
    }

    protected override void OnStart()
    {
        rcSize = RectTransform.Size;
        Elastic = Inertia = false;
        if (!ignoreAdjustWhenStart)
            Refresh();
    }

    protected override void OnUpdate()
    {
        foreach (var axis in Axes)
        {
            if (!snapping[(int)axis])
                continue;
            var position = Maths.Lerp(GetPosition(axis), targets[(int)axis], spring * Time.Delta);
            SetPosition(axis, position);
            if (Math.Abs(position - targets[(int)axis]) < Arrived)
            {
                // Cleared before the call, so a listener can start a new snap without its flag
                // being wiped.
                snapping[(int)axis] = false;
                onScrollEnd?.Invoke();
            }
        }
    }

    protected override void OnDestroy() => onScrollEnd = null;

    void Step(int direction) => SnapEachAxis((axis, step) =>
    {
        // Finishes the move under way first, so quick presses add up to whole steps.
        SetPosition(axis, targets[(int)axis]);
        return targets[(int)axis] + direction * step;
    });

    /// <summary>Vertical steps count from the top, and a tie goes to the later step.</summary>
    float NearestStep(Axis axis, float step)
    {
        var position = Maths.Clamp01(GetPosition(axis));
        // With a step of 0.5, a vertical position of 0.3 lies 0.7 from the top: 1.4 steps, rounded
        // to 1, giving 0.5.
        var steps = MathF.Round((axis == Axis.Vertical ? 1 - position : position) / step, MidpointRounding.AwayFromZero);
        return axis == Axis.Vertical ? 1 - steps * step : steps * step;
    }

    void SnapEachAxis(Func<Axis, float, float> targetForStepSize)
    {
        foreach (var axis in Axes.Where(axis => axis == Axis.Vertical ? Vertical : Horizontal))
        {
            var index = (int)axis;
            // The distance the content can travel: 500 in a viewport of 300 leaves 200, so an item
            // of 100 is a step of 0.5. Content that fits leaves none, which skips the division and
            // hides both arrows.
            var room = (Content?.Size[index] ?? 0) - rcSize[index];
            snapping[index] = room > 0;
            if (room > 0)
                targets[index] = Maths.Clamp01(targetForStepSize(axis, itemSize / room));
            arrowSrc?.Active = room > 0 && targets[index] >= Arrived;
            arrowDst?.Active = room > 0 && 1 - targets[index] >= Arrived;
        }
    }
}
