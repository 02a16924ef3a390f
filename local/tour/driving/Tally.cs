using Newtonsoft.Json.Linq;

namespace Pelvane.Tour;

/// <summary>Counts the server's messages of one kind as the client receives them, until disposed.</summary>
sealed class Tally : IDisposable
{
    readonly string key;
    readonly Predicate<JObject>? counts;

    public Tally(string key, Predicate<JObject>? counts = null)
    {
        (this.key, this.counts) = (key, counts);
        NetCenter.inst.Listen(key, Hear);
    }

    public int Count { get; private set; }

    public JObject? Last { get; private set; }

    /// <summary>The game time at which the first one came.</summary>
    public double FirstTime { get; private set; }

    public void Dispose() => NetCenter.inst.Ignore(key, Hear);

    void Hear(JObject message)
    {
        if (counts?.Invoke(message) == false)
            return;
        if (Count++ == 0)
            FirstTime = Time.Now;
        Last = message;
    }
}
