using System.Globalization;

namespace Pelvane.Testing;

/// <summary>Gives the current thread another culture until it is disposed.</summary>
public sealed class CultureScope : IDisposable
{
    readonly CultureInfo before = CultureInfo.CurrentCulture;

    public CultureScope(CultureInfo culture) => CultureInfo.CurrentCulture = culture;

    /// <summary>A culture that writes 1.234,5, built by hand so that it needs no locale data.</summary>
    public static CultureScope DecimalComma() => new(new CultureInfo("")
    {
        NumberFormat = new() { NumberDecimalSeparator = ",", NumberGroupSeparator = "." },
        DateTimeFormat = new() { DateSeparator = ".", TimeSeparator = "." },
    });

    public void Dispose() => CultureInfo.CurrentCulture = before;
}
