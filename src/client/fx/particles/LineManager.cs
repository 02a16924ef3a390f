/*
 * Gives the line two points at the start, then moves them to pos1 and pos2 each frame; a point
 * whose object is missing stays where it was.
 */
namespace Fish;

/// <summary>Stretches a line between two objects.</summary>
public sealed class LineManager : Component
{
    public LineRenderer? line;
    public Transform? pos1, pos2;

    protected override void OnStart() => line?.PointCount = 2;

    protected override void OnUpdate()
    {
        Pin(0, pos1);
        Pin(1, pos2);
    }

    void Pin(int point, Transform? end)
    {
        if (line.Exists() && end.Exists())
            line.SetPoint(point, end.Position);
    }
}
