using System.Runtime.InteropServices;

namespace Pelvane.Engine;

/// <summary>Finds entries of a list by reference.</summary>
/// <remarks>
/// A list's own search asks each entry's Equals, a call for every entry that cannot be inlined. For objects that keep the
/// default identity, as scene objects, components and the things that draw do, comparing references finds the same entry.
/// </remarks>
public static class ReferenceLists
{
    /// <summary>Removes the first entry that is this very object, and tells whether there was one.</summary>
    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        var index = list.IndexOfSame(item);
        if (index < 0)
            return false;
        list.RemoveAt(index);
        return true;
    }

    public static int IndexOfSame<T>(this List<T> list, T item) where T : class
    {
        var entries = CollectionsMarshal.AsSpan(list);
        for (var i = 0; i < entries.Length; i++)
        {
            if (ReferenceEquals(entries[i], item))
                return i;
        }
        return -1;
    }

    public static int LastIndexOfSame<T>(this List<T> list, T item) where T : class
    {
        var entries = CollectionsMarshal.AsSpan(list);
        for (var i = entries.Length - 1; i >= 0; i--)
        {
            if (ReferenceEquals(entries[i], item))
                return i;
        }
        return -1;
    }
}
