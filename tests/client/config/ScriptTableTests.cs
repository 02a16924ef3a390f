/*
 * Pins down how single script tables turn their cells into rows and lookups, and what they do with
 * empty, bad, repeated or missing input. The usual path is to serve small tables built by Rows,
 * call the loaders concerned, and read the static lookups or accessors. Rows copies the sample's
 * first row, so a test spells out only the cells that matter to it. The lookups are static: the
 * base constructor empties those of the script tables, and within a test each load works on what
 * the previous one left.
 */
using static Fish.Config;

namespace Fish.Tests;

public class ScriptTableTests : TableTest
{
    [Fact]
    public void A_second_load_brings_the_new_content_and_within_a_file_the_first_row_wins()
    {
        // Taken before the first load, so the assertion on it holds only if a reload refills the
        // same collection; code that keeps a reference would otherwise go on seeing old rows.
        var held = CfgItemPrivilege._tables;
        Load(privilege: 5);
        Load(privilege: 6);

        Assert.Equal(6, Assert.Single(held).PrivilegeId);
        Assert.Equal([6], CfgVipPrivilege.GetTable(3)!.PrivilegeList);
        Assert.Equal([[6], [6]], [CfgCannonAddition.GetTable(1)!.PrivilegeList, CfgWingAddition.GetTable(1)!.PrivilegeList]);
        Assert.Equal([6], CfgForgeGlobalPrivilege.GetTable(1)!.PrivilegeList);
        Assert.Equal([6, 9], CfgBossMapping._map1[1]);
        // Fish 9 is listed by rows 1 and 2 and stays with row 1. The empty piece in "9,,8" adds no
        // fish 0, and fish 5 from the first load is gone.
        Assert.Equal(new Dictionary<int, int> { [6] = 1, [9] = 1, [8] = 2 }, CfgBossMapping._map2);

        static void Load(int privilege)
        {
            Serve(
                Rows("ct_item_privilege", $"PrivilegeID={privilege}"),
                Rows("ct_vip_privilege", $"key=3 PrivilegeID={privilege}_x", "key=03 PrivilegeID=99"),
                Rows("ct_cannon", $"PrivilegeID={privilege}"),
                Rows("ct_wing", $"PrivilegeID={privilege}"),
                Rows("ct_forge_global_privilege", $"PrivilegeID={privilege}"),
                Rows("ct_boss_mapping", $"fishResIdKey={privilege},9", "fishResIdKey=9,,8"));
            CfgItemPrivilege.LoadData();
            CfgVipPrivilege.LoadData();
            CfgCannonAddition.LoadData();
            CfgWingAddition.LoadData();
            CfgForgeGlobalPrivilege.LoadData();
            CfgBossMapping.LoadData();
        }
    }

    [Fact]
    public void A_content_update_hands_an_item_and_a_skin_to_their_new_owners()
    {
        Serve(Rows("ct_personal_dec", "key=801 item_id=3901"), Rows("ct_skin_ae_group", "key=2 SkinID=701"));
        CfgPersonalDec.LoadData();
        CfgSkinAEGroup.LoadData();

        // The same item and skin now belong to other keys. Because the first owner wins within one
        // load, a reverse lookup that was not cleared would still answer 801 and 2.
        Serve(Rows("ct_personal_dec", "key=802 item_id=3901"), Rows("ct_skin_ae_group", "key=3 SkinID=701"));
        CfgPersonalDec.LoadData();
        CfgSkinAEGroup.LoadData();

        Assert.Equal(802, CfgPersonalDec.ItemID2DecID(3901));
        Assert.Equal(new Dictionary<int, int> { [701] = 3 }, CfgSkinAEGroup._skinAEGroupLookup);
        // With no arguments this demands an empty log: moving a skin to another group between
        // loads must not be reported as a duplicate.
        AssertLogged();
    }

    [Fact]
    public void A_missing_asset_leaves_the_earlier_rows_and_a_repeated_key_fails()
    {
        Serve(
            Rows("ct_3rd_checkin", "key=4"),
            Rows("ct_legend_task", "key=7", "key=07"),
            Rows("ct_forge_global_privilege", "key=7", "key=07"));
        Cfg3rdCheckIn.LoadData("ct_3rd_checkin");

        // With no row to blame, the line is 0 and the column null. Row 4 must outlive this
        // failure, so the table may not be emptied before its asset has been read.
        AssertFault(() => Cfg3rdCheckIn.LoadData("ct_absent"), "ct_absent", 0, null);
        AssertFault(CfgLegendTask.LoadData, "ct_legend_task", 3, "fish_id");
        AssertFault(CfgForgeGlobalPrivilege.LoadData, "ct_forge_global_privilege", 3, "GunLevelID");

        Assert.NotNull(Cfg3rdCheckIn.GetCheckInInfo(4));
        // A load that fails on a repeated key keeps the rows it had already added.
        Assert.NotNull(CfgLegendTask.GetTable(7));
    }

    [Fact]
    public void Lookups_in_empty_tables_answer_their_miss_values()
    {
        // Nothing is loaded here; the tables are empty because the base constructor cleared them.
        // The arguments differ among the calls that log, so each message below can be traced to
        // its call.
        Assert.All<object?>(
        [
            CfgPetCannon.GetList(1), CfgArtifactComing.GetArtifactComingUI(1), CfgSeasonEquipmentInnate.GetTable(1, 1),
            CfgTeamBuyingGift.GetRandomTable(), CfgTeamBuyingStatus.GetMaxForBonus(), CfgTeamBuyingTitle.GetMaxForBonus(),
            CfgCannonAddition.GetTable(1), CfgWingAddition.GetTable(2), CfgGrowHelpNew.GetGrowHelpTable("a"),
            CfgPersonalInfo.GetDecorationTable(3),
        ], Assert.Null);
        Assert.Equal(
            ("", 0, 0),
            (CfgStarCheckinIcon.GetIconNameByNum(1), CfgTeamBuyingStatus.GetRandomTable(), CfgTeamBuyingTitle.GetRandomTitle()));
        Assert.Equal((0, 0), (CfgPersonalDec.GetDecorationType(4), CfgPersonalInfo.GetDecorationType(5)));
        Assert.Equal([0], CfgAchievementStageReward.GetGroupInfo(1));

        // Messages are compared in order within a level, so the calls above must keep their order:
        // decoration 3 is asked for before 4. Lookups that log nothing, such as
        // CfgCannonAddition.GetTable(1), are covered too, since an extra line would fail.
        AssertLogged(
            (LogLevel.Error, "Not found CfgWindAddition table : 2"),
            (LogLevel.Info, "Not found GrowHelpNew table : a"),
            (LogLevel.Warning, "Not found decoration table : 3"),
            (LogLevel.Warning, "Not found decoration table : 4"),
            (LogLevel.Error, "Not found decoration table : 5"));
    }

    [Fact]
    public void An_absent_skin_column_has_a_default_but_an_empty_cell_fails()
    {
        Serve(Rows(
            "ct_skin",
            "-crossfade -showUITime -switch_state showTime=2.5 portrait_rotation_offset_x= portrait_position=1|x|2 source=1_2;3_4"));
        CfgSkin.LoadData();

        var skin = CfgSkin.GetSkinTable(1)!;
        // Without a showUITime column the value comes from showTime, hence 2.5, and a missing
        // crossfade counts as 1. The rotation offset is different: its column is there, and its
        // empty cell reads as 0.
        Assert.Equal((1, 2.5f, false, 0f), (skin.CrossFade, skin.ShowUITime, skin.SwitchState, skin.PortraitRotationOffsetX));
        // The bad piece in "1|x|2" becomes 0 and is not dropped, so the 2 keeps its index.
        Assert.Equal([1, 0, 2], skin.modelAdjustPortrait);
        Assert.Equal([(1, 2), (3, 4)], skin.SourceInfos.Select(source => (source.SourceType, source.SourceParam)));
        Assert.Equal(new float[6], CfgSkin.ParasePortraitModelAdjust(null));

        Serve(Rows("ct_skin", "crossfade="));
        AssertFault(CfgSkin.LoadData, "ct_skin", 2, "crossfade");
    }

    [Fact]
    public void A_skin_in_two_groups_is_reported_and_stays_in_the_first()
    {
        // Skin 8 is already in group 1 when row 2 claims it, so it stays there and one error is
        // logged. The empty cell of row 3 adds no skin and logs nothing.
        Serve(Rows("ct_skin_ae_group", "SkinID=7|8", "SkinID=8", "SkinID="));

        CfgSkinAEGroup.LoadData();

        Assert.Equal(new Dictionary<int, int> { [7] = 1, [8] = 1 }, CfgSkinAEGroup._skinAEGroupLookup);
        AssertLogged((LogLevel.Error, "8 has duplicate group id "));
    }

    [Fact]
    public void Bad_poses_and_idle_ranges_of_a_pet_are_logged_and_passed_over()
    {
        Serve(Rows(
            "ct_shenwei_cannon",
            "idleShowRandomTime=2-5.5 skill2Consume=7:10,8:25 IdleEulerSeat1=1,2,3 IdleEulerSeat2=1,2 IdleEulerSeat3= IdleEulerSeat4=4,5,6",
            "idleShowRandomTime=2-x",
            "idleShowRandomTime=1-2-3"));

        CfgPetCannon.LoadData();

        var pet = CfgPetCannon.GetList(1)!;
        // A bad pose leaves a zero vector in its place, so the index still matches the seat: seat
        // 4 is found at 3.
        Assert.Equal([new(1, 2, 3), Vector3.Zero, Vector3.Zero, new(4, 5, 6)], pet.IdleEulers);
        // Each piece gives the item and its energy, as in 7:10; the consumed number is 1 although
        // the cell does not state it.
        Assert.Equal([(7, 1, 10), (8, 1, 25)], pet.dataPetConsumes.Select(item => (item.itemId, item.consumeNum, item.getEnergy)));
        Assert.Equal(
            [(2, 5.5f), (0, 0), (0, 0)],
            CfgPetCannon._dataPetCannon.Values.Select(each => (each.idleShowTimeLow, each.idleShowTimeHigh)));
        // Seats 2 and 3 give the first two errors and "2-x" the third. The range "1-2-3" also
        // falls back to 0 and 0, but without a message.
        AssertLogged(
            (LogLevel.Error, "Input string does not contain exactly 3 parts."),
            (LogLevel.Error, "StringToVector3  Input string is null or empty."),
            (LogLevel.Error, "内容不是数字"));
    }

    [Fact]
    public void Decorations_drop_zero_methods_and_an_item_leads_to_its_first_decoration()
    {
        Serve(Rows(
            "ct_personal_dec",
            "method=0,3,0,5 item_id=50 time= price= suit_list=1|3",
            "method= item_id=50 suit_list=",
            "item_id=0"));

        CfgPersonalDec.LoadData();

        var first = CfgPersonalDec.GetDecorationTable(1)!;
        // The zeros in "0,3,0,5" are dropped for this table, while the list reader of
        // CfgPersonalInfo keeps them, so the two cannot stand in for each other.
        Assert.Equal([3, 5], first.MethodList);
        Assert.Equal([0, 3], CfgPersonalInfo.StringToIntList("0,3", ','));
        // An empty time reads as -1 and an empty price as false. Item 50 is in rows 1 and 2 and
        // leads to 1; item 0 answers 0, the miss value, although row 3 carries it.
        Assert.Equal((-1, false, 1, 0), (first.Time, first.Price, CfgPersonalDec.ItemID2DecID(50), CfgPersonalDec.ItemID2DecID(0)));
        Assert.True(CfgPersonalDec.HasTitleSuit(1, CfgPersonalDec.ETitleSuitType.PersonInfoBg));
        Assert.False(CfgPersonalDec.HasTitleSuit(1, CfgPersonalDec.ETitleSuitType.Ring));
    }

    [Fact]
    public void Season_nodes_go_by_position_and_artifacts_fall_back_to_one_item()
    {
        Serve(
            Rows("ct_season_equipment_innate",
                "node_id=4 level=9 item_id= item_num=7", "node_id=5", "node_id=4 level=1 item_id=3 item_num=7"),
            Rows("ct_artifact_coming_ui", "key=3489", "key=8"),
            Rows("ct_artifact_coming_access", "jump=1", "jump=01", "jump="));
        CfgSeasonEquipmentInnate.LoadData();
        CfgArtifactComing.LoadUIData();
        CfgArtifactComing.LoadAccessData();

        // The level is the position among the node's own rows, counted from 1; the level cells 9
        // and 1 play no part. Level 1 has an empty item_id, which makes its number 0 instead of 7,
        // and levels 0 and 3 do not exist.
        Assert.Equal([null, 0, 7, null], Enumerable.Range(0, 4).Select(level => CfgSeasonEquipmentInnate.GetTable(4, level)?.ItemNum));
        // Item 9 has no row and gets the one of 3489.
        Assert.Equal((8, 3489), (CfgArtifactComing.GetArtifactComingUI(8)!.ItemId, CfgArtifactComing.GetArtifactComingUI(9)!.ItemId));
        // Only the text "1" means true; "01" does not, so the cell is not compared as a number.
        Assert.Equal([true, false, false], CfgArtifactComing._artifactComingAccessMethodDic.Values.Select(method => method.Jump));
    }

    [Fact]
    public void The_two_check_in_months_load_apart_and_an_amount_in_no_range_takes_the_last_icon()
    {
        Serve(Rows(
            "ct_star_checkin_icon",
            "key=0 chip_up=1000 icon_name=A",
            "key=1000 chip_up=5000 icon_name=B",
            "key=6000 chip_up=7000 icon_name=C"));
        CfgStarCheckinIcon.LoadData();
        CfgStarCheckin.LoadData31();
        CfgStarCheckin.LoadData30();

        // A range includes its key and excludes chip_up: 999 gives A and 1000 gives B. Both 5000,
        // in the gap before 6000, and -1 lie in no range and get the last row's icon, C.
        Assert.Equal("AABCC", string.Concat(new long[] { 0, 999, 1000, 5000, -1 }.Select(CfgStarCheckinIcon.GetIconNameByNum)));
        Assert.Contains(CfgStarCheckin._daysLookUp31[31], CfgStarCheckin._tables31);
        // The month of 30 days is loaded last, so a lookup shared with the other month would still
        // hold day 31 here or have lost it above.
        Assert.DoesNotContain(31, CfgStarCheckin._daysLookUp30.Keys);
    }

    /// <summary>
    /// In the first case rows 2 and 3 tie at 0.5 and the earlier wins. In the second no bonus is
    /// above zero, so row 1 is returned even though its -3 is the lowest.
    /// </summary>
    [Theory]
    [InlineData("0 0.5 0.5", 2)]
    [InlineData("-3 -1 0", 1)]
    public void The_best_bonus_is_the_earliest_above_zero_and_draws_reach_every_row(string bonuses, int best)
    {
        Serve(Rows("ct_team_buying_status", [.. bonuses.Split(' ').Select(bonus => $"person_bonus={bonus} person_probability=0")]));

        CfgTeamBuyingStatus.LoadData();

        Assert.Equal(best, CfgTeamBuyingStatus.GetMaxForBonus()!.Id);
        // The probabilities are all 0, yet each row must turn up. If the three are equally likely,
        // 200 draws miss one with a chance of about 2 in 10^35, so the test does not flicker.
        Assert.Equal([1, 2, 3], Enumerable.Range(0, 200).Select(_ => CfgTeamBuyingStatus.GetRandomTable()).Distinct().Order());
    }

    [Fact]
    public void Closed_games_and_tags_of_an_unknown_method_are_left_out()
    {
        Serve(
            Rows("ct_small_game_center", "isOpen=0 score=bad", "isOpen=1", "isOpen=2"),
            Rows("ct_asset_update_tag", [.. new[] { 3, 4, 2, 1, 0, -1, 3 }.Select(method => $"download_method={method}")]));
        CfgSmallGameCenter.LoadData();
        CfgAssetUpdateTag.LoadData();

        Assert.Equal(2, Assert.Single(CfgSmallGameCenter._dataGameCenters).id);
        // Each tag is its row's key. Methods 0, 1, 2 and 3 go to the discard, normal, silent and
        // room lists in turn; rows 1 and 7 share method 3, and rows 2 and 6, with 4 and -1, land
        // in none.
        Assert.Equal(
            ["5", "4", "3", "17"],
            new[] { CfgAssetUpdateTag._discardTables, CfgAssetUpdateTag._normalTables,
                CfgAssetUpdateTag._silentTables, CfgAssetUpdateTag._roomTables }
                .Select(tags => string.Concat(tags.Select(tag => tag.FunctionTag))));
    }

    /// <summary>
    /// A location is rewritten only where the folder stands at its start, so Old/BossShow stays as
    /// it is. An empty room cell means room 0, whereas a lone separator gives no rooms at all.
    /// </summary>
    [Theory]
    [InlineData("BossShow/skin_a", "BossShow/Prefab/skin_a", "", "0")]
    [InlineData("CannonSkin/PrefabVip/a", "CannonSkin/Prefab/a", "3|x||5", "3 5")]
    [InlineData("Old/BossShow/skin_a", "Old/BossShow/skin_a", "|", "")]
    public void A_boss_show_is_relocated_and_its_blanks_are_filled_in(string location, string relocated, string roomCell, string rooms)
    {
        Serve(Rows(
            "ct_boss_show",
            $"resLocation={location} roomId={roomCell} battleState= showTime=2.5 showUITime= skip_enter_anim= -tag_name -bombCD"));

        CfgBossShow.LoadData();

        var show = CfgBossShow.GetTable(1)!;
        Assert.Equal((relocated, rooms), (show.resLocation, string.Join(' ', show.roomIds)));
        // The empty showUITime takes the 2.5 of showTime and the empty battleState becomes -1; the
        // two dropped columns give null and 0.
        Assert.Equal((-1, 2.5f, 0, null, 0f), (show.battleState, show.showUITime, show.skipEnterAnim, show.TagName, show.BombCD));
    }

    [Theory]
    [InlineData("ct_achievement_fish_new")]
    [InlineData("ct_achievement_career_new")]
    [InlineData("ct_achievement_activity_new")]
    public void An_achievement_table_that_failed_to_load_is_read_whole_at_the_next_access(string asset)
    {
        // Reading Instance is what loads the table, so it is wrapped in a function: the first call
        // can then throw inside AssertFault and the second tries again.
        Func<AchievementTable> instance = asset switch
        {
            "ct_achievement_fish_new" => () => ConfigAchievementFish.Instance,
            "ct_achievement_career_new" => () => ConfigAchievementCareer.Instance,
            _ => () => ConfigAchievementActivity.Instance,
        };
        Serve(Rows(asset, "key=1", "key=01"));
        AssertFault(() => instance(), asset, 3, "id");

        Serve(Rows(asset, "key=1", "key=2"));

        // Key 1 was already read in the failed attempt. Had that half-filled table been kept, this
        // access would lack key 2 or trip over key 1.
        Assert.Equal([1L, 2L], instance()._decorationTables.Keys);
    }

    [Fact]
    public void Fish_achievements_place_their_boss_and_are_kept_only_once_they_have_loaded()
    {
        const string asset = "ct_achievement_fish_new";
        Serve(Rows(asset, "key=1", "key=01"));
        AssertFault(() => _ = ConfigAchievementFish.Instance, asset, 3, "id");

        // The first three pieces are the position and the next three the scale; the seventh is
        // ignored. With only three pieces neither is taken, so the second row keeps zero and one.
        // Both rows are named "a", and the first is the one found.
        Serve(Rows(asset, "secondary=a position=1|2|3|0.5|0.5|1|9 item_icon1=10501 item_icon2=-1", "secondary=a position=1|2|3"));
        var (placed, plain) =
            (ConfigAchievementFish.Instance.GetAchievementsInfo("a")!, ConfigAchievementFish.Instance.GetAchievementsInfo(2)!);

        // Icon 10501 becomes drop item 501, and -1 becomes 0.
        Assert.Equal(
            (new(1, 2, 3), new(0.5f, 0.5f, 1), 501, 0),
            (placed.BossPos, placed.BossScale, placed.BossDropItem1, placed.BossDropItem2));
        Assert.Equal((Vector3.Zero, Vector3.One), (plain.BossPos, plain.BossScale));

        // The script edits the maps, and a name is looked for among the records it left.
        ConfigAchievementFish.Instance._decorationTables.Remove(1);
        Assert.Same(plain, ConfigAchievementFish.Instance.GetAchievementsInfo("a"));
    }
}
