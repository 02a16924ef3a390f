/*
 * Checks the repository's own content, and then small or damaged content in a temporary folder,
 * where the exact faults are known. The first kind passes when nothing is thrown and when each
 * case that the client tells apart occurs. The second writes tables, templates, clips or code,
 * converts them and hands the result to AssertFaults, which publishes it and compares the faults
 * in both directions.
 */
using System.Globalization;
using Pelvane.Assets;

namespace Pelvane.Publisher.Tests;

public sealed class ContentCheckTests : IDisposable
{
    const string Tables = "base/GameRes/Config/";

    readonly TestReleases content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void The_repositorys_own_content_is_sound() => ContentCheck.Run(
        GameContent.Convert(Repository.PathOf("content"), new ConversionCache(Repository.PathOf("artifacts/content-cache")))
            .WithTablesChecked()
            .WithKeysOfCodeChecked(Repository.PathOf("src/client"), Repository.PathOf("local/script")));

    /// <summary>The tests and the tour meet each case only if the game's own content holds it.</summary>
    [Fact]
    public void The_repositorys_own_content_holds_every_case_that_the_client_tells_apart()
    {
        var game = GameContent.Convert(Repository.PathOf("content"), new ConversionCache(Repository.PathOf("artifacts/content-cache")));
        // Skips the header and keeps the kinds that also have a template. The slash before the
        // number matters: without it, kind 115 would be matched by 1115.prefab.
        var kinds = Config("ct/ct_fish.txt").Skip(1).Select(row => int.Parse(row.Split('\t')[0], CultureInfo.InvariantCulture))
            .Where(kind => game.Fish.Tree.Locations.Any(location => location.EndsWith($"/{kind}.prefab", StringComparison.Ordinal)))
            .ToList();
        Assert.Contains(kinds, Fish.FishNode.SpwanFishList.Contains);
        // 1115 lies in neither of the ranges below, so no other kind can stand in for it. 1500
        // itself belongs to the lower range.
        Assert.Contains(kinds, kind => kind is 1115);
        Assert.Contains(kinds, kind => kind is > 1200 and <= 1500);
        Assert.Contains(kinds, kind => kind > 1500);

        // One bracketed list of kinds for each of the four move types.
        Assert.Equal(4, string.Concat(Config("fishes.txt")).Split(']').Count(group => group.Any(char.IsDigit)));
        Assert.All(new[] { "path.txt", "path_portrait.txt" }, paths => Assert.NotEmpty(Config(paths)));

        // A track can start with "boss_" and contain "unfreeze" at once, so the first two checks
        // may be met by one line, but the third needs a line with neither.
        var tracks = Config("tracks/0.txt");
        Assert.Contains(tracks, track => track.StartsWith("boss_", StringComparison.Ordinal));
        Assert.Contains(tracks, track => track.Contains("unfreeze", StringComparison.Ordinal));
        Assert.Contains(tracks, track => !track.Contains("boss", StringComparison.Ordinal) && !track.Contains("unfreeze", StringComparison.Ordinal));

        var rules = new[] { game.Base, game.Fish }.SelectMany(package => package.Tree.Locations.Select(package.Rules.For)).ToList();
        // Both sides are in ascending order and without repeats, so a protection added to the enum
        // fails here until some asset's rule uses it.
        Assert.Equal(Enum.GetValues<BundleProtection>(), rules.Select(rule => rule.Protection).Distinct().Order());
        // At least one asset must carry neither tag.
        Assert.Contains(game.Fish.Tree.Locations, location => !game.Fish.Rules.For(location).Tags.Intersect(["base", "login"]).Any());

        static string[] Config(string name) =>
            [.. File.ReadLines(Repository.PathOf($"content/{Tables}{name}")).Where(line => line.Length > 0)];
    }

    [Fact]
    public void Every_bad_row_of_every_table_is_listed_whoever_loads_it()
    {
        // Starts from the real tables, so that the faults found are the ones made below and
        // nothing else.
        var root = Repository.PathOf("content");
        foreach (var file in Directory.GetFiles(Path.Join(root, Tables), "*", SearchOption.AllDirectories))
            content.Write(Path.GetRelativePath(root, file), File.ReadAllBytes(file));
        File.Delete(Path.Join(content.ContentFolder, Tables, "ct/ct_user_level.txt"));
        // The rows are added while this array is built, so this has to come before the conversion.
        // The fish table gets two bad rows, to show that the first does not end the search. The
        // tab inside the emoji cell gives its row twice as many cells as the header has.
        string[] expected =
        [
            "ct_user_level: the asset is missing", AddRow("ct/ct_fish.txt", "x"), AddRow("ct/ct_fish.txt", "y"),
            AddRow("ct/ct_skill.txt", "x"), AddRow("ct/ct_skin.txt", "x"), AddRow("ct/ct_achievement_fish_new.txt", "x"),
            AddRow("path_portrait.txt", "x"), AddRow("ct/ct_emoji.txt", "one\ttoo many"),
        ];

        AssertFaults(content.Convert().WithTablesChecked(), expected);
    }

    [Fact]
    public void A_key_without_a_row_and_a_character_without_a_glyph_are_faults()
    {
        content.Write(Tables + "ct/ct_language_localize.txt", "key\tCN\nknown\t鱼\ntwo|lines\t\u0378");
        content.Write(Tables + "ct/ct_language_key.txt", "key\tCN\nstring_known\t鱼");
        // The key has a row in the localize table, but a BootCaption's key is looked up in
        // BootLang.txt, so it is still a fault.
        content.Write("builtin/box.prefab", """{ "components": { "BootCaption": { "key": "known" } } }""");
        // The line break in the first label matches the "|" in the key "two|lines". The second is
        // inactive and is checked all the same. The third has no UILanguageLocalizeText, so its
        // text is not taken for a key.
        content.Write("fish/window.prefab", """
            { "children": [
                { "name": "a", "components": { "MeshLabel": { "text": "two\nlines" }, "UILanguageLocalizeText": {} } },
                { "name": "b", "active": false, "components": { "MeshLabel": { "text": "lost" }, "UILanguageLocalizeText": {} } },
                { "name": "c", "components": { "MeshLabel": { "text": "not a key" } } }] }
            """);
        // Both branches of a condition are checked, so "gone" is found beside "known". The index
        // "amount" is no key, and the interpolated text is passed over since its value is not
        // known from the code.
        content.Write("code/View.cs", """
            Config.Str("string_known") + Config.Str("string_lost");
            Texts.Toast(poor ? "known" : "gone", message["amount"]);
            Texts.Get($"boss_{id}") + Texts.Format("away", 1);
            """);

        AssertFaults(
            content.Convert().WithKeysOfCodeChecked(Path.Join(content.ContentFolder, "code")),
            "ct_language_localize.txt, line 3: no installed font has the character U+0378",
            "\"known\" is not in BootLang.txt", "/b\", the key \"lost\"", "View.cs, line 1: the key \"string_lost\"",
            "View.cs, line 2: the key \"gone\"", "View.cs, line 3: the key \"away\"");
    }

    [Fact]
    public void A_clip_must_fit_every_template_that_plays_it()
    {
        content.Write("fish/swim.anim", """
            { "states": { "swim": { "tracks": [
                { "path": "tail", "property": "rotation", "keys": [[0, 0], [1, 10]] },
                { "path": "tail", "property": "SpriteRenderer.color.a", "keys": [[0, 0], [1, 1]] }],
              "events": [{ "time": 1, "method": "OnClickPlayGame" }] } } }
            """);
        // This template has everything the clip asks for, so a fault that named it would fail the
        // test as unexpected.
        content.Write("fish/whole.prefab", """
            { "components": { "Animator": { "animations": "./swim" }, "SceneBoot": {} },
              "children": [{ "name": "tail", "components": { "SpriteRenderer": {} } }] }
            """);
        content.Write("fish/bare.prefab", """
            { "components": { "Animator": { "animations": "./swim" } }, "children": [{ "name": "tail" }] }
            """);
        // Played by a SkeletonPlayer instead of an Animator, and checked alike. SceneBoot is
        // present here, so the event finds its method and just the two tracks fail.
        content.Write("fish/tailless.prefab", """{ "components": { "SkeletonPlayer": { "animations": "./swim" }, "SceneBoot": {} } }""");

        AssertFaults(
            content.Convert(),
            "swim.anim, line 3: the track finds no SpriteRenderer at \"tail\" on \"bare\"",
            "swim.anim, line 4: the event finds no method \"OnClickPlayGame\" on \"bare\"",
            "swim.anim, line 2: the track finds no Transform at \"tail\" on \"tailless\"",
            "swim.anim, line 3: the track finds no SpriteRenderer at \"tail\" on \"tailless\"");
    }

    /// <summary>
    /// Compares both ways: each expected part must occur in some fault, and each fault must contain
    /// some expected part. A fault too many fails the test just as a missing one does.
    /// </summary>
    void AssertFaults(GameContent converted, params string[] expected)
    {
        var faults = Assert.Throws<PublishException>(() => content.Publish(converted)).Faults;

        Assert.All(expected, part => Assert.Contains(faults, fault => fault.Contains(part)));
        Assert.All(faults, fault => Assert.Contains(expected, fault.Contains));
    }

    /// <summary>Appends a row with the same text in every cell, and answers how a fault names its place.</summary>
    string AddRow(string table, string cell)
    {
        var path = Path.Join(content.ContentFolder, Tables, table);
        var lines = File.ReadAllLines(path);
        File.WriteAllLines(path, [.. lines, string.Join('\t', lines[0].Split('\t').Select(_ => cell))]);
        return $"{Path.GetFileName(table)}, line {lines.Length + 1}";
    }
}
