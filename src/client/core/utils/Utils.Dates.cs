using System.Globalization;
using static System.FormattableString;

namespace Fish;

// Dates and countdowns as windows show them. Time stamps are Unix seconds, and every date is local.
public sealed partial class Utils
{
    const string DateTimeFormat = "yyyy-MM-dd HH:mm:ss";
    const int SecondsPerMinute = 60;
    const int SecondsPerHour = 3600;
    const int SecondsPerDay = 86_400;

    public static DateTime Timestamp2Date(long time) => ToLocal(DateTimeOffset.FromUnixTimeSeconds(time));

    public static string Timestamp2Date(long time1, long time2) =>
        Invariant($"{Timestamp2Date(time1):MM月dd日}-{Timestamp2Date(time2):MM月dd日}");

    public static string SetStampToDay(long stamp) => Invariant($"{Timestamp2Date(stamp):yyyyMMdd}");

    public static string SetStampToDayWithRi(long stamp) => Invariant($"{Timestamp2Date(stamp):yyyy年MM月dd日}");

    public static string Timestamp2Range(long time1, long time2) =>
        Invariant($"{Timestamp2Date(time1):yyyy.MM.dd}-{Timestamp2Date(time2):yyyy.MM.dd}");

    /// <summary>Shortens two "yyyy-MM-dd HH:mm:ss" texts to a range of month, day, hour and minute.</summary>
    public static string FormatDate(string start, string end)
    {
        return $"{Shorten(start)}-{Shorten(end)}";

        static string Shorten(string text) => Invariant($"{ParseInt(text[5..7])}月{ParseInt(text[8..10])}日{text[11..16]}");
    }

    /// <summary>Hours, minutes and seconds. The hours do not wrap into days.</summary>
    public static string FormatCountdown(long seconds)
    {
        seconds = Math.Max(seconds, 0);
        return Invariant($"{seconds / SecondsPerHour:D2}:{FormatTime((int)(seconds % SecondsPerHour))}");
    }

    public static string FormatTime(int leftTime) => Invariant($"{leftTime / SecondsPerMinute:D2}:{leftTime % SecondsPerMinute:D2}");

    /// <summary>The largest units of a duration, such as "1h:5m". Exactly one of a unit is told in the smaller one: "60m:0s".</summary>
    public static string FormatCountdown2(long seconds)
    {
        long days = Take(SecondsPerDay), hours = Take(SecondsPerHour), minutes = Take(SecondsPerMinute);
        return days > 0 ? Invariant($"{days}d:{hours}h:{minutes}m")
            : hours > 0 ? Invariant($"{hours}h:{minutes}m")
            : minutes > 0 ? Invariant($"{minutes}m:{seconds}s")
            : Invariant($"{seconds}s");

        long Take(long unit) => seconds > unit ? Math.DivRem(seconds, unit, out seconds) : 0;
    }

    /// <summary>Days and time until a local date, or "" once it has come.</summary>
    public static string CalcCountdown(string endTime)
    {
        var left = (long)TimeUntil(ParseDate(endTime)).TotalSeconds;
        return left <= 0 ? "" : Invariant($"{left / SecondsPerDay}天{FormatCountdown(left % SecondsPerDay)}");
    }

    /// <summary>The days, a begun one counting whole, that remain of some weeks from a local date; "" once they are over.</summary>
    public static string CalcDayLeft(string startTime, int week)
    {
        var left = TimeUntil(ParseDate(startTime).AddDays(7.0 * week));
        return left <= TimeSpan.Zero ? "" : Config.StrFormat("{0}天", (int)MathF.Ceiling((long)left.TotalSeconds / (float)SecondsPerDay));
    }

    /// <summary>Whole days until a time stamp or, on the last day, a countdown on a line of its own; "" once it has come.</summary>
    public static string CalcLeftTime(string endTime) => (ParseInt(endTime) - GetTimeStamp()) switch
    {
        <= 0 => "",
        >= SecondsPerDay and var left => Config.StrFormat("string_Xtian2", left / SecondsPerDay),
        var left => "\n" + FormatCountdown(left),
    };

    static int ParseInt(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    static DateTime ParseDate(string text) => DateTime.ParseExact(text, DateTimeFormat, CultureInfo.InvariantCulture);

    // Between instants rather than wall-clock readings, so that a change to summer time on the way is counted.
    static TimeSpan TimeUntil(DateTime local) => new DateTimeOffset(local, Clock.LocalTimeZone.GetUtcOffset(local)) - Clock.GetUtcNow();
}
