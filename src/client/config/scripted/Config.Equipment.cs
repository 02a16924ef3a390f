/*
 * Keeps the window art of artifacts, the ways to obtain them, and the level rows of season
 * equipment nodes, all in static collections read by id. CfgArtifactComing has two independent
 * loaders, one for each dictionary, which can run in either order. CfgSeasonEquipmentInnate
 * rebuilds a flat list and a lookup by node from one sheet, and both hold the same row objects.
 * The getters log nothing: a failed lookup gives null, except that artifact art first tries a
 * fallback item.
 */
namespace Fish;

// Artifacts and season equipment, loaded by the script.
public sealed partial class Config
{
    /// <summary>The window art of each artifact and the ways to obtain one. A load overwrites by id and removes nothing.</summary>
    public static class CfgArtifactComing
    {
        /// <summary>
        /// The item whose art stands in for artifacts without a row. This works only while the art
        /// sheet has a row with this id.
        /// </summary>
        const int FallbackItemId = 3489;

        public static Dictionary<int, ArtifactComingUI> _artifactComingUIDic = new(64);
        public static Dictionary<int, ArtifactComingAccessMethod> _artifactComingAccessMethodDic = new(64);

        /// <summary>
        /// Rows are stored one by one, so if a row throws, the rows before it have already replaced
        /// their older versions and the rest keep the old ones.
        /// </summary>
        public static void LoadUIData()
        {
            foreach (var row in Sheet.Read("ct_artifact_coming_ui").Rows)
            {
                // Each load builds new objects, so code that kept a result from an earlier load
                // goes on seeing the old values.
                var art = new ArtifactComingUI
                {
                    ItemId = row["item_id"].Int(),
                    AtlasBundleName = row["atlas_bundle"].Text,
                    PrefabBundleName = row["prefab_bundle"].Text,
                    FacePrefab = row["pop_up_face"].Text,
                    DockIconLobbyImg = row["dock_icon_lobby"].Text,
                    DockIconFishImg = row["dock_icon_fish"].Text,
                    AccessMethodList = row["access_method"].Ints('|'),
                    ChooseReport = row["choose_report"].Int(),
                    MainBgPrefab = row["main_bg_prefab"].Text,
                    EmptyPrefab = row["empty_prefab"].Text,
                    EquipSkinPrefab = row["equip_skin_prefab"].Text,
                    NamePrefabBefall = row["name_prefab_befall"].Text,
                    NamePrefabForge = row["name_prefab_forge"].Text,
                    HeadImgName = row["head_img"].Text,
                    EmptyBoxImg = row["empty_box_img"].Text,
                    FrameBgPrefab = row["frame_bg_prefab"].Text,
                    ChooseTitleImgName = row["choose_title"].Text,
                    ChooseTitleName = row["choose_text_title"].Text,
                    ChooseIconImgName = row["choose_icon"].Text,
                    PrivilegeNameImgName = row["privilege_name"].Text,
                    PrivilegeDesc = row["privilege_desc"].Text,
                    ForgeLevelCellFrame = row["forge_level_cell_frame"].Text,
                    ForgeLevelIconFrame = row["forge_icon_frame_img"].Text,
                    LotteryTripodModel = row["lottery_model"].Text,
                    LotteryAnimName = row["lottery_anim_name"].Text,
                    LightPrefabNormal = row["light_prefab_normal"].Text,
                    LightPrefabBig = row["light_prefab_big"].Text,
                    TripodEffectPath = row["tripod_effect_path"].Text,
                };
                // Assigning through the indexer lets the last row win when an item id is repeated,
                // where Add would throw.
                _artifactComingUIDic[art.ItemId] = art;
            }
        }

        public static void LoadAccessData()
        {
            foreach (var row in Sheet.Read("ct_artifact_coming_access").Rows)
            {
                // The jump flag is true only for the exact text "1"; a cell such as "01" or "true"
                // counts as false.
                var method = new ArtifactComingAccessMethod
                {
                    MethodId = row["method_id"].Int(),
                    MethodName = row["method_name"].Text,
                    AtlasBundleName = row["atlas_bundle"].Text,
                    MethodIconImgName = row["icon_name"].Text,
                    MethodDesc = row["desc"].Text,
                    Jump = row["jump"].Text == "1",
                };
                // As with the art, a repeated method id leaves the last row in the map.
                _artifactComingAccessMethodDic[method.MethodId] = method;
            }
        }

        /// <summary>
        /// If item 12 has no row, the caller gets the art of the fallback item, whose ItemId is
        /// 3489 and not 12. The result is null only when the fallback is absent too, as it is
        /// before LoadUIData has run.
        /// </summary>
        public static ArtifactComingUI? GetArtifactComingUI(int itemId) =>
            _artifactComingUIDic.GetValueOrDefault(itemId) ?? _artifactComingUIDic.GetValueOrDefault(FallbackItemId);

        /// <summary>
        /// There is no fallback here: an unknown method id gives null.
        /// </summary>
        public static ArtifactComingAccessMethod? GetArtifactComingAccessMethod(int methodId) =>
            _artifactComingAccessMethodDic.GetValueOrDefault(methodId);

        /// <summary>The window art of one artifact.</summary>
        public sealed class ArtifactComingUI
        {
            /// <summary>
            /// Can differ from the id passed to GetArtifactComingUI, because the fallback row is
            /// returned unchanged.
            /// </summary>
            public int ItemId;
            public string AtlasBundleName;
            public string PrefabBundleName;
            public string FacePrefab;
            public string DockIconLobbyImg;
            public string DockIconFishImg;
            /// <summary>
            /// Read from a cell separated by bars, so "2|5" becomes 2 and 5 in that order.
            /// </summary>
            public List<int> AccessMethodList;
            public int ChooseReport;
            public string MainBgPrefab;
            public string EmptyPrefab;
            public string EquipSkinPrefab;
            public string NamePrefabBefall;
            public string NamePrefabForge;
            public string HeadImgName;
            public string EmptyBoxImg;
            public string FrameBgPrefab;
            public string ChooseTitleImgName;
            public string ChooseTitleName;
            public string ChooseIconImgName;
            public string PrivilegeNameImgName;
            public string PrivilegeDesc;
            public string ForgeLevelCellFrame;
            public string ForgeLevelIconFrame;
            public string LotteryTripodModel;
            public string LotteryAnimName;
            public string LightPrefabNormal;
            public string LightPrefabBig;
            public string TripodEffectPath;
        }

        /// <summary>One way to obtain an artifact.</summary>
        public sealed class ArtifactComingAccessMethod
        {
            public int MethodId;
            public string MethodName;
            public string AtlasBundleName;
            public string MethodIconImgName;
            public string MethodDesc;
            public bool Jump;

            /// <summary>
            /// Needed because the copy constructor below suppresses the implicit parameterless one,
            /// which the object initializer in LoadAccessData relies on.
            /// </summary>
            public ArtifactComingAccessMethod() { }

            /// <summary>
            /// Copies field by field, so a field added to the class must be added here as well or
            /// the copy silently loses it. The fields are ints, strings and a bool, so changing the
            /// copy does not affect the source. A null argument throws.
            /// </summary>
            public ArtifactComingAccessMethod(ArtifactComingAccessMethod other)
            {
                MethodId = other.MethodId;
                MethodName = other.MethodName;
                AtlasBundleName = other.AtlasBundleName;
                MethodIconImgName = other.MethodIconImgName;
                MethodDesc = other.MethodDesc;
                Jump = other.Jump;
            }
        }
    }

    /// <summary>The innate nodes of season equipment, one row a level.</summary>
    public static class CfgSeasonEquipmentInnate
    {
        public static List<Table> _tables = [];
        /// <summary>
        /// Groups the rows by node id. Each inner list keeps sheet order, and GetTable depends on
        /// that order.
        /// </summary>
        public static Dictionary<int, List<Table>> _innateLookUp = [];

        public static void LoadData()
        {
            // Read before the clears, so a failed read keeps the old rows. Both collections must
            // then be emptied: rows left in the lookup would push the new ones to later positions
            // and GetTable would return stale levels.
            var sheet = Sheet.Read("ct_season_equipment_innate");
            _tables.Clear();
            _innateLookUp.Clear();
            foreach (var row in sheet.Rows)
            {
                // The item count is read only when an item id is present; a row with a blank
                // item_id gets 0 for both, whatever item_num contains.
                var node = new Table
                {
                    Id = row["node_id"].Int(),
                    Icon = row["icon"].Text,
                    Level = row["level"].Int(),
                    Cost = row["cost"].Int(),
                    NodeType = row["node_type"].Int(),
                    PropertyAdd = row["property_add"].Int(),
                    ItemId = row["item_id"].NonEmpty?.Int() ?? 0,
                    ItemNum = row["item_id"].IsEmpty ? 0 : row["item_num"].Long(),
                };
                _tables.Add(node);
                // Appending gives a row its position within the node, so the sheet must list a
                // node's rows from the lowest level up. Rows of different nodes may be mixed.
                _innateLookUp.GetOrCreate(node.Id).Add(node);
            }
        }

        /// <summary>Goes by position among the node's rows, counted from 1, and not by <see cref="Table.Level"/>.</summary>
        public static Table? GetTable(int Id, int level) => _innateLookUp.GetValueOrDefault(Id)?.ElementAtOrDefault(level - 1);

        /// <summary>One level of one node.</summary>
        public sealed class Table
        {
            public int Id;
            public string Icon;
            /// <summary>
            /// Not used by the lookup. If a node's rows carry levels 0, 1 and 2, GetTable with
            /// level 1 returns the row whose Level is 0, and with level 0 it looks at index -1 and
            /// returns null.
            /// </summary>
            public int Level;
            public int Cost;
            public int NodeType;
            public int PropertyAdd;
            public int ItemId;
            public long ItemNum;
        }
    }
}
