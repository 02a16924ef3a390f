namespace Fish;

public sealed partial class Utils
{
    const int RandomCrystalItemId = 3511;

    /// <summary>The item behind a reward's name on the server, or null for a name that the client does not know.</summary>
    public static Config.Item? GetItem(string name) => name switch
    {
        "user:diamond" or "user:chip" => Config.GetItem(Config.GetItemId(name)),
        "item:random_crystal" => new Config.Item
        {
            itemId = RandomCrystalItemId,
            icon = "icon_crystal",
            itemName = Config.Str("string_suijishuijing"),
            itemDesc = Config.Str("string_suijishuijingmiaoshu"),
        },
        _ when name.StartsWith("item:1", StringComparison.Ordinal) && Config.GetItemId(name) is > 0 and var id => Config.GetItem(id),
        _ => null,
    };
}
