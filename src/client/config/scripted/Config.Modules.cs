namespace Fish;

// Split atlases, download tags and feature unlocks, loaded by the script.
public sealed partial class Config
{
    /// <summary>Which extension of a split atlas holds a sprite. A load adds to what is known.</summary>
    public static class CfgAtlas
    {
        const string AssetPath = "Assets/GameRes/Config/atlas_ext";

        public static Dictionary<string, Dictionary<string, HashSet<string>>> _atlases = [];

        /// <summary>A line such as "common@1" opens an extension of the atlas "common"; the lines after it name its sprites.</summary>
        public static void LoadData()
        {
            string text = Asset.LoadTextEx(AssetPath) ?? throw Sheet.Missing(AssetPath);
            HashSet<string>? sprites = null;
            foreach (string line in text.Split('\r', '\n'))
            {
                if (line.Split('@') is [var atlas, _, ..])
                    sprites = _atlases.GetOrCreate(atlas).GetOrCreate(line);
                else if (!string.IsNullOrWhiteSpace(line))
                    sprites?.Add(line);
            }
        }

        /// <summary>The first extension that holds the sprite, or else the atlas itself.</summary>
        public static string CheckExtension(string atlas, string sprite) =>
            _atlases.GetValueOrDefault(atlas)?.FirstOrDefault(extension => extension.Value.Contains(sprite)).Key ?? atlas;
    }

    /// <summary>The download tags of the sub-packages, in one list for each download method.</summary>
    public static class CfgAssetUpdateTag
    {
        public static List<Table> _discardTables = new(128);
        public static List<Table> _normalTables = new(128);
        public static List<Table> _silentTables = new(128);
        public static List<Table> _roomTables = new(16);

        public static void LoadData()
        {
            List<Table>[] byMethod = [_discardTables, _normalTables, _silentTables, _roomTables];
            foreach (var tables in byMethod)
                tables.Clear();
            foreach (var row in Sheet.Read("ct_asset_update_tag").Rows)
            {
                var tag = new Table
                {
                    FunctionTag = row["function_tag"].Text,
                    FunctionName = row["function_name"].Text,
                    DownloadMethod = row["download_method"].Int(),
                    WeaponUnlock = row["weapon_unlock"].Int(),
                    DownloadPriorityA = row["download_priority_a"].Int(),
                    DownloadPriorityB = row["download_priority_b"].Int(),
                    SubAssetNameA = row["sub_asset_name_a"].Text,
                    SubAssetNameB = row["sub_asset_name_b"].Text,
                    SubAssetPriorityA = row["sub_asset_priority_a"].Int(),
                    SubAssetPriorityB = row["sub_asset_priority_b"].Int(),
                };
                byMethod.ElementAtOrDefault(tag.DownloadMethod)?.Add(tag);
            }
        }

        /// <summary>One download tag.</summary>
        public sealed class Table
        {
            public string FunctionTag;
            public string FunctionName;
            public int DownloadMethod;
            public int WeaponUnlock;
            public int DownloadPriorityA;
            public int DownloadPriorityB;
            public string SubAssetNameA;
            public string SubAssetNameB;
            public int SubAssetPriorityA;
            public int SubAssetPriorityB;
        }

        /// <summary>A group of tags that the script puts together.</summary>
        public sealed class SubAssetInfo
        {
            public string GroupName;
            public string SubName;
            public int WeaponUnlock;
            public int Priority;
            public readonly List<string> TagList = [];

            public void AddTag(string tag)
            {
                if (!TagList.Contains(tag))
                    TagList.Add(tag);
            }

            /// <summary>Only ever lowers the level, so the script sets the field first.</summary>
            public void SetWeaponUnlock(int weaponUnlock) => WeaponUnlock = Math.Min(WeaponUnlock, weaponUnlock);
        }
    }

    /// <summary>When each feature unlocks.</summary>
    public static class CfgModuleUnlock
    {
        public static Dictionary<int, UnlockInfo> _unlockInfoDict = [];

        public static void LoadData() => Sheet.Read("ct_module_unlock").Fill(_unlockInfoDict, row => new UnlockInfo
        {
            ID = row["serial_number"].Int(),
            ModuleName = row["functionID"].Text,
            Desc = row["name"].Text,
            GroupOld = row["Regular_users"].Int(),
            GroupNewA = row["New_usersA"].Int(),
            GroupNewB = row["New_usersB"].Int(),
            JustFishScene = row["fish_show"].IsOne(),
        }, keyColumn: "serial_number");

        public static UnlockInfo? GetUnlockInfo(int moduleId) => _unlockInfoDict.GetValueOrDefault(moduleId);

        /// <summary>The setting of one feature for each user group.</summary>
        public sealed class UnlockInfo
        {
            public int ID;
            public string ModuleName;
            public string Desc;
            public int GroupOld;
            public int GroupNewA;
            public int GroupNewB;
            public bool JustFishScene;
        }
    }
}
