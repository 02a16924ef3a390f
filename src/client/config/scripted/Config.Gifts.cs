/*
 * Loads the art, texts and layout positions of the gift windows from their sheets into static
 * collections, one nested class for each gift. The classes do not call each other; each needs its
 * own LoadData before its data can be found. The first four keep lists and offer a getter that
 * scans for an exact text match, and three of those getters report a miss through Miss.
 * CfgZSGiftOne and CfgBossGift instead fill two dictionaries each, for versions and bosses, and
 * have no getter, so callers read the maps directly and handle missing keys themselves.
 */
namespace Fish;

// The gift windows, loaded by the script.
public sealed partial class Config
{
    /// <summary>The lucky-star gift.</summary>
    public static class CfgFuXingGift
    {
        /// <summary>
        /// The number is only an initial capacity, which saves regrowth during the load; it does
        /// not limit the rows.
        /// </summary>
        public static List<FuXingGiftTable> _fuXingGiftTables = new(100);

        public static void LoadData() => Sheet.Read("ct_fuxing_gift").Fill(_fuXingGiftTables, row => new FuXingGiftTable
        {
            ActivityId = row["ActivityId"].Text,
            MainPrefabName = row["MainPrefabName"].Text,
            FishDockIconName = row["FishDockIconName"].Text,
        });

        /// <summary>
        /// Returns null for an unknown id and, unlike the other getters of the gift windows, logs
        /// nothing. The ids are compared as text, so "7" and "07" are different.
        /// </summary>
        public static FuXingGiftTable? GetFuXingGiftTable(string activityID) =>
            _fuXingGiftTables.Find(table => table.ActivityId == activityID);

        /// <summary>The window and icon of one run of the gift.</summary>
        public sealed class FuXingGiftTable
        {
            public string ActivityId;
            public string MainPrefabName;
            public string FishDockIconName;
        }
    }

    /// <summary>The heroes of the limited gift.</summary>
    public static class CfgSdsXianDingGift
    {
        public static List<SdsXianDingGiftTable> _sdsGiftTables = new(1000);

        /// <summary>
        /// The position is a list of floats separated by slashes, so "12.5/-40" gives 12.5 and -40.
        /// The number of parts is not checked here, so code that indexes the list depends on the
        /// sheet.
        /// </summary>
        public static void LoadData() => Sheet.Read("ct_sds_xianding_gift").Fill(_sdsGiftTables, row => new SdsXianDingGiftTable
        {
            HeroImageName = row["HeroImageName"].Text,
            HeroImagePos = row["HeroImagePos"].Floats('/'),
        });

        /// <summary>
        /// The image name is the key and must match exactly, including case. If a name occurs
        /// twice, the first row is returned.
        /// </summary>
        public static SdsXianDingGiftTable? GetSdsGiftTable(string HeroImageName) =>
            _sdsGiftTables.Find(table => table.HeroImageName == HeroImageName)
            ?? Miss<SdsXianDingGiftTable>(Log.Error, $"Not found ct_sds_xianding_gift table : {HeroImageName}");

        /// <summary>
        /// Splits with the separator the caller passes, which need not be the slash used by
        /// LoadData, and has no substitute for a null text.
        /// </summary>
        public static List<float> StringToFloatList(string str, char separator) => new Cell(str).Floats(separator);

        /// <summary>One hero image and its position.</summary>
        public sealed class SdsXianDingGiftTable
        {
            public string HeroImageName;
            public List<float> HeroImagePos;
        }
    }

    /// <summary>The layouts of the update gift.</summary>
    public static class CfgUpdateGift
    {
        public static List<UpdateGiftTable> _updateGiftTables = new(1000);

        /// <summary>
        /// Two separators are in use: slashes between the player icons and commas between the
        /// coordinates. A cell of "a/b" gives two icons, while positions must be written like
        /// "10,20".
        /// </summary>
        public static void LoadData() => Sheet.Read("ct_update_gift_client").Fill(_updateGiftTables, row => new UpdateGiftTable
        {
            TitleName = row["TitleName"].Text,
            TitleIconName = row["TitleIconName"].Text,
            PlayerIconName = row["PlayerIconName"].Texts('/'),
            PlayerScale = row["PlayerScale"].Float(),
            PlayIsOverTurn = row["IsOverTurn"].IsOne(),
            BgPosList = row["BgPos"].Floats(','),
            EffectPosList = row["EffectPos"].Floats(','),
            PlayerPosList = row["PlayerPos"].Floats(','),
            PanelsPosList = row["PanelsPos"].Floats(','),
        });

        /// <summary>
        /// Searches by the title's icon name and not by TitleName, so passing the title text ends
        /// in a logged error.
        /// </summary>
        public static UpdateGiftTable? GetUpdateGiftTable(string titleIconName) =>
            _updateGiftTables.Find(table => table.TitleIconName == titleIconName)
            ?? Miss<UpdateGiftTable>(Log.Error, $"Not found ct_update_gift_client table : {titleIconName}");

        public static List<string> StringToStringList(string str, char separator) => new Cell(str).Texts(separator);

        public static List<float> StringToFloatList(string str, char separator) => new Cell(str).Floats(separator);

        /// <summary>The layout for one title.</summary>
        public sealed class UpdateGiftTable
        {
            public string TitleName;
            /// <summary>
            /// The key of GetUpdateGiftTable; with a duplicate, only the first row can be reached
            /// through it.
            /// </summary>
            public string TitleIconName;
            public List<string> PlayerIconName;
            public float PlayerScale;
            /// <summary>
            /// Filled from the column IsOverTurn, whose name lacks the prefix of the field.
            /// </summary>
            public bool PlayIsOverTurn;
            /// <summary>
            /// This and the three lists after it hold plain coordinates in the order of the cell;
            /// their lengths are not checked on loading.
            /// </summary>
            public List<float> BgPosList;
            public List<float> EffectPosList;
            public List<float> PlayerPosList;
            public List<float> PanelsPosList;
        }
    }

    /// <summary>The heroes of the war-god gift.</summary>
    public static class CfgZhanShenGift2
    {
        public static List<ZhanShenGiftTable> _zhanShenGiftTables = new(100);

        /// <summary>
        /// The effect name comes from the column HeroEffectName, the one column here whose name
        /// differs from its field. Both positions use slashes, unlike the comma lists of
        /// CfgUpdateGift.
        /// </summary>
        public static void LoadData() => Sheet.Read("ct_zhanshen_gift2").Fill(_zhanShenGiftTables, row => new ZhanShenGiftTable
        {
            VersionName = row["VersionName"].Text,
            HeroLiHuiAtlasName = row["HeroLiHuiAtlasName"].Text,
            HeroLiHuiEffectName = row["HeroEffectName"].Text,
            HeroNameAtlas = row["HeroNameAtlas"].Text,
            SuiPianName = row["SuiPianName"].Text,
            HeroName = row["HeroName"].Text,
            HeroLiHuiAtlasPos = row["HeroLiHuiAtlasPos"].Floats('/'),
            HeroNameAtlasPos = row["HeroNameAtlasPos"].Floats('/'),
        });

        /// <summary>
        /// The name is matched against VersionName and not HeroName. A miss is logged only as
        /// information, where the two other getters that report one log an error.
        /// </summary>
        public static ZhanShenGiftTable? GetZhanShenGiftTable(string name) =>
            _zhanShenGiftTables.Find(table => table.VersionName == name)
            ?? Miss<ZhanShenGiftTable>(Log.Info, $"Not found zhanshenGift table : {name}");

        public static List<float> StringToFloatList(string str, char separator) => new Cell(str).Floats(separator);

        /// <summary>The hero art of one version.</summary>
        public sealed class ZhanShenGiftTable
        {
            public string VersionName;
            public string HeroLiHuiAtlasName;
            public string HeroLiHuiEffectName;
            public string HeroNameAtlas;
            public string SuiPianName;
            public string HeroName;
            public List<float> HeroLiHuiAtlasPos;
            public List<float> HeroNameAtlasPos;
        }
    }

    /// <summary>The versions and bosses of the war-god catch gift.</summary>
    public static class CfgZSGiftOne
    {
        /// <summary>
        /// Both maps use text keys, so a numeric id has to be turned into the same text that the
        /// sheet uses before a lookup.
        /// </summary>
        public static Dictionary<string, ZSGiftOneVersionInfo> _zsgift_one_versions_dict = [];
        public static Dictionary<string, ZSGiftOneBossInfo> _zsgift_one_bosses_dict = [];

        /// <summary>
        /// Loads two sheets in turn. If the second one throws, the versions are already the new
        /// ones while the boss map has been emptied or only partly filled.
        /// </summary>
        public static void LoadData()
        {
            // Clearing first makes sure that a version dropped from the sheet does not linger
            // after a reload. It happens before the read, so a read that throws leaves the map
            // empty.
            _zsgift_one_versions_dict.Clear();
            Sheet.Read("ct_zsgift_one_versioninfo").Fill(_zsgift_one_versions_dict, row => new ZSGiftOneVersionInfo
            {
                title = row["title"].Text,
                activity_atlas = row["activity_atlas"].Text,
                activity_sprite = row["activity_sprite"].Text,
                avatar_boss_tab = row["avatar_boss_tab"].Text,
                dock_hall_sprite = row["dock_hall_sprite"].Text,
                dock_game_sprite = row["dock_game_sprite"].Text,
                ui_type = row["ui_type"].Text,
            });

            _zsgift_one_bosses_dict.Clear();
            // The initializer sets no key; the row's key reaches the map through Fill alone.
            Sheet.Read("ct_zsgift_one_bossinfo").Fill(_zsgift_one_bosses_dict, row => new ZSGiftOneBossInfo
            {
                fish_book_atlas = row["fish_book_atlas"].Text,
                fish_book_sprite = row["fish_book_sprite"].Text,
                icon_catch_target = row["icon_catch_target"].Text,
                name = row["name"].Text,
            });
        }

        /// <summary>The art of one version; only the map's key names the version.</summary>
        public sealed class ZSGiftOneVersionInfo
        {
            /// <summary>
            /// The load leaves this null, so code that holds only the value cannot tell which
            /// version it belongs to and must carry the key along.
            /// </summary>
            public string? version;
            public string title;
            public string activity_atlas;
            public string activity_sprite;
            public string avatar_boss_tab;
            public string dock_hall_sprite;
            public string dock_game_sprite;
            public string ui_type;
        }

        /// <summary>The art of one boss; only the map's key names the fish.</summary>
        public sealed class ZSGiftOneBossInfo
        {
            /// <summary>
            /// Also null after a load, for the same reason as the version above.
            /// </summary>
            public string? fishId;
            public string fish_book_atlas;
            public string fish_book_sprite;
            public string icon_catch_target;
            public string name;
        }
    }

    /// <summary>The versions and bosses of the boss gift.</summary>
    public static class CfgBossGift
    {
        /// <summary>
        /// Has the same layout as the maps of CfgZSGiftOne but separate row types and sheets, so a
        /// change to one class does not reach the other.
        /// </summary>
        public static Dictionary<string, BossGiftVersionInfo> _bossgift_versions_dict = [];
        public static Dictionary<string, BossGiftBossInfo> _bossgift_bosses_dict = [];

        /// <summary>
        /// The versions are replaced completely before the bosses are touched, so code that reads
        /// both maps should wait until the method has returned.
        /// </summary>
        public static void LoadData()
        {
            _bossgift_versions_dict.Clear();
            // The two position columns are converted to floats during the load, while the
            // remaining columns stay text.
            Sheet.Read("ct_boss_gift_versioninfo").Fill(_bossgift_versions_dict, row => new BossGiftVersionInfo
            {
                title = row["title"].Text,
                activity_atlas = row["activity_atlas"].Text,
                avatar = row["avatar"].Text,
                activity_sprite = row["activity_sprite"].Text,
                dock_hall_sprite = row["dock_hall_sprite"].Text,
                dock_game_sprite = row["dock_game_sprite"].Text,
                lihui_pos_x = row["lihui_pos_x"].Float(),
                lihui_pos_y = row["lihui_pos_y"].Float(),
            });

            // Emptied separately from the versions, so that bosses missing from the new sheet
            // disappear as well.
            _bossgift_bosses_dict.Clear();
            Sheet.Read("ct_boss_gift_bossinfo").Fill(_bossgift_bosses_dict, row => new BossGiftBossInfo
            {
                fish_book_atlas = row["fish_book_atlas"].Text,
                fish_book_sprite = row["fish_book_sprite"].Text,
                multiple = row["multiple"].Text,
                name = row["name"].Text,
            });
        }

        /// <summary>The art of one version; only the map's key names the version.</summary>
        public sealed class BossGiftVersionInfo
        {
            /// <summary>
            /// Not set by LoadData and therefore null in loaded rows; take the version from the
            /// dictionary key.
            /// </summary>
            public string? version;
            public string title;
            public string activity_atlas;
            public string avatar;
            public string activity_sprite;
            public string dock_hall_sprite;
            public string dock_game_sprite;
            public float lihui_pos_x;
            public float lihui_pos_y;
        }

        /// <summary>The art of one boss; only the map's key names the fish.</summary>
        public sealed class BossGiftBossInfo
        {
            /// <summary>
            /// Stays null in loaded rows, so take the fish from the dictionary key.
            /// </summary>
            public string? fishId;
            public string fish_book_atlas;
            public string fish_book_sprite;
            /// <summary>
            /// Text and not a number, so it must be parsed before any arithmetic.
            /// </summary>
            public string multiple;
            public string name;
        }
    }
}
