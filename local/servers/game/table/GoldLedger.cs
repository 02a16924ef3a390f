using Newtonsoft.Json;

namespace Pelvane.Servers;

/// <summary>Every player's gold. It changes with each shot, so it is written when asked to and not with each change.</summary>
/// <param name="path">Null keeps it in memory only.</param>
sealed class GoldLedger(string? path)
{
    public const long StartingGold = 10_000;

    readonly Dictionary<long, long> balances = Read(path);
    bool changed;
    bool failing;

    public long this[long userId]
    {
        get => balances.GetValueOrDefault(userId, StartingGold);
        set => (balances[userId], changed) = (value, true);
    }

    public void Save()
    {
        if (!changed || path == null)
            return;

        try
        {
            DataFile.Write(path, JsonConvert.SerializeObject(balances, Formatting.Indented));
            changed = failing = false;
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            // Play goes on from memory, and every later call tries again.
            if (!failing)
                Console.Error.WriteLine($"The players' gold could not be saved: {fault.Message}");
            failing = true;
        }
    }

    static Dictionary<long, long> Read(string? path)
    {
        try
        {
            return File.Exists(path) ? JsonConvert.DeserializeObject<Dictionary<long, long>>(File.ReadAllText(path)) ?? [] : [];
        }
        catch (JsonException fault)
        {
            throw new InvalidDataException($"{path} is damaged; mend it, or delete it to start everyone afresh. {fault.Message}");
        }
    }
}
