using System.Runtime.InteropServices;

namespace Pelvane.Engine;

/// <summary>The calls that components have asked for by method name. Only cancelling or destruction ends one.</summary>
sealed class DelayedCalls
{
    readonly List<Entry> entries = [];

    public void Add(Component owner, string name, float delaySeconds, float intervalSeconds)
    {
        if (MethodToCall(owner, name) is { ParameterType: null } method)
            entries.Add(new Entry(owner, name, method, intervalSeconds) { Due = Time.Now + delaySeconds });
        else
            Log.Error($"{owner} has no method \"{name}\" without parameters to call later.");
    }

    // A component is given its type's traits when it joins its object; one that asks before then finds them by its type.
    static NamedMethod? MethodToCall(Component owner, string name) =>
        (owner.Traits ?? ComponentTraits.Of(owner.GetType())).MethodToCallLater(owner.GetType(), name);

    public void Cancel(Component owner, string? name)
    {
        foreach (ref var entry in CollectionsMarshal.AsSpan(entries))
            entry.Over |= entry.Owner == owner && (name == null || entry.Name == name);
    }

    public void RunDue()
    {
        var now = Time.Now + Time.Tolerance;
        for (int i = 0, count = entries.Count; i < count; i++)
        {
            var entry = entries[i];
            if (entry.Over || !entry.Owner.IsAlive || entry.Due > now)
                continue;

            entries[i] = entry with { Due = Math.Max(entry.Due + entry.Interval, Time.Now), Over = entry.Interval <= 0 };
            entry.Method.Call(entry.Owner);
        }

        entries.RemoveAll(static entry => entry.Over || !entry.Owner.IsAlive);
    }

    record struct Entry(Component Owner, string Name, NamedMethod Method, float Interval)
    {
        public double Due;
        public bool Over;
    }
}
