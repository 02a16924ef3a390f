using System.Globalization;

namespace Fish;

// How the game server names rewards ("user:chip", "item:13588", "13588"), and the client items behind the names.
public sealed partial class Config
{
    const int GoldItemId = 101;
    const int DiamondItemId = 102;
    const int MedalItemId = 103;
    const int ConchItemId = 104;
    const int GangzhuItemId = 3588;
    const int AllPrivilegeItemId = 959595;

    /// <summary>What the server adds to a client item id.</summary>
    internal const int ServerItemOffset = 10000;

    const string GoldIcon = "icon_gold";
    const string DiamondIcon = "icon_diamond";
    const string ItemPrefix = "item:";

    readonly Dictionary<int, int> fragmentMap = [];

    /// <summary>The client item id behind a reward name, or 0.</summary>
    public static int GetItemId(string name) => name switch
    {
        "user:chip" => GoldItemId,
        "user:diamond" => DiamondItemId,
        "user:medal" or "user:coupon" => MedalItemId,
        "user:conch" => ConchItemId,
        "gangzhu" => GangzhuItemId,
        "item:all_privilege" => AllPrivilegeItemId,
        _ => NumberedItemId(name) ?? 0,
    };

    public static string GetItemIcon(string? name) => CurrencyIcon(name) ?? NumberedItem(name)?.icon ?? "";

    public static string GetItemBigIcon(string? name) => CurrencyIcon(name) ?? NumberedItem(name)?.bigIcon ?? "";

    /// <summary>The reward name of what a fragment assembles into, or null.</summary>
    public static string? GetFragmentItemName(string name) =>
        NumberAfter(ItemPrefix, name) is { } fragment && inst.fragmentMap.TryGetValue(fragment, out int whole)
            ? ItemPrefix + whole.ToString(CultureInfo.InvariantCulture)
            : null;

    /// <summary>The client id of what a fragment assembles into, or the argument when it is no fragment.</summary>
    public static int FragmentId2ArtifaceId(int fragmentId) =>
        inst.fragmentMap.TryGetValue(fragmentId + ServerItemOffset, out int whole) ? whole - ServerItemOffset : fragmentId;

    public void LoadFragmentMap() => Sheet.Read("ct_fragment_map").Fill(fragmentMap, row => row["item"].Int());

    static string? CurrencyIcon(string? name) => name switch
    {
        "user:chip" => GoldIcon,
        "user:diamond" => DiamondIcon,
        "user:medal" or "user:coupon" => "icon_medal",
        _ => null,
    };

    static Item? NumberedItem(string? name) => name is not null && NumberedItemId(name) is { } id ? inst.items.GetValueOrDefault(id) : null;

    // After the prefix the server id loses its leading 1; only a bare id has the offset subtracted.
    static int? NumberedItemId(string name) => NumberAfter(ItemPrefix + "1", name) ?? new Cell(name).TryInt() - ServerItemOffset;

    static int? NumberAfter(string prefix, string name) =>
        name.StartsWith(prefix, StringComparison.Ordinal) ? new Cell(name[prefix.Length..]).TryInt() : null;
}
