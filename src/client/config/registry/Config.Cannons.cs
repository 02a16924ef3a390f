/*
 * Holds the whole cannon table in cfgCannons and, in cannons, the subset now on offer, with
 * lookups for effects, methods and series beside them. RefreshCannon picks the offer out of
 * cfgCannons, so the table must be loaded before it runs. Both dictionaries refer to the same
 * Cannon objects, hence a level or unlock flag written through one is visible through the other.
 * GetCannon and GetCannonResStr see only what is offered, while GetCfgCannon sees the full table.
 */
using static System.FormattableString;

namespace Fish;

// The cannons, those of them on offer, and their effects, sources and series.
public sealed partial class Config
{
    readonly Dictionary<int, Cannon> cfgCannons = [];
    readonly Dictionary<int, Cannon> cannons = [];
    readonly Dictionary<int, int> _itemID2CannonIDCaches = new(1000);
    readonly Dictionary<int, CannonEffect> cannonEffects = [];
    readonly Dictionary<int, CannonMethod> cannonMethods = [];
    readonly Dictionary<int, ConfigSeries> configSeriesDic = [];

    /// <summary>Offers the listed cannons, in that order. Unknown and repeated ids are skipped.</summary>
    public static void RefreshCannon(List<int> cannonIds)
    {
        inst.cannons.Clear();
        // With 3, 9, 3 requested and 9 missing from the table, only 3 is offered: TryGetValue
        // drops 9 and TryAdd ignores the second 3. Order holds because a cleared dictionary that
        // is only added to enumerates in insertion order.
        foreach (int id in cannonIds)
        {
            if (inst.cfgCannons.TryGetValue(id, out var cannon))
                inst.cannons.TryAdd(id, cannon);
        }
    }

    public static List<Cannon> GetCannons() => [.. inst.cannons.Values];

    /// <summary>The id of every cannon of the table, offered or not.</summary>
    internal static IEnumerable<int> CfgCannonIds => inst.cfgCannons.Keys;

    /// <summary>An offered cannon, by its own id or else by its item id.</summary>
    public static Cannon? GetCannon(int id) => FindCannon(inst.cannons, id);

    /// <summary>Any cannon of the table, by its own id or else by its item id.</summary>
    public static Cannon? GetCfgCannon(int id) => FindCannon(inst.cfgCannons, id);

    /// <summary>
    /// An item id without a cannon logs an error and returns 0, which TryGetValue leaves in the out
    /// variable.
    /// </summary>
    public static int ItemID2CannonID(int itemID)
    {
        if (!inst._itemID2CannonIDCaches.TryGetValue(itemID, out int cannonId))
            Log.Error($"ItemID2CannonID failed : {itemID}");
        return cannonId;
    }

    /// <summary>The resource name of an offered cannon at its current level; levels beyond the styles keep the last one.</summary>
    public static string GetCannonResStr(int id)
    {
        // Only the cannon's own id counts here, without the fallback to item ids that GetCannon
        // has. A cannon not on offer gets the fixed name 1.
        if (!inst.cannons.TryGetValue(id, out var cannon))
            return "1";
        // With fewer than two levels or styles the name has no suffix. The test also keeps the
        // clamp below valid, since Math.Clamp throws when its maximum is under its minimum.
        if (cannon.maxLevel < 2 || cannon.style.Length < 2)
            return Invariant($"{id}");
        // Levels count from 1 and the array from 0. For id 12 with styles 1, 3, 5, level 0 is
        // raised to 1 and gives 12_1, level 2 gives 12_3, and level 7 is lowered to 3 and gives
        // 12_5.
        return Invariant($"{id}_{cannon.style[Math.Clamp(cannon.curLevel, 1, cannon.style.Length) - 1]}");
    }

    public static CannonEffect? GetCannonEffect(int id) => inst.cannonEffects.GetValueOrDefault(id);

    public static CannonMethod? GetCannonMethod(int id) => inst.cannonMethods.GetValueOrDefault(id);

    public static ConfigSeries? GetSeries(int id) => inst.configSeriesDic.GetValueOrDefault(id);

    /// <summary>
    /// A cannon id beats an item id: if 20 is one cannon's key and another's item_id, the keyed one
    /// is returned. Only when the key is absent are the values scanned, and the first match wins.
    /// </summary>
    static Cannon? FindCannon(Dictionary<int, Cannon> among, int id)
    {
        if (among.TryGetValue(id, out var found))
            return found;
        foreach (var cannon in among.Values)
        {
            if (cannon.item_id == id)
                return cannon;
        }
        return null;
    }

    static List<int[]> IntGroups(Cell cell) => [.. cell.Split(';').Select(group => group.IntsOrZeros(','))];

    /// <summary>
    /// Semicolons part the groups, commas the entries and a colon the item from its count:
    /// 11:5,12:2;13:1 gives a group of two and a group of one. Groups without a valid entry are
    /// removed, so a group's index may be lower than its position in the cell.
    /// </summary>
    static List<Cannon.Item[]> MaterialGroups(Cell cell) => [.. cell.Split(';').Select(Materials).Where(group => group.Length > 0)];

    /// <summary>
    /// An entry that does not split into exactly two parts, such as 11 or 11:5:1, is dropped
    /// without a message.
    /// </summary>
    static Cannon.Item[] Materials(Cell group) =>
    [
        .. group.Split(',')
            .Select(entry => entry.Split(':'))
            .Where(parts => parts.Length == 2)
            .Select(parts => new Cannon.Item { itemId = parts[0].Int(), count = parts[1].Int() }),
    ];

    void LoadCannon()
    {
        // A loop takes the place of Fill, as one row can feed two dictionaries. The sheet supplies
        // neither unlocked nor curLevel, so they start as false and 0.
        foreach (var row in Sheet.Read("ct_cannon").Rows)
        {
            var cannon = new Cannon
            {
                cannonId = row.Key.Int(),
                maxLevel = row["level"].Int(),
                series = row["series"].Int(),
                series_icon = row["series_icon"].Int(),
                name = row["name"].Text,
                quality = row["quality"].Int(),
                tag = row["tag"].Int(),
                width = row["width"].Float(),
                frag_id = row["frag_id"].Int(),
                series_id = row["series_id"].Int(),
                item_id = row["item_id"].Int(),
                now_open = row["now_open"].Int(),
                isLaserFury = row["fury_type"].Int(),
                style = row["style"].IntsOrZeros(','),
                fire = row["fire"].IntsOrZeros(','),
                fury = row["fury"].IntsOrZeros(','),
                fireAudio = row["audio"].Text.Split(','),
                furyAudio = row["audio"].Text.Split(','),
                effect = IntGroups(row["effect"]),
                speciality = IntGroups(row["speciality"]),
                material = MaterialGroups(row["material"]),
                method = row["method"].IntsOrZeros(','),
            };
            cfgCannons.AddUnique(cannon.cannonId, cannon, row.Key);
            // Cannons with an item_id of 0 or less stay out of the index; otherwise several of
            // them with 0 would compete for one key.
            if (cannon.item_id > 0)
                _itemID2CannonIDCaches.AddUnique(cannon.item_id, cannon.cannonId, row["item_id"]);
        }
    }

    void LoadCannonEffect() => Sheet.Read("ct_cannon_effect").Fill(cannonEffects, row => new CannonEffect
    {
        id = row.Key.Int(),
        name = row["name"].Text,
        icon = row["icon"].Text,
        detail = row["detail"].Text,
        desc = row["desc"].Text,
    });

    /// <summary>
    /// Despite its name, this loads the ways of obtaining a cannon, the records that
    /// GetCannonMethod returns.
    /// </summary>
    void LoadCannonFragment() => Sheet.Read("ct_cannon_method").Fill(cannonMethods, row => new CannonMethod
    {
        id = row.Key.Int(),
        icon = row["icon"].Text,
        desc = row["desc"].Text,
        action = row["action"].Int(),
    });

    void LoadConfigSeries() => Sheet.Read("ct_series").Fill(configSeriesDic, row => new ConfigSeries
    {
        seriesId = row.Key.Int(),
        series = row["series"].Text,
        seriesIcon = row["series_icon"].Text,
    });

    /// <summary>One cannon. <see cref="unlocked"/> and <see cref="curLevel"/> are the player's state, which the script writes.</summary>
    public sealed class Cannon
    {
        public int cannonId;
        public bool unlocked;
        public int maxLevel;
        public int curLevel;
        public int series;
        public int series_icon;
        public string name;
        public int quality;
        public int tag;
        public float width;
        public int frag_id;
        public int series_id;
        public int item_id;
        public int now_open;
        public int isLaserFury;
        public int[] style;
        public int[] fire;
        public int[] fury;
        public string[] fireAudio;
        public string[] furyAudio;
        public List<int[]> effect;
        public List<int[]> speciality;
        public List<Item[]> material;
        public int[] method;

        /// <summary>One material cost.</summary>
        public sealed class Item
        {
            public int itemId;
            public int count;
        }
    }

    /// <summary>An effect that a cannon lists.</summary>
    public sealed class CannonEffect
    {
        public int id;
        public string name;
        public string icon;
        public string detail;
        public string desc;
    }

    /// <summary>One way to obtain a cannon.</summary>
    public sealed class CannonMethod
    {
        public int id;
        public string icon;
        public string desc;
        public int action;
    }

    /// <summary>A series of cannons.</summary>
    public sealed class ConfigSeries
    {
        public int seriesId;
        public string series;
        public string seriesIcon;
    }
}
