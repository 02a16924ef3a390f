/*
 * Holds the input checks for accounts, identity numbers and display names to lists of texts to
 * accept and to refuse. The pattern tests all go through Check, which runs one predicate over both
 * lists.
 */
namespace Fish.Tests;

public class ValidationTests
{
    [Fact]
    public void Account_inputs_are_held_to_their_patterns()
    {
        Check(Utils.CheckPhoneNumberFormat, ["13812345678", "13812345678abc"], ["12812345678", "1381234567"]);
        Check(Utils.CheckIsNumber, ["", "007"], ["-1", "1.5"]);
        Check(Utils.CheckVerificationCodeFormat, ["123456"], ["12345", "1234567"]);
        Check(Utils.CheckPasswordFormat, ["abcdef", new('a', 20)], ["abcde", new('a', 21), "abc def"]);
        Check(Utils.CheckResetPasswordFormat, ["abc123"], ["abcdef", "123456", "ab12"]);
    }

    [Fact]
    public void An_old_identity_number_has_fifteen_digits_a_province_and_a_birthday() => Check(
        Utils.CheckIDCard15,
        ["110105491231002", "110105000229002"],
        ["100105491231002", "110105990230002", "1101054912310021", "110105101010100021", "11010549123100", "11010549123100x", ""]);

    [Fact]
    public void A_new_identity_number_fails_when_any_digit_changes()
    {
        const string Valid = "11010519491231002X";
        // Each of the 17 digits in turn is raised by one, with 9 wrapping to 0. The final X isn't
        // a digit, so it is replaced separately below.
        var changed = Enumerable.Range(0, 17).Select(i => $"{Valid[..i]}{(Valid[i] - '0' + 1) % 10}{Valid[(i + 1)..]}");

        Check(Utils.CheckIDCard18, [Valid, "11010519491231002x"], [.. changed, Valid[..17] + "0", Valid + "1", "1101051949123100xX", ""]);
    }

    /// <summary>
    /// A Chinese character takes two columns and a Latin letter one: abc鱼 needs five, so at width 4
    /// the fish is dropped whole. Each surrogate half of an emoji counts as one and is shown as
    /// U+FFFD.
    /// </summary>
    [Theory]
    [InlineData("abc鱼", 4, "abc")]
    [InlineData("捕鱼", 4, "捕鱼")]
    [InlineData("鱼a", 1, "")]
    [InlineData("a🐟b", 4, "a\uFFFD\uFFFDb")]
    [InlineData("a🐟", 2, "a\uFFFD")]
    public void A_name_is_cut_to_its_display_width(string name, int width, string shown) =>
        Assert.Equal(shown, Utils.CheckUserNameLengthLimit(name, width));

    /// <summary>
    /// Surrounding spaces are allowed, but group separators, values beyond an int and null all give
    /// 0, so the result keeps one entry for each cell.
    /// </summary>
    [Fact]
    public void List_cells_that_are_not_integers_read_as_zero() =>
        Assert.Equal([1, 2, 0, 0, 0, -3, 0, 0], Utils.StrArr2IntArr(["1", " 2 ", "x", "", "99999999999", "-3", "1,000", null]));

    /// <summary>
    /// The filtered list must equal the accepted one in order, so a wrongly refused text and a
    /// wrongly accepted one both fail, and the difference shows which.
    /// </summary>
    static void Check(Func<string, bool> test, string[] accepted, string[] refused) =>
        Assert.Equal(accepted, accepted.Concat(refused).Where(test));
}
