/*
 * Pins down the layer beneath the typed tables: how LoadRawTable cuts a text into rows, how a
 * missing asset is reported, and how a Cell turns its text into numbers and lists. Typed loaders
 * depend on these rules, so a change here can alter what many tables accept.
 */
using Pelvane.Assets;

namespace Fish.Tests;

public class SheetTests : TableTest
{
    [Fact]
    public void Rows_keep_file_order_and_their_cells_as_written()
    {
        // The blank line and the rows with two or four cells are dropped, as the header has three.
        // The second 9 replaces the first row's cells but keeps its place, the later name column
        // wins, and the carriage return inside "sec\rond" vanishes.
        Serve(("ct_own", "id\tname\tname\r\n9\ta\tfirst\r\n#\t\" x \t\" x \nshort\tline\n\nlong\t1\t2\t3\n9\tb\tsec\rond\n09\tc\t\n"));

        var rows = Config.LoadRawTable("ct_own", out string[] fields, "Config");

        Assert.Equal(["id", "name", "name"], fields);
        Assert.Equal(["9", "#", "09"], rows.Keys);
        Assert.Equal(["second", "\" x ", ""], rows.Values.Select(row => row["name"]));
        Assert.Equal(["id", "name"], rows["9"].Keys);
    }

    [Fact]
    public void A_header_alone_loads_whatever_its_columns()
    {
        Init(("ct_skill", "nothing\tuseful\n"));

        Assert.Null(Config.GetSkill(5101));
    }

    [Fact]
    public void A_missing_asset_is_logged_and_named()
    {
        Serve();

        var fault = Assert.Throws<TableException>(() => Config.LoadRawTable("ct_absent", "Config"));

        Assert.Equal("ct_absent: the asset is missing", fault.Message);
        Assert.Equal(["加载配置资源失败 : Assets/GameRes/Config/ct/ct_absent"], World.Errors);
    }

    [Fact]
    public void The_files_with_readers_of_their_own_are_named_too_when_they_are_missing()
    {
        // Mounts a package with no content at all, because Serve would leave the samples in place.
        AssetPackages.Create("BasePackage").Initialize(new SimulationMode(new Dictionary<string, string>()));

        AssertFault(Config.Init, "cj_public", 0, null);
        AssertFault(() => _ = ConfigLanguageLocalize.Instance, "ct_language_localize", 0, null);
        AssertFault(Config.ConfigAchievementJump.LoadData, "ct_achievement_jump", 0, null);
        AssertFault(Config.CfgAtlas.LoadData, "Assets/GameRes/Config/atlas_ext", 0, null);
        Assert.Equal(4, World.Errors.Count);
    }

    /// <summary>
    /// A number too large for an int fails as one and does not wrap. "1,5" fails even under de-DE,
    /// where the comma is the decimal sign, and NaN is refused although float.Parse accepts it.
    /// </summary>
    [Theory]
    [InlineData(" 5 ", 5, 5L, 5f)]
    [InlineData("-7", -7, -7L, -7f)]
    [InlineData("3000000000", null, 3000000000L, 3e9f)]
    [InlineData("1.5", null, null, 1.5f)]
    [InlineData("1,5", null, null, null)]
    [InlineData("5x", null, null, null)]
    [InlineData("NaN", null, null, null)]
    [InlineData("", null, null, null)]
    public void Numbers_read_alike_on_every_device(string text, int? narrow, long? wide, float? real)
    {
        using var culture = new CultureScope(new("de-DE"));
        var cell = new Cell(text);

        Assert.Equal((narrow, wide, real), (OrNull(cell.Int), OrNull(cell.Long), OrNull(cell.Float)));

        static T? OrNull<T>(Func<T> read) where T : struct => Record.Exception(() => read()) is TableException ? null : read();
    }

    /// <summary>
    /// IntsOrZeros keeps positions, so ",3,,5" gives 0 3 0 5 and an empty text gives a single 0.
    /// IntsSkippingEmpty still fails on "x", which IntsSkippingBad drops.
    /// </summary>
    [Theory]
    [InlineData("3,0,5", "3 0 5", "3 0 5", "3 0 5", "3 0 5")]
    [InlineData(",3,,5", "fails", "0 3 0 5", "3 5", "3 5")]
    [InlineData("3,x", "fails", "3 0", "fails", "3")]
    [InlineData("", "fails", "0", "", "")]
    public void The_four_kinds_of_list_differ_on_empty_and_bad_pieces(
        string text,
        string strict,
        string zeros,
        string skipEmpty,
        string skipBad)
    {
        var cell = new Cell(text);

        Assert.Equal(
            [strict, zeros, skipEmpty, skipBad],
            [Read(cell.Ints), Read(cell.IntsOrZeros), Read(cell.IntsSkippingEmpty), Read(cell.IntsSkippingBad)]);

        // The list is not enumerated inside Record.Exception, so a reader must fail when called; a
        // lazy one would throw in string.Join and break the test.
        static string Read(Func<char, IEnumerable<int>> list) =>
            Record.Exception(() => list(',')) is TableException ? "fails" : string.Join(' ', list(','));
    }
}
