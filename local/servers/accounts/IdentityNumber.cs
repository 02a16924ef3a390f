using System.Globalization;

namespace Pelvane.Servers;

/// <summary>Reads an 18-character resident identity number. Its form is all that a server without a registry can check.</summary>
static class IdentityNumber
{
    const string CheckCharacters = "10X98765432";

    /// <summary>The date of birth in a well-formed number, else null.</summary>
    public static DateTime? BirthDate(string number)
    {
        if (number.Length != 18 || !number[..^1].All(char.IsAsciiDigit))
            return null;
        int checksum = number[..^1].Aggregate(0, (sum, digit) => (sum + digit - '0') * 2 % 11);
        return char.ToUpperInvariant(number[^1]) == CheckCharacters[checksum]
            && DateTime.TryParseExact(number[6..14], "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var born)
            ? born
            : null;
    }
}
