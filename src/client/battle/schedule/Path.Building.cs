/*
 * Turns a sheet row into a sampled path. Parse converts the row's points and handles from design
 * to view units, and Calc samples a Bézier curve for each span between neighbouring points.
 * AddPiece then appends each sample's position, arrival time and heading, so path, times and
 * angles must grow together.
 */
namespace Fish;

public partial class Path
{
    const int PiecesPerSpan = 10;

    /// <summary>Design units below which a step is only the rounding of the samples, which must cost no time and turn no fish.</summary>
    const float RoundingNoise = 0.001f;

    static Path Parse(SheetRow row)
    {
        var points = Array.ConvertAll(Items(row["points"], 2), ParsePoint);
        // Each point needs its own pair of handles; surplus ones are cut off before they are
        // parsed, so they cannot cause a fault.
        var handles = Array.ConvertAll(Items(row["handles"], points.Length)[..points.Length], ParseHandles);
        var spans = Items(row["spans"], points.Length - 1);

        // A landscape path that is used on a portrait table keeps its width.
        var keepsLandscapeWidth = View.IsPortrait && !row["name"].Text.Contains("_portrait", StringComparison.Ordinal);
        var width = keepsLandscapeWidth ? Position.viewWidth * Const.DESIGN_WIDTH / Const.DESIGN_HEIGHT : Position.viewWidth;

        var parsed = new Path { pathId = row["id"].Int() };
        parsed.Calc(points, handles, spans, centre: new Vector3(width / 2, Position.halfViewHeight, 0));
        return parsed;
    }

    static Cell[] Items(Cell field, int needed)
    {
        // Blank items are dropped before counting, so a trailing semicolon does no harm.
        var items = Array.FindAll(field.Split(';'), item => !string.IsNullOrWhiteSpace(item.Text));
        return items.Length >= needed ? items : throw field.Fault($"has fewer than {needed} items");
    }

    static Vector3 ParsePoint(Cell item)
    {
        var point = item.Vector();
        // Only x and y are converted; the depth is kept as the sheet gives it.
        return Position.Design2View(point.XY()).WithZ(point.Z);
    }

    /// <summary>
    /// With five or more numbers the third is skipped and the fourth and fifth are the outgoing
    /// handle.
    /// </summary>
    static (Vector2 In, Vector2 Out) ParseHandles(Cell item) => item.Split(',') switch
    {
        [var inX, var inY, var outX, var outY] => (ToView(inX, inY), ToView(outX, outY)),
        [var inX, var inY, _, var outX, var outY, ..] => (ToView(inX, inY), ToView(outX, outY)),
        _ => throw item.Fault("is not four numbers"),
    };

    static Vector2 ToView(Cell x, Cell y) => Position.Design2View(new Vector2(x.Float(), y.Float()));

    /// <summary>
    /// Three points make two spans, so 20 pieces and 21 samples.
    /// </summary>
    void Calc(Vector3[] points, (Vector2 In, Vector2 Out)[] handles, Cell[] spans, Vector3 centre)
    {
        path.Add(points[0] - centre);
        times.Add(0);

        List<Vector3> samples = [];
        for (var k = 0; k < points.Length - 1; k++)
        {
            var span = spans[k].Split(',');
            var speed = span[0].Float();
            if (span is [_, var action, ..])
                ParseActions(action, times[^1]);

            samples.Clear();
            Utils.GetCubicBezierVertices(points[k], handles[k].Out, handles[k + 1].In, points[k + 1], PiecesPerSpan, samples);
            // Sample 0 repeats the end of the span before, or the first point, so the loop starts
            // at 1.
            for (var j = 1; j <= PiecesPerSpan; j++)
                AddPiece(samples[j] - centre, Position.View2Design((samples[j] - samples[j - 1]).XY()), speed);
        }

        // HeadingAt reads the angle after the current piece too, so the last heading is repeated
        // to give the final piece an end value.
        angles.Add(angles[^1]);
    }

    void AddPiece(Vector3 end, Vector2 step, float speed)
    {
        var length = step.Length();
        // Without this, a step to the right with a tiny negative y would give 180 instead of -180.
        if (Math.Abs(step.Y) < RoundingNoise)
            step.Y = 0;
        var fromLeft = Maths.Angle(step, -Vector2.UnitX);

        path.Add(end);
        // The length is in design units, so the speed is design units per second: 50 units at
        // speed 100 add half a second.
        times.Add(times[^1] + (length < RoundingNoise ? 0 : length / speed));
        angles.Add(length < RoundingNoise ? 0 : step.Y < 0 ? fromLeft : -fromLeft);
    }

    /// <summary>
    /// Reads text such as "rotate_90" or "Animation_3". Other words are ignored, but a known word
    /// without a value is a fault.
    /// </summary>
    void ParseActions(Cell text, float time)
    {
        var parts = text.Split('_');
        if (parts[0].Text == "rotate")
            actions.Add(new ActionRotate { time = time, angle = Value().Float() });
        else if (parts[0].Text == "Animation")
            actions.Add(new ActionSpecialAni { time = time, AniNum = Value().Int() });

        Cell Value() => parts.Length > 1 ? parts[1] : throw text.Fault("has no value");
    }
}
