using System.Globalization;

namespace Pelvane.Servers;

/// <summary>The numbers that the server plays by, read from the same tables and tracks that the clients download.</summary>
public sealed class GameData
{
    GameData() { }

    /// <summary>By fish kind: how many times its shot's cost a catch pays.</summary>
    internal Dictionary<int, int> Multiples { get; private init; } = [];

    internal Dictionary<int, Weapon> Weapons { get; private init; } = [];

    internal Dictionary<int, Skill> Skills { get; private init; } = [];

    internal Dictionary<string, TrackFish[]> Tracks { get; private init; } = [];

    public static GameData Load(string contentFolder) => new()
    {
        Multiples = Rows(contentFolder, "ct/ct_fish", '\t').ToDictionary(row => (int)row("id"), row => (int)row("score")),
        Weapons = Rows(contentFolder, "ct/ct_weapon", '\t')
            .Select(row => new Weapon((int)row("id"), (int)row("weapon_cost"), row("cool_down")))
            .ToDictionary(weapon => weapon.Id),
        Skills = Rows(contentFolder, "ct/ct_skill", '\t')
            .ToDictionary(row => (int)row("id"), row => new Skill((int)row("duration"), (int)row("cool_down"))),
        Tracks = Lines(contentFolder, "tracks/0").Distinct().ToDictionary(name => name, name => Rows(contentFolder, $"tracks/{name}", '|')
            .Select(row => new TrackFish((int)row("kind"), row("enter"), row("exit")))
            .ToArray()),
    };

    static string[] Lines(string folder, string name) =>
        [.. File.ReadLines(Path.Join(folder, "base/GameRes/Config", $"{name}.txt")).Where(line => !string.IsNullOrWhiteSpace(line))];

    /// <summary>Each row as a lookup of its numbers by column name.</summary>
    static IEnumerable<Func<string, double>> Rows(string folder, string name, char separator)
    {
        var lines = Lines(folder, name).Select(line => line.Split(separator)).ToList();
        return lines.Skip(1).Select<string[], Func<string, double>>(cells => column =>
            double.TryParse(cells.ElementAtOrDefault(Array.IndexOf(lines[0], column)), CultureInfo.InvariantCulture, out var number)
                ? number
                : throw new InvalidDataException($"{name}, row \"{cells[0]}\": column \"{column}\" holds no number."));
    }
}

sealed record Weapon(int Id, int Cost, double IntervalSeconds);

sealed record Skill(int Seconds, int CoolDownSeconds);

/// <summary>One line of a track; its times are seconds after its group's start.</summary>
sealed record TrackFish(int Kind, double Enter, double Exit);
