/*
 * Runs the game's own loaders over the sample tables and checks the registry as a whole: reading
 * order, filled containers, reloads and dropped lines. Serve mounts the samples, LoadEverything
 * then fills the static and singleton tables, and Containers names the live collections for the
 * assertions. That state is static, so a load meets whatever the load before it left behind.
 */
using System.Collections;
using System.Reflection;
using Newtonsoft.Json;

namespace Fish.Tests;

public class SampleTableTests : TableTest
{
    static readonly string[] StartUpOrder =
    [
        "cj_public", "ct_language_key", "ct_fish", "ct_fish_frame", "ct_item_new", "ct_item_box", "ct_item_fragment", "ct_weapon",
        "ct_weapon_unlock", "ct_weapon_forge", "ct_lottery", "ct_lottery_union", "ct_user_level", "ct_skill", "ct_user_name", "ct_scene",
        "ct_competition", "ct_mini_game1", "ct_mini_game2", "ct_match_task", "ct_lucky_turntable", "ct_experssion", "ct_duanwu_task",
        "ct_daily_quest", "ct_dailyquest_lucky", "ct_dailyquest_reward", "ct_newshare", "ct_rebate_task", "ct_egg", "ct_egg_ranking",
        "ct_egg_task", "ct_chrismas_tips", "ct_big_monster_ranking", "ct_shop", "ct_store", "ct_newbie_task", "ct_pocket_shop",
        "ct_cardsys", "ct_cardsys_info", "ct_boss_base_effect", "ct_wing", "ct_paotai", "ct_weapon_upgrade", "ct_monopoly", "ct_guide",
        "ct_egg_tips", "ct_cannon", "ct_cannon_effect", "ct_cannon_speciality", "ct_cannon_method", "ct_series", "ct_achievement_career",
        "ct_achievement_fish", "ct_achievement_activity", "ct_fragment_map", "ct_blend_shader", "ct_emoji",
    ];

    [Fact]
    public void The_start_reads_its_assets_in_a_fixed_order()
    {
        // Breaks the asset at first and all later ones but leaves the earlier ones as samples, so
        // the exception must name exactly that asset: at 2 it is ct_fish, although ct_fish_frame
        // is broken too.
        for (int first = 0; first < StartUpOrder.Length; first++)
        {
            var broken = StartUpOrder[first..].Select(asset => (asset, "broken\n1")).ToArray();
            Assert.Equal(StartUpOrder[first], Assert.Throws<TableException>(() => Init(broken)).Asset);
        }
    }

    [Fact]
    public void The_samples_fill_every_container()
    {
        Serve();
        LoadEverything();

        var empty = Containers().Where(container => container.Value.Count == 0).Select(container => container.Key);

        Assert.Equal(["Config.cannons", "Config.products3"], empty.Order());
        AssertLogged();
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void Loading_twice_on_a_comma_device_equals_loading_once_anywhere(string device)
    {
        Serve();
        using (new CultureScope(new("")))
            LoadEverything();
        // Turned into text at once, because Containers returns the live collections, which the
        // later loads change.
        string expected = JsonConvert.SerializeObject(Containers());

        ConfigAchievementFish.ResetStatics();
        using (new CultureScope(new(device)))
        {
            // The second load would double the rows of a container that is added to without being
            // cleared. In de-DE a dot groups digits, so a reader that followed the culture would
            // take 2.5 for 25.
            LoadEverything();
            LoadEverything();
        }

        Assert.Equal(expected, JsonConvert.SerializeObject(Containers()));
    }

    [Fact]
    public void No_sample_has_a_line_that_the_reader_would_drop()
    {
        Serve();

        Assert.All(Directory.GetFiles(SampleFolder), file =>
            Assert.Equal(
                File.ReadLines(file).Count() - 1,
                Config.LoadRawTable(System.IO.Path.GetFileNameWithoutExtension(file), "Config").Count));
    }

    static void LoadEverything()
    {
        Config.Init();
        Config.Cfg3rdCheckIn.LoadData("ct_3rd_checkin");
        Config.CfgGiftMallGift.LoadData("ct_gift_mall_gift");
        // Reflection picks up a new public loader without a change here, but it must return
        // nothing, or CreateDelegate<Action> throws. The two loaders above take an asset name, so
        // this search passes them over.
        foreach (var loader in ScriptTables.SelectMany(type => type.GetMethods()).Where(IsLoader))
            loader.CreateDelegate<Action>()();

        static bool IsLoader(MethodInfo method) =>
            method.Name.StartsWith("Load", StringComparison.Ordinal) && method.GetParameters().Length == 0;
    }

    static Dictionary<string, ICollection> Containers()
    {
        const BindingFlags own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        object[] holders =
        [
            Config.inst, ConfigLanguageLocalize.Instance,
            ConfigAchievementActivity.Instance, ConfigAchievementCareer.Instance, ConfigAchievementFish.Instance,
        ];
        // Reflection does not return a base class's private fields through a derived type, so the
        // achievement tables are asked through AchievementTable. The name still uses the holder's
        // own type, since a repeated name would make ToDictionary throw.
        var held = from holder in holders
                   from field in (holder is AchievementTable ? typeof(AchievementTable) : holder.GetType()).GetFields(own)
                   select (Name: $"{holder.GetType().Name}.{field.Name}", Value: field.GetValue(holder));
        var scripted = ScriptContainers.Select(field => (Name: $"{field.DeclaringType!.Name}.{field.Name}", Value: field.GetValue(null)));
        return held.Concat(scripted).ToDictionary(container => container.Name, container => (ICollection)container.Value!);
    }
}
