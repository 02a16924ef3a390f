using System.Runtime.InteropServices;

namespace Fish;

/// <summary>The curve that a fish swims along, sampled in advance into straight pieces.</summary>
public partial class Path
{
    public static readonly Dictionary<int, Path> paths = [];

    /// <summary>The samples, in view units from the centre of the table.</summary>
    public readonly List<Vector3> path = [];

    /// <summary>The seconds that a fish takes to reach each sample.</summary>
    public readonly List<float> times = [];

    /// <summary>The heading of the piece that leaves each sample, in degrees: 0 is left, 90 down, -90 up and -180 right.</summary>
    public readonly List<float> angles = [];

    public readonly List<Action> actions = [];
    public int pathId;

    /// <summary>Builds every path for the present orientation and view size. Fish that are swimming keep the paths they have.</summary>
    public static void Init()
    {
        Log.Info($"FISH_PORTRAIT    Path     Init       View.IsPortrait:{View.IsPortrait}");
        paths.Clear();
        var rows = Sheet.ReadLines(View.IsPortrait ? "path_portrait" : "path", '|', "id", "name", "points", "handles", "spans");
        foreach (var parsed in rows.Where(row => !row.IsBlank).Select(Parse))
            paths[parsed.pathId] = parsed;
    }

    public static void Reload() => Init();

    public static Path? Get(int pathId) => paths.GetValueOrDefault(pathId);

    /// <summary>Whether a fish with these times has yet to reach the end of its path.</summary>
    public static bool CheckTime(int pathId, double enterTime, double frozenTime) =>
        Get(pathId)?.TryLocate(Utils.GetServerTimeElapse(frozenTime) - enterTime, out _, out _) == true;

    internal static void ResetStatics() => paths.Clear();

    /// <summary>Finds the piece that a fish of this age is on, and how far along it; false once the path has ended.</summary>
    internal bool TryLocate(double age, out int piece, out float fraction)
    {
        var reached = CollectionsMarshal.AsSpan(times);
        piece = 0;
        fraction = 0;
        if (reached.Length < 2 || age >= reached[^1])
            return false;

        for (var end = reached.Length - 1; end - piece > 1;)
        {
            var middle = (piece + end) / 2;
            if (age >= reached[middle])
                piece = middle;
            else
                end = middle;
        }

        if (age > reached[piece])
            fraction = (float)((age - reached[piece]) / (reached[piece + 1] - reached[piece]));
        return true;
    }

    internal Vector2 PointAt(int piece, float fraction) => Vector2.Lerp(path[piece].XY(), path[piece + 1].XY(), fraction);

    /// <summary>The heading, turning the short way round between two samples.</summary>
    internal float HeadingAt(int piece, float fraction)
    {
        var turn = angles[piece + 1] - angles[piece];
        return angles[piece] + fraction * (turn > 180 ? turn - 360 : turn < -180 ? turn + 360 : turn);
    }

    /// <summary>Something that may be done to a fish a number of seconds into its path.</summary>
    public class Action
    {
        public float time;

        public virtual void DoAction(Transform transform) { }
    }

    /// <summary>Turns the fish to an angle.</summary>
    public class ActionRotate : Action
    {
        public float angle;

        public override void DoAction(Transform transform) => transform.LocalEulerAngles = new Vector3(0, 0, angle);
    }

    /// <summary>Starts one of the fish's special animations.</summary>
    public class ActionSpecialAni : Action
    {
        public int AniNum;

        public override void DoAction(Transform transform) => transform.SceneObject.GetInChildren<Animator>()?.SetInteger("state", AniNum);
    }
}
