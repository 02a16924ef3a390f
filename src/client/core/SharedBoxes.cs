namespace Fish;

/// <summary>
/// One box for each small number, for the values that shots, hits and battle records hand on many times a second as
/// objects: seats, bullets, weapons, fish and reasons. A box is never changed, so any number of holders may share it.
/// </summary>
public static class SharedBoxes
{
    const int Count = 1024;

    static readonly object[] ints = Make(value => value);
    static readonly object[] longs = Make(value => (long)value);

    public static object Int(int value) => (uint)value < Count ? ints[value] : value;

    public static object Long(long value) => (ulong)value < Count ? longs[value] : value;

    static object[] Make<T>(Func<int, T> box)
        where T : notnull
    {
        var boxes = new object[Count];
        for (var value = 0; value < Count; value++)
            boxes[value] = box(value);
        return boxes;
    }
}
