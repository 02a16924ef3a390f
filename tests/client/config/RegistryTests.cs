/*
 * Checks the Config lookups and the faults raised while tables load. Init or Serve supplies small
 * tables built by Rows, where a cell can be set, emptied or, with a leading minus, left out along
 * with its column. The tests then compare what the lookups return, including their defaults for
 * unknown ids and the lines they log.
 */
namespace Fish.Tests;

public class RegistryTests : TableTest
{
    [Fact]
    public void A_bad_cell_stops_the_start_and_says_where_it_is()
    {
        Serve(Rows("ct_skill", "key=5101", "key=5102 cool_down=6x", "key=5103"));

        var fault = Assert.Throws<TableException>(Global.inst.StartGame);

        Assert.Equal("ct_skill, line 3 (key \"5102\"), column \"cool_down\": \"6x\" is not a 32-bit integer", fault.Message);
        Assert.NotNull(Config.GetSkill(5101));
        Assert.Null(Config.GetSkill(5103));
        Assert.False(Global.loadConfigFlag);
    }

    /// <summary>
    /// The bad row is the last, at rows.Length + 1 because of the header. Key 07 repeats 7, since
    /// keys compare as numbers; item_id 0 may repeat but 9 may not; 3000000000 does not fit into 32
    /// bits.
    /// </summary>
    [Theory]
    [InlineData("ct_guide", "DialogPos", "-DialogPos")]
    [InlineData("ct_fish", "coin_effect", "coin_effect=")]
    [InlineData("ct_item_box", "id", "key=7", "key=07")]
    [InlineData("ct_item_new", "price", "price=3000000000")]
    [InlineData("ct_lottery_union", "threshold_value", "threshold_value=3000000000")]
    [InlineData("ct_cannon", "item_id", "item_id=0", "item_id=0", "item_id=9", "item_id=9")]
    [InlineData("ct_cannon", "material", "material=3001:x")]
    [InlineData("ct_cannon_speciality", "unlock", "unlock=5:10;7")]
    public void The_last_of_these_rows_is_refused(string asset, string column, params string[] rows) =>
        AssertFault(() => Init(Rows(asset, rows)), asset, rows.Length + 1, column);

    [Fact]
    public void UI_strings_fall_back_to_their_keys()
    {
        Assert.Equal("greeting", Config.Str("greeting"));

        Init(("ct_language_key", "key\tany name\tother\ngreeting\tHello\\n{0}\tunused"));

        // The text is taken from the second column whatever its heading, and \n in the cell
        // becomes a line break. A key without an entry serves as the format itself.
        Assert.Equal("Hello\nAnn", Config.StrFormat("greeting", "Ann"));
        Assert.Equal("3天", Config.StrFormat("{0}天", 3));
    }

    [Fact]
    public void Public_settings_convert_and_only_some_may_be_absent()
    {
        Init(("cj_public", """
            { "weekMemberReward": { "101": 7, "3001": "2" }, "vipRecharge3": 500, "changeRedNum": 5000000000,
              "BIReportUrl": "2026-01-02T03:04:05Z", "bigwinBroadcastVoiceNum": [1, 6000000000] }
            """));

        // Numbers may be written as strings, and text that looks like a date must stay as written.
        // An absent reward list is empty and an absent address null, but an absent vipRecharge
        // throws.
        Assert.Equal(new Dictionary<int, int> { [101] = 7, [3001] = 2 }, Config.WeekMemberReward());
        Assert.Equal((500, 5000000000, "2026-01-02T03:04:05Z"), (Config.vipRecharge(3), Config.ChangeRedNum(), Config.BIReportUrl()));
        Assert.Equal([1, 6000000000], Config.BigwinBroadcastVoiceNums());
        Assert.Empty(Config.RealNameAuthReward());
        Assert.Null(Config.RealNameAuthUrl());
        Assert.Equal("vipRecharge4", Assert.Throws<TableException>(() => Config.vipRecharge(4)).Key);
    }

    [Theory]
    [InlineData("user:chip", 101, "icon_gold", "icon_gold")]
    [InlineData("user:diamond", 102, "icon_diamond", "icon_diamond")]
    [InlineData("user:medal", 103, "icon_medal", "icon_medal")]
    [InlineData("user:coupon", 103, "icon_medal", "icon_medal")]
    [InlineData("user:conch", 104, "", "")]
    [InlineData("item:13588", 3588, "small", "big")]
    [InlineData("13588", 3588, "small", "big")]
    [InlineData("gangzhu", 3588, "", "")]
    [InlineData("item:all_privilege", 959595, "", "")]
    [InlineData("item:20001", 0, "", "")]
    [InlineData("20001", 10001, "", "")]
    [InlineData("item:1x", 0, "", "")]
    [InlineData("item:1", 0, "", "")]
    [InlineData("User:Chip", 0, "", "")]
    public void Reward_names_lead_to_client_items(string name, int id, string icon, string bigIcon)
    {
        Init(Rows("ct_item_new", "key=3588 icon=small big_icon=big", "key=0 icon=zero"));

        // Server ids are 10000 above client ids, so 13588 leads to 3588. Names that can't be
        // resolved give 0 and must not pick up the icon of row 0, which is there to catch that.
        // Some names, such as gangzhu, have an id but no icon.
        Assert.Equal((id, icon, bigIcon), (Config.GetItemId(name), Config.GetItemIcon(name), Config.GetItemBigIcon(name)));
    }

    [Fact]
    public void Gold_and_diamonds_are_built_whatever_the_table_says()
    {
        Init(Rows("ct_item_new", "key=101 icon=own"), ("ct_language_key", "key\ttext\nstring_jinbi\tGold"));

        var gold = Config.GetItem(101)!;

        // GetItem builds gold anew on each call and ignores the table row, whereas GetItemIcon
        // prefers the row's icon, and GetServeId needs a row to answer 10101.
        Assert.Equal(("icon_gold", "Gold", "Gold", 0), (gold.icon, gold.itemName, gold.itemDesc, gold.serve_id));
        Assert.NotSame(gold, Config.GetItem(101));
        Assert.Equal(("own", "icon_diamond", null), (Config.GetItemIcon(101), Config.GetItemIcon(102), Config.GetItemIcon(103)));
        Assert.Equal((10101, 0), (Config.GetServeId(101), Config.GetServeId(102)));
    }

    [Fact]
    public void Fragments_map_to_what_they_assemble_into()
    {
        Init(
            Rows("ct_item_fragment", "key=8 target_item_id=50", "key=7 target_item_id=50"),
            Rows("ct_fragment_map", "key=10005 item=20007"));

        // Two fragments make item 50, and the first row, 8, is the one returned. The map holds
        // server ids: 5 is looked up as 10005, and 20007 comes back as 10007. An unmapped 6
        // returns unchanged.
        Assert.Equal((8, 50), (Config.ItemID2FragmentID(50), Config.FragmentID2ItemID(7)));
        Assert.Equal((10007, 6), (Config.FragmentId2ArtifaceId(5), Config.FragmentId2ArtifaceId(6)));
        Assert.Equal("item:20007", Config.GetFragmentItemName("item:10005"));
        Assert.All(["item:5", "item:all_privilege", "item:random_crystal", "10005"], name => Assert.Null(Config.GetFragmentItemName(name)));
    }

    [Fact]
    public void Only_some_misses_are_logged()
    {
        Assert.Equal(0, Config.ItemID2FragmentIDNoError(1) + Config.ItemID2FragmentID(2) + Config.ItemID2CannonID(3));
        Assert.All<object?>(
            [Config.GetItem(4), Config.GetEmoji(5), Config.GetItemBoxTable(6), Config.GetItemFragmentTable(7)],
            Assert.Null);

        // The misses for 1 and 4 are absent from the list: GetItem and the NoError lookup stay
        // silent.
        AssertLogged(
            (LogLevel.Error, "Not found item fragment : 2"),
            (LogLevel.Error, "ItemID2CannonID failed : 3"),
            (LogLevel.Warning, "Not found item id : 5"),
            (LogLevel.Warning, "Not found item box id : 6"),
            (LogLevel.Warning, "Not found item fragment id : 7"));
    }

    [Fact]
    public void Lottery_slots_go_by_their_exact_names()
    {
        string row = string.Join(' ', Enumerable.Range(1, 6).Select(n => $"prize{n}={n} prize{n}_number={n}0 prize{n}_icon=icon{n}"));
        Init(Rows("ct_lottery", row), Rows("ct_lottery_union", row));

        for (int n = 1; n <= 6; n++)
            AssertSlot(1, $"prize{n}", (n, n * 10, $"icon{n}"));
        AssertSlot(1, "Prize1", (0, 0, ""));
        AssertSlot(1, null, (0, 0, ""));
        AssertSlot(2, "prize1", (0, 0, ""));

        static void AssertSlot(int id, string? slot, (int, long, string) expected)
        {
            Assert.Equal(
                expected,
                (Config.GetLotterPrize(id, slot), Config.GetLotteryPrizeNum(id, slot), Config.GetLotteryPrizeIcon(id, slot)));
            Assert.Equal(
                expected,
                (Config.GetLotteryUnionPrize(id, slot), Config.GetLotteryUnionPrizeNum(id, slot),
                    Config.GetLotteryUnionPrizeIcon(id, slot)));
        }
    }

    [Fact]
    public void Searches_take_the_first_row_that_qualifies()
    {
        Init(
            Rows("ct_shop", "shop_type=2 number=9000", "shop_type=4 number=1000", "shop_type=4 number=600"),
            Rows("ct_egg_tips", "index=3 item=50", "index=7 item=50"),
            Rows("ct_achievement_career", "key=a title=career"),
            Rows("ct_achievement_fish", "key=a title=fish", "key=b title=fish"),
            Rows("ct_achievement_activity", "key=b title=activity", "key=c title=activity"));

        // Only shop type 4 counts, so the 9000 row is passed over. 500 gets row 2, the first that
        // is large enough, though 600 in row 3 is closer.
        Assert.Equal([2, 2, 0], new[] { 500, 1000, 1001 }.Select(Config.GetInnerId));
        Assert.Equal((3, 50), (Config.GetEggInnerId(50), Config.GetConfigEggId(2)));
        // Career is searched before fish, and fish before activity; ids are case-sensitive.
        Assert.Equal(["career", "fish", "activity", null], "abcA".Select(id => Config.GetAchievement($"{id}")?.title));
    }

    [Fact]
    public void Each_mini_game_answers_for_its_own_level_only()
    {
        Init(
            Rows("ct_mini_game1", "Min_Gold=11 Unlock_weapon=12", "", ""),
            Rows("ct_mini_game2", "", "min_gold=21 unlock_weapon=22", ""));

        // Level 1 reads row 1 of the first table and level 2 reads row 2 of the second, so the
        // blank rows must not answer. Level 3 has no table here and gives zeros.
        Assert.Equal(
            [(11, 12), (21, 22), (0, 0)],
            Enumerable.Range(1, 3).Select(level => (Config.GetMinGold(level), Config.GetUulockWeapon(level))));
    }
}
