using System.Runtime.InteropServices;

namespace Pelvane.Scripting;

/// <summary>A stack of float slots: one for a float or a flag, and as many as its binder says for any other value.</summary>
public sealed class SlotStack(BinderRegistry binders)
{
    readonly List<float> slots = [];

    public ReadOnlySpan<float> Slots => CollectionsMarshal.AsSpan(slots);

    public void Push<T>(T value)
    {
        if (value is float number)
        {
            slots.Add(number);
        }
        else if (value is bool flag)
        {
            slots.Add(flag ? 1 : 0);
        }
        else
        {
            var binder = binders.For<T>();
            Span<float> fields = stackalloc float[binder.SlotCount];
            binder.Write(value, fields);
            slots.AddRange(fields);
        }
    }

    public T Pop<T>()
    {
        if (typeof(T) == typeof(float))
            return (T)(object)Take(1)[0];
        if (typeof(T) == typeof(bool))
            return (T)(object)(Take(1)[0] != 0);
        var binder = binders.For<T>();
        return binder.Read(Take(binder.SlotCount));
    }

    /// <summary>Removes the top slots and answers them; they hold until the next push.</summary>
    public ReadOnlySpan<float> Take(int count)
    {
        var taken = Slots[^count..];
        CollectionsMarshal.SetCount(slots, slots.Count - count);
        return taken;
    }
}
