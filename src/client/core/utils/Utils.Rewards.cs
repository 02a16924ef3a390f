namespace Fish;

public sealed partial class Utils
{
    /// <summary>The item behind a reward's name on the server, or null for a name that the client does not know.</summary>
    public static Config.Item? GetItem(string name) => name switch
    {
        "user:diamond" => UnlistedItem(102, "icon_diamond", "string_zuanshi", "string_zuanshi"),
        "user:chip" => UnlistedItem(101, "icon_gold", "string_jinbi", "string_jinbi"),
        "item:random_crystal" => UnlistedItem(3511, "icon_crystal", "string_suijishuijing", "string_suijishuijingmiaoshu"),
        _ when name.StartsWith("item:1", StringComparison.Ordinal) && Config.GetItemId(name) is > 0 and var id => Config.GetItem(id),
        _ => null,
    };

    static Config.Item UnlistedItem(int id, string icon, string nameKey, string descriptionKey) =>
        new() { itemId = id, icon = icon, itemName = Config.Str(nameKey), itemDesc = Config.Str(descriptionKey) };
}
