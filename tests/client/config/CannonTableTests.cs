/*
 * Checks the cannon tables: which cannons can be found, their resource names, their lenient list
 * cells, their speciality texts and their unlock prices. Init loads rows made by Rows, which are
 * numbered from 1 when no key is given. RefreshCannon then sets the offered cannons, and several
 * lookups answer with a default until it has run.
 */
namespace Fish.Tests;

public class CannonTableTests : TableTest
{
    static readonly (string, string) StepWords =
        ("ct_language_key", "key\ttext\nstring_ji:\t)\nstring_xingkejiesuo\t*\nstring_yijiesuo\topen\nluck\tLuck");

    [Fact]
    public void Only_offered_cannons_are_found_and_they_are_the_table_s_own_records()
    {
        Init(Rows("ct_cannon", "key=3 item_id=30", "key=7 item_id=3", "key=8 item_id=80"));
        Assert.Null(Config.GetCannon(7));

        Config.RefreshCannon([8]);
        Config.RefreshCannon([7, 99, 7, 3]);

        // The second call replaces the first, keeps the order given, and drops the unknown 99 and
        // the repeated 7.
        Assert.Equal([7, 3], Config.GetCannons().Select(cannon => cannon.cannonId));
        Assert.Same(Config.GetCfgCannon(3), Config.GetCannon(30));
        // Cannon 7 has item id 3 and stands first, but a match on cannon id goes before one on
        // item id.
        Assert.Equal(3, Config.GetCannon(3)!.cannonId);
        Assert.Null(Config.GetCannon(80));
        Assert.Equal((8, 8), (Config.GetCfgCannon(80)!.cannonId, Config.ItemID2CannonID(80)));

        Config.Reload();
        Assert.Empty(Config.GetCannons());
    }

    [Theory]
    [InlineData("level=3 style=1,2,4", 0, "12_1")]
    [InlineData("level=3 style=1,2,4", 2, "12_2")]
    [InlineData("level=9 style=1,2,4", 9, "12_4")]
    [InlineData("level=1 style=1,2,4", 2, "12")]
    [InlineData("level=3 style=5", 2, "12")]
    public void The_resource_name_follows_the_level(string row, int level, string expected)
    {
        Init(Rows("ct_cannon", $"key=12 {row}"));
        Config.GetCfgCannon(12)!.curLevel = level;
        // A cannon that is not offered gets "1". Once offered, it takes a suffix from style only
        // if it has several levels and several styles; level 0 counts as the first.
        Assert.Equal("1", Config.GetCannonResStr(12));

        Config.RefreshCannon([12]);

        Assert.Equal(expected, Config.GetCannonResStr(12));
    }

    [Fact]
    public void List_cells_of_a_cannon_are_lenient()
    {
        Init(Rows("ct_cannon", "style=1,,x effect= speciality=1,2;3 audio=a,b material=3001:5,bad,3002:1;;1:2:3;3003:2"));

        var cannon = Config.GetCfgCannon(1)!;

        // Empty or unreadable numbers become 0. In material, by contrast, entries that are not a
        // pair are skipped, and groups left empty disappear.
        Assert.Equal([1, 0, 0], cannon.style);
        Assert.Equal([[0]], cannon.effect);
        Assert.Equal([[1, 2], [3]], cannon.speciality);
        Assert.Equal(
            ["3001x5 3002x1", "3003x2"],
            cannon.material.Select(group => string.Join(' ', group.Select(item => $"{item.itemId}x{item.count}"))));
        Assert.Equal(["a", "b"], cannon.furyAudio);
        Assert.NotSame(cannon.fireAudio, cannon.furyAudio);
    }

    [Theory]
    [InlineData(4, "<color=#849D9E>1)10% [5*] </color>\n<color=#849D9E>2)20% [10*] </color>", 0, "untouched")]
    [InlineData(
        5,
        "<color=#fAE53B>1)10% [5*] open</color>\n<color=#849D9E>2)20% [10*] </color>",
        5,
        "<color=#fAE53B>Luck\n1)10% [5*] open</color>")]
    [InlineData(
        12,
        "<color=#849D9E>1)10% [5*] open</color>\n<color=#fAE53B>2)20% [10*] open</color>",
        10,
        "<color=#fAE53B>Luck\n2)20% [10*] open</color>")]
    public void Speciality_texts_highlight_the_last_unlocked_step(int cannonLevel, string allSteps, int unlockedLevel, string unlockedStep)
    {
        Init(StepWords, Rows("ct_cannon_speciality", "desc=luck unlock=5:10;10:20"));
        string text = "untouched";

        Assert.Equal(allSteps, Config.GetCannonSpecialityDesc(1, cannonLevel));
        // The tuple is evaluated from left to right, so text is read after the call has had the
        // chance to change it. Below the first step the call returns 0 and leaves text alone.
        Assert.Equal((unlockedLevel, unlockedStep), (Config.GetCannonSpecialityUnlockedDesc(1, cannonLevel, ref text), text));
    }

    [Fact]
    public void A_cannon_shows_its_highest_unlocked_step_and_the_earlier_of_equals()
    {
        Init(
            StepWords,
            Rows("ct_cannon", "speciality=9,1;2,3,4"),
            Rows("ct_cannon_speciality",
                @"desc=no\nsteps unlock=0", "desc=low unlock=2:1;8:2", "desc=high unlock=4:3", "desc=tie unlock=4:4"));
        Assert.Equal("", Config.GetCannonUnlockedSpecialityDesc(1, 5));

        Config.RefreshCannon([1]);

        // At level 5 low has reached step 2, while high and tie have both reached 4, so high wins
        // by coming first. Speciality 9 has no row and is passed over.
        Assert.Equal("<color=#fAE53B>high\n1)3% [4*] open</color>", Config.GetCannonUnlockedSpecialityDesc(1, 5));
        Assert.Equal("", Config.GetCannonUnlockedSpecialityDesc(1, 1));
        Assert.Equal(("no\nsteps", ""), (Config.GetCannonSpecialityDesc(1, 5), Config.GetCannonSpecialityDesc(9, 5)));
    }

    [Theory]
    [InlineData("default", "unlock_costb=3", 5)]
    [InlineData("", "unlock_costb=3", 5)]
    [InlineData("b", "unlock_costb=3", 3)]
    [InlineData(null, "unlock_costb=3", 3)]
    [InlineData("b", "-unlock_costb", 5)]
    public void A_price_variant_takes_the_second_column_where_there_is_one(string? type, string row, int cost)
    {
        Init(Rows("ct_weapon_unlock", $"unlock_cost=5 {row}"));
        Assert.Equal(5, Config.GetWeaponUnlock(1)!.unlockCost);

        Config.inst.ReLoadWeaponUnlock(type);

        // "default" and the empty type keep the first column, while null counts as a variant.
        // Without the second column, the first price stays.
        Assert.Equal(cost, Config.GetWeaponUnlock(1)!.unlockCost);
    }
}
