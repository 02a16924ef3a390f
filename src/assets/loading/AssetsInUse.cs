using System.Collections;
using System.Reflection;

namespace Pelvane.Assets;

/// <summary>
/// Finds the assets that can be reached from some objects. It follows every field, because an object may show an asset that no
/// content gave it: a sprite that the script swapped in, or a texture on a material made at run time.
/// </summary>
static class AssetsInUse
{
    const BindingFlags OwnFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static HashSet<ContentAsset> From(IEnumerable<object?> roots)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var open = new Stack<object?>(roots);
        var fields = new Dictionary<Type, FieldInfo[]>();
        while (open.TryPop(out var item))
        {
            // The owners of all assets lead to all assets, used or not.
            if (item is null or AssetStore or AssetPackage or World || !CanHoldAssets(item.GetType()) || !seen.Add(item))
                continue;

            if (item is Array array)
            {
                foreach (var element in array)
                    open.Push(element);
                continue;
            }

            if (!fields.TryGetValue(item.GetType(), out var known))
                fields[item.GetType()] = known = [.. FieldsOf(item.GetType())];
            foreach (var field in known)
                open.Push(field.GetValue(item));
        }

        return [.. seen.OfType<ContentAsset>()];
    }

    static IEnumerable<FieldInfo> FieldsOf(Type? type) =>
        type is null ? [] : type.GetFields(OwnFields).Where(field => CanHoldAssets(field.FieldType)).Concat(FieldsOf(type.BaseType));

    /// <summary>Of the base library's types only containers count; its threads, streams and delegates lead everywhere.</summary>
    static bool CanHoldAssets(Type type)
    {
        if (type.IsArray)
            return CanHoldAssets(type.GetElementType()!);
        if (type.IsEnum || type.IsPointer || type.IsFunctionPointer || type.IsAssignableTo(typeof(Delegate)))
            return false;
        if (type.Namespace?.Split('.')[0] is not ("System" or "Microsoft" or "Newtonsoft"))
            return true;
        return type == typeof(object) || type.IsInterface || type.GenericTypeArguments.Any(CanHoldAssets);
    }
}
