/*
 * Loads cannon skins, skin groups and the firing data of skin cannons from three sheets. Skins and
 * skin cannons are lists searched from the start by id, while groups also build a reverse index
 * from skin id to group id. A skin's CannonID1 and CannonID2 are cannon ids, whereas group lists
 * hold skin ids, so the two kinds must not be mixed. Each class has a LoadData that must run
 * before its data is used. The parsing helpers of CfgSkin serve both its loader and the script.
 */
namespace Fish;

// Cannon skins, loaded by the script.
public sealed partial class Config
{
    /// <summary>The skins, with how to obtain them and how their models stand in previews.</summary>
    public static class CfgSkin
    {
        /// <summary>
        /// The 1000 is a starting capacity, not a limit.
        /// </summary>
        public static List<SkinTable> _skinTables = new(1000);

        /// <summary>
        /// Columns read through Optional may be absent and then take the value after "??".
        /// ShowUITime borrows showTime instead: with showTime 3 and no showUITime, it is 3. The
        /// portrait offsets are different again, as their columns are read directly and only an
        /// empty cell becomes 0. The theme column fills both Theme and skinThemeIcon, so changing
        /// it affects both. An added column that older sheets lack should go through Optional too.
        /// </summary>
        public static void LoadData() => Sheet.Read("ct_skin").Fill(_skinTables, row => new SkinTable
        {
            SkinID = row["SkinID"].Int(),
            Name = row["Name"].Text,
            Theme = row["theme"].Text,
            previewAtlas = row["previewAtlas"].Text,
            ShowTime = row["showTime"].Float(),
            isNew = row["isNew"].IsOne(),
            skinThemeIcon = row["theme"].Text,
            canRotation = row["rotation"].IsNonZero(),
            SkinType = row["type"].Int(),
            bgm = row["bgm"].Text,
            SdsType = row["skin_type"].Text,
            SourceInfos = Sources(row["source"]),
            CannonID1 = row["cannon_id1"].Int(),
            CannonID2 = row["cannon_id2"].Int(),
            SpecialProperty = row["special_property"].Text,
            GiftIconName = row["gift_jump"].Text,
            IsDoubleSkin = row["model"].IsNonZero(),
            DressFragmentsNumber = row["dress_fragments_number"].Int(),
            CrossFade = row.Optional("crossfade")?.Int() ?? 1,
            SkipEnterAnim = row.Optional("skip_enter_anim")?.Int() ?? 0,
            ShowUITime = (row.Optional("showUITime") ?? row["showTime"]).Float(),
            PersonalOffsetX = row.Optional("personal_offset_x")?.Float() ?? 0,
            PersonalRotateY = row.Optional("personal_rotate_y")?.Float() ?? 0,
            SwitchState = row.Optional("switch_state")?.IsOne() ?? false,
            MaxScale = row["max_scale"].Float(),
            DefaultScale = row["default_size"].Float(),
            MaxPostion = row["max_position"].Vector(),
            MaxRotationRoot = row["root_rotation"].Vector(),
            MaxRotationRole = row["role_rotation"].Vector(),
            modelAdjustPortrait = ParasePortraitModelAdjust(row["portrait_position"].Text),
            BombVideo = row["bomb_video"].Text,
            PortraitRotationOffsetX = row["portrait_rotation_offset_x"].NonEmpty?.Float() ?? 0,
            PortraitRotationOffsetY = row["portrait_rotation_offset_y"].NonEmpty?.Float() ?? 0,
        });

        /// <summary>
        /// A linear scan that returns the first skin with the id, or null. With a long list, keep
        /// the result instead of repeating the call.
        /// </summary>
        public static SkinTable? GetSkinTable(int skinID) => _skinTables.Find(table => table.SkinID == skinID);

        /// <summary>
        /// Costs the same scan as GetSkinTable, so call that one directly if the record is needed
        /// as well.
        /// </summary>
        public static bool Contain(int skinID) => GetSkinTable(skinID) is not null;

        /// <summary>
        /// A null text counts as empty and gives an empty list.
        /// </summary>
        public static List<SourceInfo> ParaseSource(string? content) => Sources(new Cell(content ?? ""));

        /// <summary>
        /// Goes straight to the cell's vector parsing, without the count of parts and the log entry
        /// that CfgPetCannon.StringToVector3 adds.
        /// </summary>
        public static Vector3 ParseStrToVec3(string str) => new Cell(str).Vector();

        /// <summary>An empty text gives six zeros, and a piece that is not a number gives 0.</summary>
        public static List<float> ParasePortraitModelAdjust(string? content) =>
            string.IsNullOrEmpty(content) ? [0, 0, 0, 0, 0, 0] : [.. new Cell(content).Split('|').Select(piece => piece.TryFloat() ?? 0)];

        /// <summary>
        /// The emptiness test comes first, so a skin with no source gets an empty list and the pair
        /// parser is not called. A pair of 2 and 305 becomes SourceType 2 and SourceParam 305.
        /// </summary>
        static List<SourceInfo> Sources(Cell cell) =>
            cell.IsEmpty
                ? []
                : [.. cell.IntPairs(';', '_').Select(pair => new SourceInfo { SourceType = pair.First, SourceParam = pair.Second })];

        /// <summary>One skin.</summary>
        public sealed class SkinTable
        {
            public int SkinID;
            public string Name;
            public string Theme;
            public string previewAtlas;
            public float ShowTime;
            public bool isNew;
            public string skinThemeIcon;
            /// <summary>
            /// Any nonzero cell turns this on, whereas isNew needs exactly one.
            /// </summary>
            public bool canRotation;
            public int SkinType;
            public string bgm;
            public string SdsType;
            public List<SourceInfo> SourceInfos;
            public int CannonID1;
            public int CannonID2;
            public string SpecialProperty;
            public string GiftIconName;
            public bool IsDoubleSkin;
            public int DressFragmentsNumber;
            /// <summary>
            /// The same 1 is the fallback in LoadData for a missing column; change both together.
            /// </summary>
            public int CrossFade = 1;
            public int SkipEnterAnim;
            /// <summary>
            /// Equals ShowTime when the sheet has no column of its own for it.
            /// </summary>
            public float ShowUITime;
            public float PersonalOffsetX;
            public float PersonalRotateY;
            public bool SwitchState;
            /// <summary>
            /// This and the four defaults below serve only records created without LoadData, which
            /// assigns all five from their cells.
            /// </summary>
            public float MaxScale = 2.4f;
            public float DefaultScale = 2.4f;
            public Vector3 MaxPostion = new(0.14f, -3.5f, 0.12f);
            public Vector3 MaxRotationRoot = new(5, 0, 0);
            public Vector3 MaxRotationRole = new(0, 8, 0);
            /// <summary>
            /// Has six entries for an empty cell, but otherwise as many as the cell has pieces:
            /// "1|2|3" gives three. Code that reads index 5 relies on the sheet supplying six.
            /// </summary>
            public List<float> modelAdjustPortrait;
            public string BombVideo;
            public float PortraitRotationOffsetX;
            public float PortraitRotationOffsetY;

            /// <summary>
            /// Tells whether a video is named, not whether it exists or can be played.
            /// </summary>
            public bool ShowBombVideo() => !string.IsNullOrEmpty(BombVideo);
        }

        /// <summary>One way to obtain a skin.</summary>
        public sealed class SourceInfo
        {
            public int SourceType;
            public int SourceParam;
        }
    }

    /// <summary>Skin groups, and the group of each skin: the first that lists it.</summary>
    public static class CfgSkinAEGroup
    {
        /// <summary>
        /// Keeps the groups in sheet order, which also decides who wins when two groups list one
        /// skin.
        /// </summary>
        public static List<Table> _skinGroupTable = new(4);
        /// <summary>
        /// Maps skin id to group id, derived from the SkinIDs of the groups. Editing a group's list
        /// later does not update it.
        /// </summary>
        public static Dictionary<int, int> _skinAEGroupLookup = [];

        public static void LoadData()
        {
            // Reading precedes both clears, so a read that throws leaves the old list and the old
            // index in step.
            var sheet = Sheet.Read("ct_skin_ae_group");
            _skinGroupTable.Clear();
            _skinAEGroupLookup.Clear();
            foreach (var row in sheet.Rows)
            {
                // An empty SkinID cell becomes an empty list, so the loop below simply does
                // nothing for that group.
                var group = new Table
                {
                    Id = row["ID"].Int(),
                    Name = row["Name"].Text,
                    NameLong = row["NameLong"].Text,
                    SkinGroupDesc = row["SkinGroupDesc"].Text,
                    SkinTehuiDesc = row["SkinTehuiDesc"].Text,
                    SkinIDs = row["SkinID"].NonEmpty?.Ints('|') ?? [],
                    Icon = row["Icon"].Text,
                    Show = row["Show"].IsOne(),
                };
                // The group is kept even if it has no skins or if some of them already belong to
                // another group.
                _skinGroupTable.Add(group);
                // With group 1 listing 10|11 and group 2 listing 11|12, skin 11 stays in group 1
                // and one error is logged. Group 2 still has 11 in its own SkinIDs, so the list
                // and the index can differ.
                foreach (int skinId in group.SkinIDs)
                {
                    // TryAdd leaves an existing entry alone and returns false. A skin listed twice
                    // within one group is logged too.
                    if (!_skinAEGroupLookup.TryAdd(skinId, group.Id))
                        Log.Error($"{skinId} has duplicate group id ");
                }
            }
        }

        /// <summary>One group of skins.</summary>
        public sealed class Table
        {
            public int Id;
            public string Name;
            public string NameLong;
            public string SkinGroupDesc;
            public string SkinTehuiDesc;
            public List<int> SkinIDs = [];
            public string Icon;
            public bool Show;
        }
    }

    /// <summary>The animation frames and firing options of skin cannons.</summary>
    public static class CfgSkinCannon
    {
        public static List<Table> _tables = new(1000);

        /// <summary>
        /// The flags follow two tests: IsHideGunBase and IsRotateNet accept any nonzero cell, while
        /// hideFuryEffect and isShowSpecialEffect need a one. A 2 would therefore switch on only
        /// the first two.
        /// </summary>
        public static void LoadData() => Sheet.Read("ct_skin_cannon").Fill(_tables, row => new Table
        {
            CannonID = row["cannon_id"].Int(),
            AttackFrameList = row["attack_frame"].IntsSkippingEmpty(','),
            BufferFrameList = row["buffer_frame"].IntsSkippingEmpty(','),
            IsHideGunBase = row["hideGunBase"].IsNonZero(),
            AudioType = row["audioType"].Int(),
            IsRotateNet = row["isRotateNet"].IsNonZero(),
            hideFuryEffect = row["hideFuryEffect"].IsOne(),
            isShowSpecialEffect = row["isShowSpecialEffect"].IsOne(),
            NormalFireMode = row["normalFireMode"].Int(),
            ShowNormalFireTime = row["showNormalFireTime"].Int(),
        });

        /// <summary>
        /// Logs an error when the cannon has no row, so it suits ids that are expected to exist.
        /// Use Find to test an id that may be absent.
        /// </summary>
        public static Table? GetTable(int cannonID) =>
            _tables.Find(table => table.CannonID == cannonID)
            ?? Miss<Table>(Log.Error, $"Not found CfgSkinCannon table : {cannonID}");

        /// <summary>
        /// Answers without logging. Unlike List.Find it gives a bool, not the record.
        /// </summary>
        public static bool Find(int cannonID) => _tables.Exists(table => table.CannonID == cannonID);

        /// <summary>One skin cannon.</summary>
        public sealed class Table
        {
            public int CannonID;
            /// <summary>
            /// Frame numbers in the order of the cell, split at ','. CfgPetCannon keeps its
            /// attack_frame as unsplit text instead.
            /// </summary>
            public List<int> AttackFrameList;
            public List<int> BufferFrameList;
            public bool IsHideGunBase;
            public int AudioType;
            public bool IsRotateNet;
            public bool hideFuryEffect;
            public bool isShowSpecialEffect;
            public int NormalFireMode;
            public int ShowNormalFireTime;
        }
    }
}
