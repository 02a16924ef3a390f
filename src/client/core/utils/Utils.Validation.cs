using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Fish;

public sealed partial class Utils
{
    static readonly HashSet<string> ProvinceCodes =
    [
        "11", "12", "13", "14", "15", "21", "22", "23", "31", "32", "33", "34", "35", "36", "37", "41", "42", "43",
        "44", "45", "46", "50", "51", "52", "53", "54", "61", "62", "63", "64", "65", "71", "81", "82", "91",
    ];

    // The check character of GB 11643-1999: the weighted digit sum modulo 11 picks it.
    static readonly int[] IdCheckWeights = [7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2];
    const string IdCheckCharacters = "10x98765432";

    public static bool CheckPhoneNumberFormat(string phoneNum) => Regex.IsMatch(phoneNum, @"^[1]+[3-9]+\d{9}");

    public static bool CheckIsNumber(string strNumber) => Regex.IsMatch(strNumber, "^[0-9]*$");

    public static bool CheckVerificationCodeFormat(string strNumber) => Regex.IsMatch(strNumber, @"^\d{6}$");

    public static bool CheckPasswordFormat(string strNumber) => Regex.IsMatch(strNumber, "^[0-9a-zA-Z]{6,20}$");

    public static bool CheckResetPasswordFormat(string strNumber) =>
        Regex.IsMatch(strNumber, "^(?=.*?[a-zA-Z])(?=.*?[0-9])[a-zA-Z0-9]{6,20}$");

    /// <summary>Cuts a name to a width in which an ideograph counts twice. Surrogates become replacement characters.</summary>
    public static string CheckUserNameLengthLimit(string str, int length)
    {
        var kept = new StringBuilder();
        foreach (var unit in str)
        {
            length -= unit is >= '\u4E00' and <= '\u9FA5' ? 2 : 1;
            if (length < 0)
                break;
            kept.Append(char.IsSurrogate(unit) ? '\uFFFD' : unit);
        }

        return kept.ToString();
    }

    public static bool CheckIDCard15(string Id)
    {
        if (Id.Length != 15 || !Id.All(char.IsAsciiDigit))
            return false;

        var century = Id[6] < '3' ? "20" : "19";
        return ProvinceCodes.Contains(Id[..2]) && IsDate(century + Id[6..12]);
    }

    public static bool CheckIDCard18(string Id)
    {
        if (Id.Length != 18 || !Id[..17].All(char.IsAsciiDigit))
            return false;

        var sum = IdCheckWeights.Zip(Id, (weight, digit) => weight * (digit - '0')).Sum();
        return ProvinceCodes.Contains(Id[..2]) && IsDate(Id[6..14]) && char.ToLowerInvariant(Id[17]) == IdCheckCharacters[sum % 11];
    }

    /// <summary>Reads each text as an integer, or as 0 when it is not one.</summary>
    public static int[] StrArr2IntArr(string?[] strs) =>
        Array.ConvertAll(strs, text => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0);

    static bool IsDate(string digits) =>
        DateOnly.TryParseExact(digits, "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
}
