/*
 * Checks the three files that are read line by line rather than as keyed tables: translations,
 * achievement jumps and atlas extensions. Serve supplies the text, each test triggers the load
 * itself, and faults are expected to name file, line and column.
 */
namespace Fish.Tests;

public class LineFileTests : TableTest
{
    [Theory]
    [InlineData("CN", "简\r\n体")]
    [InlineData("TW", "繁")]
    [InlineData("EN", "two\r\nlines")]
    [InlineData("JP", "two\r\nlines")]
    public void Texts_follow_the_language_and_bars_are_line_breaks(string language, string expected)
    {
        Serve(("ct_language_localize", "one\ntwo\tx\tx\tx\r\n\r\na|b\t简|体\t繁\ttwo|lines\tnote\r\n"));
        Global.lang = language;

        // JP has no column of its own and gets the English text. A text without an entry comes
        // back with its line break turned into a bar.
        Assert.Equal(expected, ConfigLanguageLocalize.Instance.GetLocalizeTranslate("a\r\nb"));
        Assert.Equal("two", ConfigLanguageLocalize.Instance.GetLocalizeTranslate("two"));
        Assert.Equal("no|entry", ConfigLanguageLocalize.Instance.GetLocalizeTranslate("no\nentry"));
    }

    [Theory]
    [InlineData("b\t1\t2", "EN")]
    [InlineData("a\t1\t2\t3", "key")]
    public void Texts_that_failed_to_load_are_never_handed_out(string badLine, string column)
    {
        Serve(("ct_language_localize", $"\n\na\t1\t2\t3\n{badLine}"));
        AssertFault(() => _ = ConfigLanguageLocalize.Instance, "ct_language_localize", 4, column);
        // The second access must fail as the first did, not return a half-filled instance.
        AssertFault(() => _ = ConfigLanguageLocalize.Instance, "ct_language_localize", 4, column);

        Serve();
        Assert.Same(ConfigLanguageLocalize.Instance, ConfigLanguageLocalize.Instance);
    }

    [Fact]
    public void The_jump_file_has_no_header_and_its_first_line_of_an_id_wins()
    {
        Serve(("ct_achievement_jump", "1001\t3\tnote\r\n \t \n\n1001\t5\n5000000000\t6\n"));
        Config.ConfigAchievementJump.LoadData();
        Assert.Equal(new Dictionary<long, int> { [1001] = 3, [5000000000] = 6 }, Config.ConfigAchievementJump._jumpList);

        Serve(("ct_achievement_jump", "7\t1\n8"));
        AssertFault(Config.ConfigAchievementJump.LoadData, "ct_achievement_jump", 2, "target");
        // The failed load has dropped the earlier entries but keeps the line before the bad one.
        Assert.Equal([7], Config.ConfigAchievementJump._jumpList.Keys);
    }

    [Fact]
    public void A_sprite_belongs_to_the_first_extension_that_lists_it_and_loads_add_up()
    {
        Serve(("atlas_ext", "stray\ncommon@1\ra\r\n \n\ncommon@2@hd\na\nb"));
        Config.CfgAtlas.LoadData();
        Serve(("atlas_ext", "common@1\nc"));
        Config.CfgAtlas.LoadData();

        // A line with @ opens an extension, and the names below belong to it. So a stays with
        // common@1, c arrives with the second load, and stray, listed before any extension, gets
        // the plain atlas name.
        Assert.Equal(
            ["common@1", "common@2@hd", "common@1", "common", "common"],
            new[] { "a", "b", "c", "stray", " " }.Select(sprite => Config.CfgAtlas.CheckExtension("common", sprite)));
        Assert.Equal("other", Config.CfgAtlas.CheckExtension("other", "a"));
    }
}
