/*
 * Answers questions about items by id, by icon and by fragment. LoadItem and LoadItemNew read the
 * same sheet into Item and ItemTable, so a renamed column that both use must be changed in both.
 * LoadItemFragment fills two indexes: itemFragmentTables leads from fragment to item,
 * itemIDMapFragmentIDCache back. The lookups read the shared inst once it is loaded, and they
 * differ on a missing id: some return null or 0 silently, others log as well.
 */
namespace Fish;

// Items, boxes and fragments. The item table is read twice, into short and into full records.
public sealed partial class Config
{
    readonly Dictionary<int, Item> items = [];
    readonly Dictionary<int, ItemTable> itemsTables = [];
    readonly Dictionary<int, ItemBoxTable> itemBoxTables = [];
    readonly Dictionary<int, ItemFragmentTable> itemFragmentTables = [];
    readonly Dictionary<int, int> itemIDMapFragmentIDCache = [];

    /// <summary>Gold and diamonds are built afresh on every call, whatever the table holds under their ids.</summary>
    public static Item? GetItem(int itemId) => itemId switch
    {
        GoldItemId => Currency(itemId, GoldIcon, Str("string_jinbi")),
        DiamondItemId => Currency(itemId, DiamondIcon, Str("string_zuanshi")),
        _ => inst.items.GetValueOrDefault(itemId),
    };

    /// <summary>
    /// The table is asked before GetItem, so a gold or diamond row supplies its own icon and the
    /// built-in one serves only without such a row. For any other unknown id both steps fail and
    /// the result is null.
    /// </summary>
    public static string? GetItemIcon(int itemId) => (inst.items.GetValueOrDefault(itemId) ?? GetItem(itemId))?.icon;

    /// <summary>
    /// Reads the table directly, not through GetItem, whose freshly built currency items carry no
    /// serve_id.
    /// </summary>
    public static int GetServeId(int itemId) => inst.items.GetValueOrDefault(itemId)?.serve_id ?? 0;

    /// <summary>
    /// Scans the items and returns the first with this icon; 0 stands for no match.
    /// </summary>
    public static int GetItemIdByIcon(string icon) => inst.items.Values.FirstOrDefault(item => item.icon == icon)?.itemId ?? 0;

    public static ItemTable? GetItemTable(int itemId) => FindOrWarn(inst.itemsTables, itemId, "item");

    public static ItemBoxTable? GetItemBoxTable(int itemId) => FindOrWarn(inst.itemBoxTables, itemId, "item box");

    public static ItemFragmentTable? GetItemFragmentTable(int itemId) => FindOrWarn(inst.itemFragmentTables, itemId, "item fragment");

    /// <summary>
    /// Unlike GetItemFragmentTable, this stays silent for an unknown fragment and returns 0.
    /// </summary>
    public static int FragmentID2ItemID(int fragmentID) => inst.itemFragmentTables.GetValueOrDefault(fragmentID)?.targetItemID ?? 0;

    public static int ItemID2FragmentID(int itemID)
    {
        // A miss is logged as an error and leaves 0 in the out variable, so the caller gets 0 and
        // no exception. ItemID2FragmentIDNoError suits items for which having no fragment is
        // normal.
        if (!inst.itemIDMapFragmentIDCache.TryGetValue(itemID, out int fragmentID))
            GameLogger.LogError($"Not found item fragment : {itemID}");
        return fragmentID;
    }

    public static int ItemID2FragmentIDNoError(int itemID) => inst.itemIDMapFragmentIDCache.GetValueOrDefault(itemID);

    /// <summary>Has no effect; the script still calls it.</summary>
    public static void ReplaceItemDescAction() { }

    /// <summary>
    /// The name doubles as the description. The remaining fields keep their defaults, so serve_id
    /// is 0 and actions is null, unlike in a record from LoadItem.
    /// </summary>
    static Item Currency(int itemId, string icon, string name) => new() { itemId = itemId, icon = icon, itemName = name, itemDesc = name };

    /// <summary>
    /// On a miss TryGetValue leaves the default in record, which is null for the record classes
    /// used here; the what argument only words the warning.
    /// </summary>
    static T? FindOrWarn<T>(Dictionary<int, T> records, int itemId, string what)
    {
        if (!records.TryGetValue(itemId, out var record))
            GameLogger.LogWarning($"Not found {what} id : {itemId}");
        return record;
    }

    /// <summary>
    /// The itemDesc fields come from the preview_desc columns, so they match the full record's
    /// preview texts and not its bagDesc ones. When NonEmpty yields null, actions becomes an empty
    /// array, so callers can loop over it without a null check. The serve_id is the sheet's key
    /// shifted by ServerItemOffset.
    /// </summary>
    void LoadItem() => Sheet.Read("ct_item_new").Fill(items, row => new Item
    {
        itemId = row.Key.Int(),
        skillId = row["skill_id"].Int(),
        value = row["value"].Long(),
        maxNumber = row["max_number"].Int(),
        price = row["price"].Int(),
        icon = row["icon"].Text,
        bigIcon = row["big_icon"].Text,
        itemName = row["item_name"].Text,
        itemDesc = row["preview_desc1"].Text,
        itemDesc2 = row["preview_desc2"].Text,
        actions = row["actions"].NonEmpty?.Text.Split(',') ?? [],
        serve_id = row.Key.Int() + ServerItemOffset,
    });

    /// <summary>
    /// The two flags convert differently: visibleInBag is true for any non-zero number,
    /// award_display only for 1, so a 2 turns on the first and not the second. The price is read as
    /// a long here and as an int in LoadItem.
    /// </summary>
    void LoadItemNew() => Sheet.Read("ct_item_new").Fill(itemsTables, row => new ItemTable
    {
        itemId = row.Key.Int(),
        skillId = row["skill_id"].Int(),
        visibleInBag = row["visible_in_bag"].IsNonZero(),
        value = row["value"].Long(),
        price = row["price"].Long(),
        maxNumber = row["max_number"].Int(),
        icon_atlas = row["icon_atlas"].Text,
        icon = row["icon"].Text,
        bigIcon = row["big_icon"].Text,
        itemName = row["item_name"].Text,
        bagDesc1 = row["item_bag_desc1"].Text,
        bagDesc2 = row["item_bag_desc2"].Text,
        actions = row["actions"].NonEmpty?.Text.Split(',') ?? [],
        time_limit = row["time_limit"].Int(),
        vip_limit = row["vip_limit"].Int(),
        vip_limit_new = row["vip_limit_new"].Int(),
        group_id = row["group_id"].Int(),
        quality = row["quality"].Int(),
        item_type = row["item_type"].Int(),
        preview_title = row["preview_title"].Text,
        preview_desc1 = row["preview_desc1"].Text,
        preview_desc2 = row["preview_desc2"].Text,
        preview_posX = row["preview_positionX"].Float(),
        preview_posY = row["preview_positionY"].Float(),
        preview_zoom = row["preview_zoom"].Float(),
        sort_order = row["sort_order"].Int(),
        award_display = row["award_display"].IsOne(),
    });

    /// <summary>
    /// The two lists are parsed separately and skip empty entries, so 5;;6 gives two numbers. Their
    /// lengths are not compared here.
    /// </summary>
    void LoadItemBox() => Sheet.Read("ct_item_box").Fill(itemBoxTables, row => new ItemBoxTable
    {
        itemId = row.Key.Int(),
        BoxType = row["box_item_type"].Int(),
        RandomType = row["random_type"].Int(),
        ItemList = row["item_view_list"].IntsSkippingEmpty(';'),
        ItemCounts = row["count_view_list"].IntsSkippingEmpty(';'),
    });

    void LoadItemFragment()
    {
        foreach (var row in Sheet.Read("ct_item_fragment").Rows)
        {
            var fragment = new ItemFragmentTable
            {
                itemId = row.Key.Int(),
                targetItemID = row["target_item_id"].Int(),
                useCopies = row["use_copies"].Int(),
            };
            itemFragmentTables.AddUnique(fragment.itemId, fragment, row.Key);
            // TryAdd lets several fragments share a target: with 501 and then 502 leading to 900,
            // FragmentID2ItemID gives 900 for either, while ItemID2FragmentID gives 501, the
            // earlier row.
            itemIDMapFragmentIDCache.TryAdd(fragment.targetItemID, fragment.itemId);
        }
    }

    /// <summary>The short record of an item.</summary>
    public sealed class Item
    {
        public int itemId;
        public int skillId;
        public long value;
        public int maxNumber;
        public int price;
        public string icon;
        public string bigIcon;
        public string itemName;
        public string itemDesc;
        public string itemDesc2;
        public string[] actions;
        public int trade_limit;
        public int serve_id;
        public int reproduction;
        public int light_effect2;
    }

    /// <summary>The full record of an item.</summary>
    public sealed class ItemTable
    {
        public int itemId;
        public int skillId;
        public bool visibleInBag;
        public long value;
        public long price;
        public int maxNumber;
        public string icon_atlas;
        public string icon;
        public string bigIcon;
        public string itemName;
        public string bagDesc1;
        public string bagDesc2;
        public string[] actions;
        public int time_limit;
        public int vip_limit;
        public int vip_limit_new;
        public int group_id;
        public int quality;
        public int item_type;
        public string preview_title;
        public string preview_desc1;
        public string preview_desc2;
        public float preview_posX;
        public float preview_posY;
        public float preview_zoom;
        public int sort_order;
        public bool award_display;
    }

    /// <summary>What a box item shows of its content.</summary>
    public sealed class ItemBoxTable
    {
        public int itemId;
        public int BoxType;
        public int RandomType;
        public List<int> ItemList;
        public List<int> ItemCounts;
    }

    /// <summary>A fragment and the item that it assembles into.</summary>
    public sealed class ItemFragmentTable
    {
        public int itemId;
        public int targetItemID;
        public int useCopies;
    }
}
