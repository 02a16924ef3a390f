/*
 * Holds the tables of several activities as nested static classes that share one pattern: a public
 * static collection, a LoadData that fills it from one sheet, and a lookup that searches it. The
 * collections belong to the classes and not to inst, and they are empty until LoadData has run, so
 * an earlier lookup finds nothing. The mini games sit in a dictionary; the others are lists that
 * are scanned from the start. Records are shared objects with writable fields, so a change made
 * through one lookup is visible to the next.
 */
namespace Fish;

// Seasonal activities, loaded by the script.
public sealed partial class Config
{
    /// <summary>The anniversary mini games, by the key that the server uses.</summary>
    public static class CfgAnniversaryGame
    {
        public static Dictionary<string, ConfigData> _miniGameData = [];

        /// <summary>
        /// The key column is named explicitly and is the same one that fills Key, so the string a
        /// game is found under matches the Key in its record.
        /// </summary>
        public static void LoadData() => Sheet.Read("ct_anniversary_game").Fill(_miniGameData, row => new ConfigData
        {
            Key = row["mini_game_server_key"].Text,
            Icon = row["icon"].Text,
            Tips = row["tips"].Text,
            Name = row["name"].Text,
            Desc = row["desc"].Text,
            ItemId = row["itemId"].Int(),
            Bgm = row["bgm"].Text,
            FestivalBgm = row["festival_bgm"].Text,
            Anni4EnterIcon = row["anni4_enter_icon"].Text,
        }, keyColumn: "mini_game_server_key");

        /// <summary>
        /// An unknown key gives null, but a null key throws, as in any Dictionary. The match is
        /// exact, including upper and lower case.
        /// </summary>
        public static ConfigData? GetMiniGameInfo(string key) => _miniGameData.GetValueOrDefault(key);

        /// <summary>One mini game.</summary>
        public sealed class ConfigData
        {
            public string Key;
            public string Icon;
            public string Tips;
            public string Name;
            public string Desc;
            public int ItemId;
            public string Bgm;
            public string FestivalBgm;
            public string Anni4EnterIcon;
        }
    }

    /// <summary>The collection hall.</summary>
    public static class CfgCollectHall
    {
        /// <summary>
        /// The 100 is only the initial capacity: the list starts with no entries and grows past it
        /// if the table is longer. The same holds for the other presized collections.
        /// </summary>
        public static List<CollectHallTable> _collectHallTables = new(100);

        public static void LoadData() => Sheet.Read("ct_collect_hall").Fill(_collectHallTables, row => new CollectHallTable
        {
            Id = row["ID"].Int(),
            Name = row["Name"].Text,
            AtlasName = row["AtlasName"].Text,
            SpriteName = row["SpriteName"].Text,
            Scale = row["Scale"].Float(),
        });

        /// <summary>
        /// Scans in list order, so of two exhibits with the same id the earlier one is returned,
        /// and an id without an exhibit gives null. The cost grows with the length of the list.
        /// </summary>
        public static CollectHallTable? GetCollectHallTable(int id) => _collectHallTables.Find(table => table.Id == id);

        /// <summary>One exhibit.</summary>
        public sealed class CollectHallTable
        {
            public int Id;
            public string Name;
            public string AtlasName;
            public string SpriteName;
            public float Scale;
        }
    }

    /// <summary>The rewards of the dragon wish.</summary>
    public static class CfgDragonWish
    {
        public static List<Table> _tables = new(7);

        public static void LoadData() => Sheet.Read("ct_dragon_wish").Fill(_tables, row => new Table
        {
            StarNum = row["star_num"].Int(),
            RedItemId = row["red_item_id"].Int(),
            RedItemCount = row["red_item_count"].Int(),
            PurpleItemId = row["purple_item_id"].Int(),
            PurpleItemCount = row["purple_item_count"].Int(),
            BlueItemId = row["blue_item_id"].Int(),
            BlueItemCount = row["blue_item_count"].Int(),
            GreenItemId = row["green_item_id"].Int(),
            GreenItemCount = row["green_item_count"].Int(),
            GoldNum = row["gold_num"].Int(),
        });

        /// <summary>
        /// The star count must match a row exactly; it is not a threshold. With rows for 3 and 5
        /// stars, asking for 4 returns null and not the rewards for 3, so the caller has to handle
        /// a missing row.
        /// </summary>
        public static Table? GetTable(int starNum) => _tables.Find(table => table.StarNum == starNum);

        /// <summary>The rewards for one number of stars.</summary>
        public sealed class Table
        {
            public int StarNum;
            public int RedItemId;
            public int RedItemCount;
            public int PurpleItemId;
            public int PurpleItemCount;
            public int BlueItemId;
            public int BlueItemCount;
            public int GreenItemId;
            public int GreenItemCount;
            public long GoldNum;
        }
    }

    /// <summary>The large icons of the dragon wish.</summary>
    public static class CfgDragonWishBigIcon
    {
        public static List<Table> _tables = new(7);

        public static void LoadData() => Sheet.Read("ct_dragon_wish_big_icon").Fill(_tables, row => new Table
        {
            ItemId = row["item_id"].Int(),
            Dir = row["dir"].Text,
            IconName = row["icon_name"].Text,
            ScaleX = row["scale_x"].Float(),
            ScaleY = row["scale_y"].Float(),
            OffsetX = row["offset_x"].Float(),
            OffsetY = row["offset_y"].Float(),
            SmallIconName = row["small_icon_name"].Text,
        });

        /// <summary>
        /// The argument is an item id here, while the lookup of CfgDragonWish takes a number of
        /// stars. Both are plain ints, so the compiler will not notice a mix-up.
        /// </summary>
        public static Table? GetTable(int itemId) => _tables.Find(table => table.ItemId == itemId);

        /// <summary>The icon of one item and its placement.</summary>
        public sealed class Table
        {
            public int ItemId;
            public string Dir;
            public string IconName;
            public float ScaleX;
            public float ScaleY;
            public float OffsetX;
            public float OffsetY;
            public string SmallIconName;
        }
    }

    /// <summary>The layouts of the grow-help activity.</summary>
    public static class CfgGrowHelpNew
    {
        public static List<GrowHelpTable> _growHelpTables = new(100);

        /// <summary>
        /// Cells with several values use a slash between them, so a TabNames cell of A/B/C stands
        /// for three tabs. The lists of a record are parsed independently and their lengths are
        /// never compared here; code that pairs two of them by index has to check that both are
        /// long enough. Changing the separator means changing the table as well.
        /// </summary>
        public static void LoadData() => Sheet.Read("ct_grow_help_new").Fill(_growHelpTables, row => new GrowHelpTable
        {
            ActivityId = row["ActivityId"].Text,
            BigTitleName = row["BigTitleName"].Text,
            SmallTitleName = row["SmallTitleName"].Text,
            FishDockIconName = row["FishDockIcon"].Text,
            TicketName = row["TicketName"].Text,
            TabPrefabNames = row["TabPrefabNames"].Texts('/'),
            TabNames = row["TabNames"].Texts('/'),
            BossNames = row["BossNames"].Texts('/'),
            LotteryBossAtlas = row["LotteryBossAtlas"].Texts('/'),
            DropBossAtlas = row["DropBossAtlas"].Texts('/'),
            TicketAtlas = row["TicketAtlas"].Texts('/'),
            TabRedDotKey = row["TabRedDotKey"].Texts('/'),
            DropBossGoCatchRoomId = row["DropBossGoCatchRoomId"].Ints('/'),
            LotteryBossPosAndScale = row["LotteryBossPosAndScale"].Floats('/'),
            LotteryBossNamePos = row["LotteryBossNamePos"].Floats('/'),
            TaskBossPosAndScale = row["TaskBossPosAndScale"].Floats('/'),
            TaskBossNamePos = row["TaskBossNamePos"].Floats('/'),
            CheckBossPosAmdScale = row["CheckBossPosAndScale"].Floats('/'),
            DropBossPosAndScale = row["DropBossPosAndScale"].Floats('/'),
            DropBossNamePos = row["DropBossNamePos"].Floats('/'),
        });

        /// <summary>
        /// Activity ids are strings and must match exactly. When no record matches, the right side
        /// of the ?? runs and the result of Miss is returned, with the message at Info level. The
        /// return type is nullable, so callers need a null check.
        /// </summary>
        public static GrowHelpTable? GetGrowHelpTable(string activityID) =>
            _growHelpTables.Find(table => table.ActivityId == activityID)
            ?? Miss<GrowHelpTable>(Log.Info, $"Not found GrowHelpNew table : {activityID}");

        /// <summary>
        /// This and the two methods below wrap the string in a Cell, so text from elsewhere is
        /// split and parsed by the same rules as the table's own cells. The separator is up to the
        /// caller and need not be the slash that LoadData uses.
        /// </summary>
        public static List<string> StringToStringList(string str, char separator) => new Cell(str).Texts(separator);

        public static List<int> StringToIntList(string str, char separator) => new Cell(str).Ints(separator);

        public static List<float> StringToFloatList(string str, char separator) => new Cell(str).Floats(separator);

        /// <summary>The tabs, bosses and placements of one run of the activity.</summary>
        public sealed class GrowHelpTable
        {
            public string ActivityId;
            public string BigTitleName;
            public string SmallTitleName;
            /// <summary>
            /// Filled from the column FishDockIcon, without the Name ending, so a search for the
            /// field's name will not find the column.
            /// </summary>
            public string FishDockIconName;
            public string TicketName;
            public List<string> TabPrefabNames;
            public List<string> TabNames;
            public List<string> BossNames;
            public List<string> LotteryBossAtlas;
            public List<string> DropBossAtlas;
            public List<string> TicketAtlas;
            public List<string> TabRedDotKey;
            public List<int> DropBossGoCatchRoomId;
            public List<float> LotteryBossPosAndScale;
            public List<float> LotteryBossNamePos;
            public List<float> TaskBossPosAndScale;
            public List<float> TaskBossNamePos;
            /// <summary>
            /// The column is spelled CheckBossPosAndScale. LoadData links the two by hand, so the
            /// field can be renamed only together with its users, and the column name string must
            /// stay as the table has it.
            /// </summary>
            public List<float> CheckBossPosAmdScale;
            public List<float> DropBossPosAndScale;
            public List<float> DropBossNamePos;
        }
    }

    /// <summary>The dragon cards.</summary>
    public static class CfgLongKa
    {
        public static List<LongKaTable> _longKaTables = new(100);

        public static void LoadData() => Sheet.Read("ct_longka").Fill(_longKaTables, row => new LongKaTable
        {
            Id = row["ID"].Int(),
            Name = row["Name"].Text,
            SpriteName = row["SpriteName"].Text,
            ThemeName = row["ThemeName"].Text,
            ThemeDesc = row["ThemeDesc"].Text,
            CardDesc = row["CardDesc"].Text,
            BigRoomId = row["BigRoomId"].Int(),
        });

        /// <summary>
        /// Works like GetGrowHelpTable, but an unknown id is reported at Error level, so this
        /// lookup is not suited to probing whether a card exists.
        /// </summary>
        public static LongKaTable? GetLongKaTable(int id) =>
            _longKaTables.Find(table => table.Id == id)
            ?? Miss<LongKaTable>(Log.Error, $"Not found longka table : {id}");

        /// <summary>One dragon card.</summary>
        public sealed class LongKaTable
        {
            public int Id;
            public string Name;
            public string SpriteName;
            public string ThemeName;
            public string ThemeDesc;
            public string CardDesc;
            public int BigRoomId;
        }
    }
}
