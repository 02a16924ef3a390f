/*
 * Sorts fish kinds into turning styles read from a text sheet. Init fills one set per bracketed
 * group, and a group's position in the text ties it to a MoveType. The lookups only read those
 * sets, so before Init GetMoveType gives NotTurnAndRotate for every kind.
 */
namespace Fish;

/// <summary>How each kind of fish turns as it follows its path.</summary>
public static class FishType
{
    const string TextName = "fishes";
    const StringSplitOptions SkipBlanks = StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries;

    /// <summary>The kinds of each <see cref="MoveType"/>, in its order.</summary>
    public static readonly List<HashSet<int>> fishResIds = [];

    public enum MoveType
    {
        /// <summary>Points along the path.</summary>
        TurnAndRotate,

        /// <summary>Faces either left or right.</summary>
        TurnNotRotate,

        NotTurnNotRotate,
        NotTurnAndRotate,
    }

    public static void Init()
    {
        fishResIds.Clear();
        // "[1, 2][][3]" splits into "[1, 2", "[" and "[3", so empty brackets still add an empty
        // set and later groups keep their places.
        foreach (var group in Sheet.ReadText(TextName).Split(']', SkipBlanks))
            fishResIds.Add([.. group.Split(['\r', '\n', '[', ',', ' '], SkipBlanks).Select(ParseKind)]);
    }

    public static void Reload() => Init();

    /// <summary>
    /// The first match wins; a kind listed nowhere also ends as NotTurnAndRotate, though
    /// IsFishNotTurnAndRotate is false for it.
    /// </summary>
    public static int GetMoveType(int fishResId) => (int)(
        IsNormalFish(fishResId) ? MoveType.TurnAndRotate
        : IsFishNotRotate(fishResId) ? MoveType.TurnNotRotate
        : IsFishNotTurnNotRotate(fishResId) ? MoveType.NotTurnNotRotate
        : MoveType.NotTurnAndRotate);

    public static bool IsNormalFish(int fishResId) => IsListed(MoveType.TurnAndRotate, fishResId);

    public static bool IsFishNotRotate(int fishResId) => IsListed(MoveType.TurnNotRotate, fishResId);

    public static bool IsFishNotTurnNotRotate(int fishResId) => IsListed(MoveType.NotTurnNotRotate, fishResId);

    public static bool IsFishNotTurnAndRotate(int fishResId) => IsListed(MoveType.NotTurnAndRotate, fishResId);

    internal static void ResetStatics() => fishResIds.Clear();

    static int ParseKind(string text) => new Cell(text).TryInt() ?? throw new TableException($"\"{text}\" is not a fish kind", TextName);

    /// <summary>
    /// The bounds check makes a group absent from the text count as empty.
    /// </summary>
    static bool IsListed(MoveType type, int fishResId) => (int)type < fishResIds.Count && fishResIds[(int)type].Contains(fishResId);
}
