using System.Globalization;

namespace Fish;

// Amounts as windows show them: by thousands for the Latin layouts, by "wan" and "yi" for the Chinese ones.
public sealed partial class Utils
{
    const long Thousand = 1_000;
    const long Million = 1_000_000;
    const long Billion = 1_000_000_000;
    const long Wan = 10_000;
    const long Yi = 100_000_000;

    /// <summary>The number with commas between its groups of three digits, whatever the device's culture.</summary>
    /// <remarks>
    /// Written out here, as the gold counters show a new number every frame while they roll, and the runtime's grouped format
    /// takes its general path, several times as slow as this.
    /// </remarks>
    public static string GetGainNumberString(long gain)
    {
        var magnitude = gain < 0 ? 0UL - (ulong)gain : (ulong)gain;
        var digits = 1;
        for (var rest = magnitude / 10; rest > 0; rest /= 10)
            digits++;
        return string.Create(digits + ((digits - 1) / 3) + (gain < 0 ? 1 : 0), gain, WriteGrouped);
    }

    static void WriteGrouped(Span<char> text, long gain)
    {
        var rest = gain < 0 ? 0UL - (ulong)gain : (ulong)gain;
        for (int at = text.Length - 1, written = 0; ; written++)
        {
            if (written > 0 && written % 3 == 0)
                text[at--] = ',';
            text[at--] = (char)('0' + (int)(rest % 10));
            rest /= 10;
            if (rest == 0)
                break;
        }
        if (gain < 0)
            text[0] = '-';
    }

    public static string GetGainNumberWithZero(long gain) => GetGainNumberString(gain);

    public static string FormatNumberToKM(long number) => InThousands(number, 1, unit => Plain(number / unit));

    public static string FormatNumberToFloatKMB(long number) =>
        InThousands(number, 1, unit => ((float)number / unit).ToString("G7", CultureInfo.CurrentCulture));

    /// <summary>Like <see cref="FormatNumberToKM"/>, but a unit is taken only from ten of it on.</summary>
    public static string FormatNumberToIntKMB(long number) => InThousands(number, 10, unit => Plain(number / unit));

    public static string FormatNumber(long n) => n switch
    {
        < Thousand => Plain(n),
        < Million => GetGainNumberString(n),
        < 1000 * Yi => FormatNumberReward(n),
        _ => WithYi(GetGainNumberString(n / Yi)),
    };

    public static string AbbrWan(long n) => FormatNumber(n);

    public static string AbbrWanGreatThan10000(long n) => FormatNumber(n);

    public static string FormatNumberReward(long num) => num switch
    {
        < 10 * Wan => Plain(num),
        < Yi => WithWan(Plain(num / Wan)),
        < 100 * Yi => WithYi(ShortQuotient(num)),
        _ => WithYi(Plain(num / Yi)),
    };

    public static string GetGainNumberStringWithWan(long n) => n < Wan ? Plain(n) : WithWan(GetGainNumberString(n / Wan));

    /// <summary>Abbreviates an amount whose plain text has at least <paramref name="minLength"/> characters.</summary>
    public static string MoneyFormat(long money, int minLength) => (Plain(money).Length - (long)minLength) switch
    {
        < 0 => GetGainNumberString(money),
        < 4 => WithWan(GetGainNumberString(money / Wan)),
        _ => WithYi(GetGainNumberString(money / Yi)),
    };

    /// <summary>A cannon's multiple, which the script keeps on a scale of its own: here a million makes one "wan".</summary>
    public static string FormatNumberWeaponMulti(long n) => n < Million ? Plain(n) : WithWan(Plain(n / Million));

    static string Plain(long number) => number.ToString(CultureInfo.InvariantCulture);

    static string WithWan(string count) => Config.StrFormat("string_Xwan", count);

    static string WithYi(string count) => Config.StrFormat("string_Xyi", count);

    static string InThousands(long number, int fewestUnits, Func<long, string> quotient) => (number / fewestUnits) switch
    {
        < Thousand => Plain(number),
        < Million => quotient(Thousand) + "K",
        < Billion => quotient(Million) + "M",
        _ => quotient(Billion) + "B",
    };

    // Cut, not rounded, so that a player is never shown more than they have.
    static string ShortQuotient(long number)
    {
        var text = ((double)number / Yi).ToString("G15", CultureInfo.CurrentCulture);
        return text[..Math.Min(text.Length, 4)];
    }
}
