using System.Collections.Concurrent;

namespace Pelvane.Engine;

/// <summary>
/// The name of a shader property, reduced to a number. Text converts to it; keep the result where it is used every frame.
/// </summary>
public readonly record struct PropertyId
{
    static readonly ConcurrentDictionary<string, PropertyId> known = new();
    static int count;

    readonly int number;

    PropertyId(int number) => this.number = number;

    /// <summary>The texture of a sprite, of a graphic or of a full-screen copy.</summary>
    public static PropertyId MainTexture { get; } = "_MainTex";

    public static implicit operator PropertyId(string name) => known.GetOrAdd(name, static _ => new(Interlocked.Increment(ref count)));

    public override string ToString()
    {
        var self = this;
        return known.FirstOrDefault(entry => entry.Value == self).Key ?? "";
    }
}
