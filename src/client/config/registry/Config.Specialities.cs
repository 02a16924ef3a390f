using static System.FormattableString;

namespace Fish;

// Cannon specialities and the rich texts that describe their steps.
public sealed partial class Config
{
    const string CurrentStepColor = "#fAE53B";
    const string OtherStepColor = "#849D9E";

    readonly Dictionary<int, CannonSpeciality> cannonSpeciality = [];

    public static CannonSpeciality? GetCannonSpeciality(int id) => inst.cannonSpeciality.GetValueOrDefault(id);

    /// <summary>One line a step, with the last unlocked one highlighted.</summary>
    public static string GetCannonSpecialityDesc(int id, int curLevel)
    {
        var speciality = GetCannonSpeciality(id);
        if (speciality?.levels is not { } steps)
            return speciality?.desc ?? "";

        int current = CurrentStep(steps, curLevel);
        return string.Join('\n', steps.Select((step, index) =>
            $"<color={(index == current ? CurrentStepColor : OtherStepColor)}>{DescribeStep(step, index, curLevel)}</color>"));
    }

    /// <summary>
    /// The level of the last unlocked step, with its description in <paramref name="text"/>; without one, 0 and the text untouched.
    /// </summary>
    public static int GetCannonSpecialityUnlockedDesc(int id, int curLevel, ref string text)
    {
        if (GetCannonSpeciality(id) is not { levels: { } steps } speciality)
            return 0;

        int current = CurrentStep(steps, curLevel);
        if (current < 0)
            return 0;

        text = $"<color={CurrentStepColor}>{Str(speciality.desc)}\n{DescribeStep(steps[current], current, curLevel)}</color>";
        return steps[current].level;
    }

    /// <summary>
    /// Describes the highest step that an offered cannon has unlocked in any of its specialities; the earlier one wins a tie.
    /// </summary>
    public static string GetCannonUnlockedSpecialityDesc(int cannonId, int curLevel)
    {
        if (!inst.cannons.TryGetValue(cannonId, out var cannon))
            return "";

        var (bestLevel, bestText) = (0, "");
        foreach (int id in cannon.speciality.SelectMany(group => group))
        {
            string text = "";
            int level = GetCannonSpecialityUnlockedDesc(id, curLevel, ref text);
            if (level > bestLevel)
                (bestLevel, bestText) = (level, text);
        }
        return bestText;
    }

    static int CurrentStep(List<CannonSpecialityLevel> steps, int curLevel) => steps.FindLastIndex(step => step.level <= curLevel);

    static string DescribeStep(CannonSpecialityLevel step, int index, int curLevel)
    {
        string suffix = step.level <= curLevel ? Str("string_yijiesuo") : "";
        return Invariant($"{index + 1}{Str("string_ji:")}{step.percent}% [{step.level}{Str("string_xingkejiesuo")}] {suffix}");
    }

    static List<CannonSpecialityLevel>? LoadLevels(Cell unlock) => unlock.Text == "0"
        ? null
        : [.. unlock.IntPairs(';', ':').Select(pair => new CannonSpecialityLevel { level = pair.First, percent = pair.Second })];

    void LoadCannonSpeciality() => Sheet.Read("ct_cannon_speciality").Fill(cannonSpeciality, row => new CannonSpeciality
    {
        id = row.Key.Int(),
        name = row["name"].Text,
        icon = row["icon"].Text,
        desc = WithLineBreaks(row["desc"]),
        levels = LoadLevels(row["unlock"]),
    });

    /// <summary>A bonus of a cannon; <see cref="levels"/> is null when it does not grow in steps.</summary>
    public sealed class CannonSpeciality
    {
        public int id;
        public string name;
        public string icon;
        public string desc;
        public List<CannonSpecialityLevel>? levels;
    }

    /// <summary>The cannon level at which a step unlocks, and its bonus.</summary>
    public sealed class CannonSpecialityLevel
    {
        public int level;
        public int percent;
    }
}
