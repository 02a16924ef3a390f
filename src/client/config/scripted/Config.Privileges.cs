/*
 * Holds six tables that lead from something a player has, such as a cannon, wings, a VIP level or
 * an item, to privilege ids. Cannons, wings, VIP levels and cannon levels are dictionaries whose
 * records carry a list of ids; items and artifacts are plain lists searched row by row, with
 * single ids. Each LoadData fills the static collection that the GetTable beside it reads, so it
 * must run first. The privileges are only ids here, and nothing in these classes applies them.
 */
namespace Fish;

// What grants which privileges, loaded by the script.
public sealed partial class Config
{
    /// <summary>The privilege column of the cannon table.</summary>
    public static class CfgCannonAddition
    {
        public static Dictionary<int, Table> _cannonLookup = [];

        /// <summary>
        /// The dictionary key comes from the finished record, through the selector, and CannonId
        /// itself comes from the row's key rather than a named column. The ids are separated by
        /// '_', so "3_7" gives 3 and 7.
        /// </summary>
        public static void LoadData() => Sheet.Read("ct_cannon").FillKeepingFirst(_cannonLookup, table => table.CannonId, row => new Table
        {
            CannonId = row.Key.Int(),
            PrivilegeList = row["PrivilegeID"].IntsSkippingBad('_'),
        });

        /// <summary>
        /// Gives null for an unknown cannon without logging, unlike the wing lookup.
        /// </summary>
        public static Table? GetTable(int cannonId) => _cannonLookup.GetValueOrDefault(cannonId);

        /// <summary>The privileges of one cannon.</summary>
        public sealed class Table
        {
            public int CannonId;
            /// <summary>
            /// Starts empty, so a record made without a list can still be looped over.
            /// </summary>
            public List<int> PrivilegeList = [];
        }
    }

    /// <summary>The privilege column of the wing table.</summary>
    public static class CfgWingAddition
    {
        public static Dictionary<int, Table> _wingLookup = [];

        public static void LoadData() => Sheet.Read("ct_wing").FillKeepingFirst(_wingLookup, table => table.WingId, row => new Table
        {
            WingId = row.Key.Int(),
            PrivilegeList = row["PrivilegeID"].IntsSkippingBad('_'),
        });

        /// <summary>
        /// A missing id is reported as an error, so probing for wings that may not exist fills the
        /// log. The message spells the class CfgWindAddition, which is the text to search the log
        /// for.
        /// </summary>
        public static Table? GetTable(int wingId) =>
            _wingLookup.GetValueOrDefault(wingId)
            ?? Miss<Table>(Log.Error, $"Not found CfgWindAddition table : {wingId}");

        /// <summary>The privileges of one pair of wings.</summary>
        public sealed class Table
        {
            public int WingId;
            public List<int> PrivilegeList = [];
        }
    }

    /// <summary>Privileges by VIP level.</summary>
    public static class CfgVipPrivilege
    {
        public static Dictionary<int, Table> _vipLookup = [];

        /// <summary>
        /// Keyed by the finished record's VipLevel, in the same way as the cannons and wings.
        /// </summary>
        public static void LoadData() =>
            Sheet.Read("ct_vip_privilege").FillKeepingFirst(_vipLookup, table => table.VipLevel, row => new Table
            {
                VipLevel = row.Key.Int(),
                PrivilegeList = row["PrivilegeID"].IntsSkippingBad('_'),
            });

        /// <summary>
        /// Matches the exact level. With rows for 1 and 3 only, level 2 gives null and does not
        /// fall back to 1.
        /// </summary>
        public static Table? GetTable(int vipLevel) => _vipLookup.GetValueOrDefault(vipLevel);

        /// <summary>The privileges of one VIP level.</summary>
        public sealed class Table
        {
            public int VipLevel;
            public List<int> PrivilegeList = [];
        }
    }

    /// <summary>Privileges by cannon level.</summary>
    public static class CfgForgeGlobalPrivilege
    {
        /// <summary>
        /// The key is GunLevelID, not GunLevel.
        /// </summary>
        public static Dictionary<int, Table> _tableLookup = [];

        public static void LoadData() => Sheet.Read("ct_forge_global_privilege").Fill(_tableLookup, row => new Table
        {
            GunLevelID = row["GunLevelID"].Int(),
            GunLevel = row["GunLevel"].Long(),
            PrivilegeList = row["PrivilegeID"].IntsSkippingBad('_'),
        }, keyColumn: "GunLevelID");

        /// <summary>
        /// Expects the id of the level row; passing a GunLevel value would look up the wrong key.
        /// </summary>
        public static Table? GetTable(int gunLevelId) => _tableLookup.GetValueOrDefault(gunLevelId);

        /// <summary>The privileges of one cannon level.</summary>
        public sealed class Table
        {
            public int GunLevelID;
            /// <summary>
            /// A long, unlike the int id beside it, so the two are not interchangeable.
            /// </summary>
            public long GunLevel;
            public List<int> PrivilegeList = [];
        }
    }

    /// <summary>Privileges by item.</summary>
    public static class CfgItemPrivilege
    {
        public static List<Table> _tables = [];

        public static void LoadData() => Sheet.Read("ct_item_privilege").Fill(_tables, row => new Table
        {
            ItemId = row["ItemId"].Int(),
            PrivilegeId = row["PrivilegeID"].Int(),
        });

        /// <summary>
        /// Returns the first row of the item, or null. If an item has several rows, the later ones
        /// are reached only through _tables.
        /// </summary>
        public static Table? GetTable(int itemId) => _tables.Find(table => table.ItemId == itemId);

        /// <summary>The privilege of one item.</summary>
        public sealed class Table
        {
            public int ItemId;
            public int PrivilegeId;
        }
    }

    /// <summary>Privileges by artifact and level.</summary>
    public static class CfgArtifactPrivilege
    {
        public static List<Table> _tables = new(100);

        public static void LoadData() => Sheet.Read("ct_artifact_privilege").Fill(_tables, row => new Table
        {
            ItemId = row["ItemId"].Int(),
            Level = row["Level"].Int(),
            PrivilegeId = row["PrivilegeID"].Int(),
            ChainPrivilegeID = row["ChainPrivilegeID"].Int(),
        });

        /// <summary>
        /// Item and level must both match, so each level needs its own row: an artifact with rows
        /// for levels 1 and 2 gives null for level 3.
        /// </summary>
        public static Table? GetTable(int itemId, int level) => _tables.Find(table => table.ItemId == itemId && table.Level == level);

        /// <summary>The privileges of one level of an artifact.</summary>
        public sealed class Table
        {
            public int ItemId;
            public int Level;
            public int PrivilegeId;
            public int ChainPrivilegeID;
        }
    }
}
