namespace Pelvane.Engine;

/// <summary>A list borrowed for the length of a <c>using</c>, so that walking a snapshot allocates nothing. Main thread only.</summary>
public readonly struct Scratch<T> : IDisposable
{
    static readonly Stack<List<T>> Idle = new();

    readonly List<T> list;

    Scratch(List<T> list) => this.list = list;

    public static Scratch<T> Borrow(out List<T> list) => new(list = Idle.TryPop(out var idle) ? idle : []);

    public void Dispose()
    {
        list.Clear();
        Idle.Push(list);
    }
}
