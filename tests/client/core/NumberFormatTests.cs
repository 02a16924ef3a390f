/*
 * Fixes the exact text that each amount formatter in Utils yields, by tables whose rows run one
 * amount through several formatters at once. The rows lie on either side of the points where a
 * formatter changes unit, so moving a threshold or swapping truncation for rounding breaks a row.
 * Each formatting test that depends on culture sets its own scope, and the last test looks up
 * reward items in the configuration that the constructor loads.
 */
namespace Fish.Tests;

public class NumberFormatTests : ClientTest
{
    public NumberFormatTests()
    {
        // The content is mounted before Config.Init, which loads the configuration that the item
        // lookups below use.
        TestContent.Mount();
        Config.Init();
    }

    /// <summary>
    /// The whole and late columns truncate, so 999,999 is 999K, while the fractional one rounds to
    /// seven significant digits, so 9,999,999,999 becomes 10B. The late column takes up a unit only
    /// at ten of it: 1,234,567 stays 1234K, and 12,345,678 is 12M. Negative amounts are never
    /// abbreviated here.
    /// </summary>
    [Theory]
    [InlineData(-1000, "-1,000", "-1000", "-1000", "-1000")]
    [InlineData(999, "999", "999", "999", "999")]
    [InlineData(1500, "1,500", "1K", "1.5K", "1500")]
    [InlineData(10_000, "10,000", "10K", "10K", "10K")]
    [InlineData(999_999, "999,999", "999K", "999.999K", "999K")]
    [InlineData(1_234_567, "1,234,567", "1M", "1.234567M", "1234K")]
    [InlineData(12_345_678, "12,345,678", "12M", "12.34568M", "12M")]
    [InlineData(9_999_999_999, "9,999,999,999", "9B", "10B", "9999M")]
    [InlineData(10_000_000_000, "10,000,000,000", "10B", "10B", "10B")]
    public void Amounts_are_grouped_and_abbreviated_by_thousands(long amount, string grouped, string whole, string fractional, string late)
    {
        using var culture = new CultureScope(System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(
            [grouped, whole, fractional, late],
            [
                Utils.GetGainNumberString(amount),
                Utils.FormatNumberToKM(amount),
                Utils.FormatNumberToFloatKMB(amount),
                Utils.FormatNumberToIntKMB(amount),
            ]);
    }

    [Fact]
    public void Grouped_amounts_read_as_the_invariant_grouped_format_in_any_culture()
    {
        // German groups digits with a dot, so a formatter that used the current culture would fail
        // here.
        using var culture = new CultureScope(new System.Globalization.CultureInfo("de-DE"));
        var random = new Random(21);
        // Besides the points where a separator appears, the list holds long.MinValue, whose
        // magnitude doesn't fit in a long, so simply negating it would overflow.
        List<long> amounts = [0, 1, -1, 9, 10, 999, 1000, -1000, 99_999, 100_000, long.MaxValue, long.MinValue, long.MinValue + 1];
        // Shifting right by 0 to 63 bits spreads the amounts over all lengths; unshifted, nearly
        // all would have 18 or 19 digits. The fixed seed repeats the same amounts on each run.
        for (var i = 0; i < 2000; i++)
            amounts.Add(random.NextInt64(long.MinValue, long.MaxValue) >> random.Next(64));

        Assert.All(amounts, amount =>
            Assert.Equal(amount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Utils.GetGainNumberString(amount)));
    }

    /// <summary>
    /// 万 is 10^4 and 亿 is 10^8. Fractions are cut, not rounded: 129,999,999 is 1.29亿, and
    /// 99,999,999 is still 9999万. The formatters differ in where 万 begins: 99,999 is already 9万 in
    /// the third column, while the first still writes 999,999 and below in digits up to at least
    /// 100,000.
    /// </summary>
    [Theory]
    [InlineData(-5_000_000, "-5000000", "-5000000", "-5000000", "-500万")]
    [InlineData(9_999, "9,999", "9999", "9999", "9,999")]
    [InlineData(99_999, "99,999", "99999", "9万", "99,999")]
    [InlineData(100_000, "100,000", "10万", "10万", "10万")]
    [InlineData(1_000_000, "100万", "100万", "100万", "100万")]
    [InlineData(99_999_999, "9999万", "9999万", "9,999万", "9,999万")]
    [InlineData(100_000_000, "1亿", "1亿", "10,000万", "10,000万")]
    [InlineData(129_999_999, "1.29亿", "1.29亿", "12,999万", "12,999万")]
    [InlineData(9_999_999_999, "99.9亿", "99.9亿", "999,999万", "99亿")]
    [InlineData(99_999_999_999, "999亿", "999亿", "9,999,999万", "999亿")]
    [InlineData(100_000_000_000, "1,000亿", "1000亿", "10,000,000万", "1,000亿")]
    public void Amounts_are_abbreviated_by_ten_thousands(long amount, string general, string reward, string wanOnly, string money)
    {
        using var culture = new CultureScope(System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(
            [general, reward, wanOnly, money],
            [
                Utils.FormatNumber(amount),
                Utils.FormatNumberReward(amount),
                Utils.GetGainNumberStringWithWan(amount),
                Utils.MoneyFormat(amount, 6),
            ]);
    }

    /// <summary>
    /// 2,500,000 gives 2万 here, whereas FormatNumber turns 1,000,000 into 100万, so the two
    /// formatters can't stand in for each other.
    /// </summary>
    [Fact]
    public void A_cannons_multiple_has_a_scale_of_its_own() =>
        Assert.Equal(["999999", "2万"], [Utils.FormatNumberWeaponMulti(999_999), Utils.FormatNumberWeaponMulti(2_500_000)]);

    [Fact]
    public void Fractions_follow_the_culture_but_digit_groups_do_not()
    {
        using var culture = CultureScope.DecimalComma();

        // The comma in the first two texts is the culture's decimal sign; in the third it is the
        // fixed group separator. 123,456,789 is 1.2345… 亿, cut to two places.
        Assert.Equal(
            ["1,5K", "1,23亿", "1,234,567"],
            [Utils.FormatNumberToFloatKMB(1500), Utils.FormatNumber(123_456_789), Utils.GetGainNumberString(1_234_567)]);
    }

    [Fact]
    public void A_rewards_server_name_gives_its_item_or_none()
    {
        var diamond = Utils.GetItem("user:diamond")!;

        Assert.Equal((102, "icon_diamond", Config.Str("string_zuanshi")), (diamond.itemId, diamond.icon, diamond.itemName));
        Assert.Equal((101, 3511), (Utils.GetItem("user:chip")!.itemId, Utils.GetItem("item:random_crystal")!.itemId));
        Assert.Equivalent(Config.GetItem(101), Utils.GetItem("item:10101"));
        // Names that don't resolve give null and don't throw, even when the digits exceed an int,
        // as in 199999999999.
        Assert.All(["item:1", "item:10", "item:1x", "item:199999999999", "item:2101", ""], name => Assert.Null(Utils.GetItem(name)));
    }
}
