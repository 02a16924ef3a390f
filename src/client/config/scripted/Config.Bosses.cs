/*
 * Holds the boss tables as nested static classes: presentation, fish kinds, drops, legend tasks
 * and music. Each has a public static collection that stays empty until its LoadData has run.
 * Reloading differs between them: the mapping clears its maps first, drops and music overwrite
 * entry by entry, and the other two leave it to Fill. Cells may be empty and some columns absent,
 * so the loaders put defaults in their place, and users of the records rely on those values.
 */
namespace Fish;

// Bosses, their drops and their music, loaded by the script.
public sealed partial class Config
{
    /// <summary>How each boss is presented.</summary>
    public static class CfgBossShow
    {
        public static List<Table> _tables = new(100);

        /// <summary>
        /// Two kinds of gap are handled. Optional is for columns the sheet may lack, and NonEmpty
        /// turns an empty cell into null so that the ?? can supply a default. Columns read without
        /// either are expected to be there and are parsed as they stand.
        /// </summary>
        public static void LoadData() => Sheet.Read("ct_boss_show").Fill(_tables, row => new Table
        {
            bossId = row.Key.Int(),
            bossType = row["bossType"].Int(),
            bossName1 = row["bossName1"].Text,
            bossName2 = row["bossName2"].Text,
            bossDesc1 = row["bossDesc1"].Text,
            bossDesc2 = row["bossDesc2"].Text,
            bossHeadAtlas = row["bossHeadAtlas"].Text,
            bossHead = row["bossHead"].Text,
            battleState = row["battleState"].NonEmpty?.Int() ?? -1,
            resLocation = Relocated(row["resLocation"].Text),
            bgMusic = row["bgMusic"].Text,
            enterMusic = row["enterMusic"].Text,
            bgImage = row["bgImage"].Text,
            showTime = row["showTime"].Float(),
            canRotation = row["canRotation"].NonEmpty?.IsOne() ?? false,
            showSourceBtn = row["showSourceBtn"].NonEmpty?.IsOne() ?? false,
            showEnterRoomBtn = row["showEnterRoomBtn"].NonEmpty?.IsOne() ?? false,
            skinId = row["skinId"].NonEmpty?.Int() ?? 0,
            showUITime = (row["showUITime"].NonEmpty ?? row["showTime"]).Float(),
            skipEnterAnim = row.Optional("skip_enter_anim")?.NonEmpty?.Int() ?? 0,
            ShowBomb = row.Optional("show_bomb")?.IsOne() ?? false,
            BombCD = row.Optional("bombCD")?.Float() ?? 0,
            ImgBg = row["img_bg"].Text,
            Video = row["video"].Text,
            TagName = row.Optional("tag_name")?.Text,
            ListHeadIcon = row["list_head_icon"].Text,
            roomIds = row["roomId"].NonEmpty?.IntsSkippingBad('|') ?? [0],
        });

        /// <summary>
        /// Returns the first record with this id in list order, or null without one.
        /// </summary>
        public static Table? GetTable(int bossId) => _tables.Find(table => table.bossId == bossId);

        /// <summary>The table still names two folders whose templates have moved.</summary>
        static string Relocated(string location) =>
            Moved(location, "BossShow/skin_", "BossShow/Prefab/skin_")
            ?? Moved(location, "CannonSkin/PrefabVip/", "CannonSkin/Prefab/")
            ?? location;

        /// <summary>
        /// Null means that the prefix did not match, which lets the ?? chain in Relocated try the
        /// next folder and finally keep the path. For example, BossShow/skin_12 becomes
        /// BossShow/Prefab/skin_12. That result no longer starts with BossShow/skin_, so a path
        /// already in the new form passes through unchanged.
        /// </summary>
        static string? Moved(string location, string from, string to) =>
            location.StartsWith(from, StringComparison.Ordinal) ? location.Replace(from, to, StringComparison.Ordinal) : null;

        /// <summary>The presentation of one boss.</summary>
        public sealed class Table
        {
            public int bossId;
            public int bossType;
            public string bossName1;
            public string bossName2;
            public string bossDesc1;
            public string bossDesc2;
            public string bossHeadAtlas;
            public string bossHead;
            /// <summary>
            /// An empty cell gives -1, which keeps it distinct from a state of 0 written in the
            /// table.
            /// </summary>
            public int battleState;
            public string resLocation;
            public string bgMusic;
            public string enterMusic;
            public string bgImage;
            public float showTime;
            public bool canRotation;
            public bool showSourceBtn;
            public bool showEnterRoomBtn;
            public int skinId;
            /// <summary>
            /// Takes the value of showTime when its own cell is empty: with a showTime of 3.5 and
            /// no showUITime, both are 3.5.
            /// </summary>
            public float showUITime;
            public int skipEnterAnim;
            public bool ShowBomb;
            public float BombCD;
            public string ImgBg;
            public string Video;
            /// <summary>
            /// Null when the sheet has no tag_name column, unlike the other texts here, so check it
            /// before use.
            /// </summary>
            public string? TagName;
            public string ListHeadIcon;
            /// <summary>
            /// The cell separates ids with a bar, so 3|7 gives 3 and 7. An empty cell gives a list
            /// holding a single 0, so a count of 1 does not prove that the boss has a room.
            /// </summary>
            public List<int> roomIds;
        }
    }

    /// <summary>The fish kinds of each boss, and the boss of each fish kind: the first that lists it.</summary>
    public static class CfgBossMapping
    {
        public static Dictionary<int, List<int>> _map1 = [];
        public static Dictionary<int, int> _map2 = [];

        public static void LoadData()
        {
            // The sheet is read before the maps are cleared, so a read that throws leaves the
            // earlier mapping in place.
            var sheet = Sheet.Read("ct_boss_mapping");
            _map1.Clear();
            _map2.Clear();
            foreach (var row in sheet.Rows)
            {
                int bossId = row.Key.Int();
                var kinds = row["fishResIdKey"].IntsSkippingEmpty(',');
                // TryAdd keeps the list of the first row for a boss. A later row for the same boss
                // does not extend that list, though the loop below still offers its kinds to
                // _map2.
                _map1.TryAdd(bossId, kinds);
                // Row order decides who owns a shared kind. If boss 5 lists 10,11 and then boss 6
                // lists 11,12, _map2 sends 11 to boss 5 and 12 to boss 6, while _map1 still lists
                // 11 under both.
                foreach (int kind in kinds)
                    _map2.TryAdd(kind, bossId);
            }
        }
    }

    /// <summary>How the items that bosses drop are shown. A load overwrites by id and removes nothing.</summary>
    public static class CfgBossDrop
    {
        /// <summary>
        /// Callers read this map directly, so they need TryGetValue or a similar test: the indexer
        /// throws for an id that has no entry.
        /// </summary>
        public static Dictionary<int, CfgBossDropTable> _bossDropTables = new(100);

        public static void LoadData()
        {
            foreach (var row in Sheet.Read("ct_boss_drop").Rows)
            {
                var drop = new CfgBossDropTable
                {
                    itemId = row["itemId"].Int(),
                    ItemStr = row["ItemStr"].Text,
                    iconStr = row["iconStr"].Text,
                    DropType = row["DropType"].Int(),
                    DockStr = row["DockStr"].Text,
                    IsFlyDock = row["IsFlyDock"].Int(),
                    MaxShowCount = row["MaxShowCount"].Int(),
                    DropTiming = row["dropTiming"].Int(),
                };
                // The indexer replaces instead of throwing, so the last row of an id wins, the
                // opposite of the first-wins rule in CfgBossMapping.
                _bossDropTables[drop.itemId] = drop;
            }
        }

        /// <summary>One dropped item.</summary>
        public sealed class CfgBossDropTable
        {
            public int itemId;
            public string ItemStr;
            public string iconStr;
            public int DropType;
            public string DockStr;
            public int IsFlyDock;
            public int MaxShowCount;
            public int DropTiming;
        }
    }

    /// <summary>The bosses of the legend tasks.</summary>
    public static class CfgLegendTask
    {
        public static Dictionary<int, Table> _tables = [];

        public static void LoadData() => Sheet.Read("ct_legend_task").Fill(_tables, row => new Table
        {
            FishId = row["fish_id"].Int(),
            FishType = row["fish_type"].Int(),
            FishName = row["fish_name"].Text,
            AtlasName = row["atlas_name"].Text,
            IconName = row["icon_name"].Text,
            CommingAtlas = row["coming_atlas"].Text,
            CommingIcon = row["coming_icon"].Text,
            X1 = ConvertToFloat(row["x1"], 0),
            Y1 = ConvertToFloat(row["y1"], 0),
            XScale1 = ConvertToFloat(row["xscale1"], 1),
            YScale1 = ConvertToFloat(row["yscale1"], 1),
            X2 = ConvertToFloat(row["x2"], 0),
            Y2 = ConvertToFloat(row["y2"], 0),
            XScale2 = ConvertToFloat(row["xscale2"], 1),
            YScale2 = ConvertToFloat(row["yscale2"], 1),
        }, keyColumn: "fish_id");

        /// <summary>
        /// The argument is matched against fish_id, the key column named in LoadData. A miss is
        /// reported at Error level through Miss, whose result is returned.
        /// </summary>
        public static Table? GetTable(int bossId) =>
            _tables.GetValueOrDefault(bossId)
            ?? Miss<Table>(Log.Error, $"can not find table cfg legend task {bossId}");

        /// <summary>
        /// Only an empty cell takes the default; a written 0 stays 0. LoadData passes 0 for
        /// positions and 1 for scales, so a row with empty x1 and xscale1 gets no offset and its
        /// normal size, where a scale of 0 would make the image vanish.
        /// </summary>
        static float ConvertToFloat(Cell cell, float whenEmpty) => cell.NonEmpty?.Float() ?? whenEmpty;

        /// <summary>The art of one boss and its two placements.</summary>
        public sealed class Table
        {
            public int FishId;
            public int FishType;
            public string FishName;
            public string AtlasName;
            public string IconName;
            public string CommingAtlas;
            public string CommingIcon;
            public float X1;
            public float Y1;
            public float XScale1;
            public float YScale1;
            public float X2;
            public float Y2;
            public float XScale2;
            public float YScale2;
        }
    }

    /// <summary>The priority of each piece of music. A load overwrites by name and removes nothing.</summary>
    public static class CfgGameMusic
    {
        public static Dictionary<string, MusicData> _bossMusicTables = new(100);

        public static void LoadData()
        {
            foreach (var row in Sheet.Read("ct_game_music").Rows)
            {
                var music = new MusicData
                {
                    priority = row["priority"].Int(),
                    musicName = row["name"].Text,
                };
                // Keyed by the name column, so a name that appears twice keeps the priority of its
                // last row.
                _bossMusicTables[music.musicName] = music;
            }
        }

        /// <summary>
        /// Music without an entry gives null, so the caller chooses what priority it has. A null
        /// name throws.
        /// </summary>
        public static MusicData? GetMusicCfg(string name) => _bossMusicTables.GetValueOrDefault(name);

        /// <summary>One piece of music.</summary>
        public sealed class MusicData
        {
            public int priority;
            public string musicName;
        }
    }
}
