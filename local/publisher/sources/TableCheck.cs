/*
 * Collects the faults of a package's config files by running the loaders in rounds. In each round
 * ReadAll mounts the current files in a new world and returns what the loaders threw. Faults then
 * records each new bad row, blanks it in a temporary copy and tries again, until a round finds no
 * new row or the limit is reached.
 */
using System.Reflection;
using Pelvane.Assets;
using Config = Fish.Config;

namespace Pelvane.Publisher;

/// <summary>Reads the tables, paths and tracks with the game's own loaders, since one bad cell there stops every client.</summary>
static class TableCheck
{
    /// <summary>Bounds the report of a table that is wrong in every row, as when it lacks a column.</summary>
    const int MostFaultsOfATable = 20;

    const string Folder = "Assets/GameRes/Config/";

    static readonly Type[] ReadOnFirstUse =
    [
        typeof(Fish.ConfigLanguageLocalize), typeof(Fish.ConfigAchievementActivity), typeof(Fish.ConfigAchievementCareer),
        typeof(Fish.ConfigAchievementFish),
    ];

    public static List<string> Faults(PackageContent package)
    {
        var sources = package.Tree.Files.Where(file => file.Key.StartsWith(Folder, StringComparison.Ordinal)).ToDictionary();
        var locations = sources.Keys.ToLookup(Path.GetFileNameWithoutExtension);
        var faults = sources.Where(file => file.Key.StartsWith(Folder + "ct/", StringComparison.Ordinal))
            .SelectMany(file => SkippedLines(file.Value)).ToList();

        // A loader stops at its first bad row, so all are run again, on copies without the rows found so far.
        var (files, copies) = (sources.ToDictionary(), Directory.CreateTempSubdirectory());
        // A row that throws again, or in a second loader, is reported once and does not by itself
        // call for another round.
        var known = new HashSet<(string? Asset, int Line)>();
        try
        {
            for (var (round, foundMore) = (0, true); foundMore && round < MostFaultsOfATable; round++)
            {
                foundMore = false;
                foreach (var thrown in ReadAll(package.Name, files))
                {
                    // With no file to point to, no row can be blanked, so such a fault may be
                    // added again each round; PublishException drops the repeats.
                    if (thrown is not Fish.TableException { Asset: { } asset } fault
                        || locations[asset].FirstOrDefault() is not { } location)
                    {
                        faults.Add(thrown.Message);
                    }
                    else if (known.Add((asset, fault.Line)))
                    {
                        faults.Add(sources[location] + fault.Message[asset.Length..]);
                        var lines = File.ReadAllLines(files[location]).Select((line, index) => index + 1 == fault.Line ? "" : line);
                        File.WriteAllText(files[location] = Path.Join(copies.FullName, asset), string.Join('\n', lines));
                        foundMore = true;
                    }
                }
            }
        }
        finally
        {
            copies.Delete(recursive: true);
        }

        return faults;
    }

    static IEnumerable<string> SkippedLines(string table)
    {
        var lines = File.ReadAllLines(table).Select(line => line.Split('\t')).ToList();
        return from line in lines.Index()
               where line.Item is not [""] && line.Item.Length != lines[0].Length
               select $"{table}, line {line.Index + 1}: {line.Item.Length} cells under {lines[0].Length} columns; the game would skip it";
    }

    static List<Exception> ReadAll(string package, Dictionary<string, string> files)
    {
        using var world = new World(TimeProvider.System, Path.GetTempPath());
        AssetPackages.Create(package).Initialize(new SimulationMode(files));
        Fish.Position.Init();
        Config.inst = new Config();

        var faults = new List<Exception>();
        foreach (var load in Config.inst.StartUpLoaders().Concat(OtherLoaders()))
        {
            try
            {
                load();
            }
            catch (Exception fault)
            {
                // Activator.CreateInstance wraps what a constructor throws; only unwrapped can a
                // TableException be recognised in Faults.
                faults.Add(fault is TargetInvocationException { InnerException: { } inner } ? inner : fault);
            }
        }

        return faults;
    }

    /// <summary>
    /// Reflection picks up the public static Load methods without parameters, which must return
    /// nothing to fit Action. A LoadData that takes a name is not found this way and needs its own
    /// entry.
    /// </summary>
    static IEnumerable<Action> OtherLoaders() =>
    [
        Fish.FishType.Init, Fish.Path.Init, Fish.Track.Init, LoadPortraitPaths,
        () => Config.Cfg3rdCheckIn.LoadData("ct_3rd_checkin"),
        () => Config.CfgGiftMallGift.LoadData("ct_gift_mall_gift"),
        .. ReadOnFirstUse.Select(type => new Action(() => Activator.CreateInstance(type, nonPublic: true))),
        .. from table in typeof(Config).GetNestedTypes()
           from method in table.GetMethods(BindingFlags.Public | BindingFlags.Static)
           where method.Name.StartsWith("Load", StringComparison.Ordinal) && method.GetParameters() is []
           select method.CreateDelegate<Action>(),
    ];

    /// <summary>
    /// Sets portrait before running Fish.Path.Init again, so that a fault which shows only in that
    /// orientation is found too.
    /// </summary>
    static void LoadPortraitPaths()
    {
        Screen.Orientation = ScreenOrientation.Portrait;
        Fish.Path.Init();
    }
}
