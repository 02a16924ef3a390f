using System.Globalization;

namespace Pelvane.Framework;

/// <summary>Reads values from machine-written text, the same way under every culture.</summary>
public static class TextValue
{
    /// <summary>Reads a number, flag or enumeration member; text comes back unchanged.</summary>
    /// <exception cref="FormatException">The text is empty or is no such value.</exception>
    /// <exception cref="OverflowException">The number does not fit.</exception>
    public static T Parse<T>(string text)
    {
        var culture = CultureInfo.InvariantCulture;

        // Without thousands separators, or "1,5" would quietly read as 15.
        const NumberStyles Fraction = NumberStyles.Float;
        if (typeof(T) == typeof(float))
            return (T)(object)float.Parse(text, Fraction, culture);
        if (typeof(T) == typeof(double))
            return (T)(object)double.Parse(text, Fraction, culture);
        if (typeof(T) == typeof(decimal))
            return (T)(object)decimal.Parse(text, Fraction, culture);
        if (!typeof(T).IsEnum)
            return (T)Convert.ChangeType(text, typeof(T), culture);
        return Enum.TryParse(typeof(T), text, out var member) ? (T)member : throw new FormatException($"\"{text}\" is no {typeof(T)}.");
    }

    /// <summary>Reads every piece between separators; empty pieces are skipped.</summary>
    public static List<T> ParseList<T>(string text, char separator) =>
        [.. text.Split(separator, StringSplitOptions.RemoveEmptyEntries).Select(Parse<T>)];
}
