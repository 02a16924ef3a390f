/*
 * Holds the sheets for decorations, profile items, titles and the ways to obtain them as typed
 * rows in static collections, and answers lookups on them. Each nested class stands alone: its
 * LoadData converts one sheet, and its getters read what that load filled, so a getter called
 * earlier finds nothing. Lookups that scan a list report an unknown id through Miss, while lookups
 * in a dictionary return a default without logging. CfgPersonalDec and CfgPersonalInfo both
 * declare a DecorationTable, but these are separate types over separate sheets, with different id
 * widths and different treatment of zeros in the method column.
 */
namespace Fish;

// Personal decorations and titles, loaded by the script.
public sealed partial class Config
{
    /// <summary>The decorations, and the first decoration of each item.</summary>
    public static class CfgPersonalDec
    {
        /// <summary>
        /// Rows stay in sheet order and are searched from the start, so when two rows share an id
        /// the later one is never returned by GetDecorationTable.
        /// </summary>
        public static List<DecorationTable> _decorationTables = new(30);
        /// <summary>
        /// Only rows with a positive item id get an entry, so this can hold fewer entries than the
        /// list.
        /// </summary>
        public static Dictionary<int, int> _itemId2DecIdLookup = [];

        public static void LoadData()
        {
            // The sheet is read before the clears, so a read that throws leaves the previous rows
            // in place. The list and the lookup are then emptied together, or the lookup could
            // name decorations that the list no longer has.
            var sheet = Sheet.Read("ct_personal_dec");
            _decorationTables.Clear();
            _itemId2DecIdLookup.Clear();
            foreach (var row in sheet.Rows)
            {
                // Three columns may be blank and get a substitute: time becomes -1, which keeps a
                // blank apart from a written 0, suit_list becomes an empty list, and price becomes
                // false.
                var decoration = new DecorationTable
                {
                    DecorationId = row["id"].Int(),
                    DecorationType = row["type"].Int(),
                    SortId = row["sort"].Long(),
                    Show = row["show"].IsOne(),
                    ShowType = row["show_type"].Int(),
                    BundleName = row["ab_name"].Text,
                    NameIcon = row["name_icon"].Text,
                    MethodList = NonZeroInts(row["method"], ','),
                    ItemId = row["item_id"].Int(),
                    Time = row["time"].NonEmpty?.Int() ?? -1,
                    SuitList = row["suit_list"].NonEmpty?.Ints('|') ?? [],
                    Price = row["price"].NonEmpty?.IsOne() ?? false,
                };
                _decorationTables.Add(decoration);
                // TryAdd keeps the first row of an item: if decorations 11 and 12 both name item
                // 500, the lookup holds 500 to 11 and the second row is skipped without an
                // exception.
                if (decoration.ItemId > 0)
                    _itemId2DecIdLookup.TryAdd(decoration.ItemId, decoration.DecorationId);
            }
        }

        /// <summary>
        /// The int ids of the rows are widened to long for the comparison, so an argument beyond
        /// the int range matches nothing instead of wrapping onto another id.
        /// </summary>
        public static DecorationTable? GetDecorationTable(long decorationId) =>
            _decorationTables.Find(table => table.DecorationId == decorationId)
            ?? Miss<DecorationTable>(Log.Warning, $"Not found decoration table : {decorationId}");

        /// <summary>
        /// An unknown id gives 0 after the warning from GetDecorationTable, and a row whose type is
        /// 0 gives the same result, so 0 alone does not prove that the row is missing.
        /// </summary>
        public static int GetDecorationType(long decorationId) => GetDecorationTable(decorationId)?.DecorationType ?? 0;

        /// <summary>
        /// Gives 0, the int default, for an item that has no decoration, and logs nothing.
        /// </summary>
        public static int ItemID2DecID(int itemId) => _itemId2DecIdLookup.GetValueOrDefault(itemId);

        /// <summary>
        /// The title is looked up by decoration id in this class's list, not in CfgPersonalTitle.
        /// With a suit_list of "1|3" the answer is true for BroadCast and PersonInfoBg and false
        /// for Ring; an unknown id is logged and gives false.
        /// </summary>
        public static bool HasTitleSuit(int titleId, ETitleSuitType suitType) =>
            GetDecorationTable(titleId)?.SuitList.Contains((int)suitType) ?? false;

        /// <summary>Unlike its namesakes, this one accepts an empty text and drops zeros.</summary>
        public static List<int> StringToIntList(string? str, char separator) => NonZeroInts(new Cell(str ?? ""), separator);

        /// <summary>
        /// The result is never null: a blank cell and a cell of only zeros both give an empty list.
        /// "5,0,8" gives 5 and 8 in their written order.
        /// </summary>
        static List<int> NonZeroInts(Cell cell, char separator) => cell.NonEmpty?.Ints(separator).FindAll(value => value != 0) ?? [];

        /// <summary>The pieces of a title's suit.</summary>
        public enum ETitleSuitType
        {
            /// <summary>
            /// These numbers are what the suit_list column contains, and HasTitleSuit compares them
            /// as plain ints, so renumbering a member changes which titles match.
            /// </summary>
            BroadCast = 1,
            Ring = 2,
            PersonInfoBg = 3,
            WeaponBg = 4,
            PropertyBg = 5,
            GoldScoreBg = 6,
        }

        /// <summary>One decoration.</summary>
        public sealed class DecorationTable
        {
            public int DecorationId;
            public int DecorationType;
            public long SortId;
            public bool Show;
            public int ShowType;
            public string BundleName;
            public string NameIcon;
            public List<int> MethodList;
            public int ItemId;
            public int Time;
            /// <summary>
            /// Holds ETitleSuitType values as ints, without a check that each number is a defined
            /// member.
            /// </summary>
            public List<int> SuitList;
            public bool Price;
        }
    }

    /// <summary>The items shown in a profile.</summary>
    public static class CfgPersonalInfo
    {
        public static List<DecorationTable> _decorationTables = new(512);

        /// <summary>
        /// The method cell goes straight to Ints with no blank case and no filter, so zeros are
        /// kept here, unlike in CfgPersonalDec.
        /// </summary>
        public static void LoadData() => Sheet.Read("ct_personal_info").Fill(_decorationTables, row => new DecorationTable
        {
            DecorationId = row["id"].Long(),
            DecorationType = row["type"].Int(),
            Quality = row["quality"].Int(),
            SortId = row["sort"].Long(),
            Show = row["show"].IsOne(),
            Suite = row["suite"].IsOne(),
            BundleName = row["ab_name"].Text,
            ShowType = row["show_type"].Int(),
            Name = row["name"].Text,
            NameIcon = row["name_icon"].Text,
            Desc = row["tag"].Text,
            MethodList = row["method"].Ints(','),
            TimeLimit = row["time_limit"].Long(),
            Audio = row["audio"].Text,
            Width = row["width"].Text,
        });

        public static DecorationTable? GetDecorationTable(long decorationId) => Find(decorationId, Log.Warning);

        /// <summary>
        /// Calls Find directly and not GetDecorationTable, so that a miss is logged as an error
        /// instead of a warning. The result is then 0.
        /// </summary>
        public static int GetDecorationType(long decorationId) => Find(decorationId, Log.Error)?.DecorationType ?? 0;

        /// <summary>
        /// Hands the text to Cell as it is, with no substitute for null and no filter: "4,0,6"
        /// keeps its zero.
        /// </summary>
        public static List<int> StringToIntList(string str, char separator) => new Cell(str).Ints(separator);

        /// <summary>
        /// The one search behind both getters; the caller picks the log level for a miss. It scans
        /// the list, so its cost grows with the number of rows.
        /// </summary>
        static DecorationTable? Find(long decorationId, Action<string> log) =>
            _decorationTables.Find(table => table.DecorationId == decorationId)
            ?? Miss<DecorationTable>(log, $"Not found decoration table : {decorationId}");

        /// <summary>One profile item.</summary>
        public sealed class DecorationTable
        {
            /// <summary>
            /// A long here, while the field of the same name in CfgPersonalDec is an int.
            /// </summary>
            public long DecorationId;
            public int DecorationType;
            public int Quality;
            public long SortId;
            public bool Show;
            public bool Suite;
            public string BundleName;
            public int ShowType;
            public string Name;
            public string NameIcon;
            public string Desc;
            public List<int> MethodList;
            public long TimeLimit;
            public string Audio;
            /// <summary>
            /// Kept as text, so any conversion to a number is up to the code that uses it.
            /// </summary>
            public string Width;
        }
    }

    /// <summary>The ways to obtain a profile item.</summary>
    public static class CfgPersonalInfoPath
    {
        public static Dictionary<long, DecorationPathTable> _decorationPathDic = new(512);

        /// <summary>
        /// The map key is taken from the finished row, so after a load each key equals the MethodId
        /// of its row.
        /// </summary>
        public static void LoadData() =>
            Sheet.Read("ct_personal_info_path").FillKeepingFirst(_decorationPathDic, table => table.MethodId, row => new DecorationPathTable
            {
                MethodId = row["id"].Long(),
                MethodType = row["type"].Int(),
                MethodDesc = row["tag"].Text,
                Jump = row["jump"].IsOne(),
            });

        /// <summary>
        /// An unknown id gives null without a log entry, so the caller has to check the result.
        /// </summary>
        public static DecorationPathTable? GetDecorationPathTable(long methodId) => _decorationPathDic.GetValueOrDefault(methodId);

        /// <summary>One way, and whether the window can jump to it.</summary>
        public sealed class DecorationPathTable
        {
            public long MethodId;
            public int MethodType;
            public string MethodDesc;
            public bool Jump;
        }
    }

    /// <summary>The ways to obtain a decoration.</summary>
    public static class CfgPersonalMethod
    {
        /// <summary>
        /// Shares its name with the map in CfgPersonalInfoPath but is filled from another sheet, so
        /// an id from one must not be looked up in the other.
        /// </summary>
        public static Dictionary<long, DecMethodTable> _decorationPathDic = new(10);

        public static void LoadData() =>
            Sheet.Read("ct_personal_method").FillKeepingFirst(_decorationPathDic, table => table.MethodId, row => new DecMethodTable
            {
                MethodId = row["id"].Long(),
                MethodDesc = row["desc"].Text,
                Action = row["action"].Int(),
            });

        /// <summary>
        /// Gives null for an unknown id and, unlike the title and decoration lookups, leaves no
        /// trace in the log.
        /// </summary>
        public static DecMethodTable? GetDecMethodTable(long methodId) => _decorationPathDic.GetValueOrDefault(methodId);

        /// <summary>One way and its action code.</summary>
        public sealed class DecMethodTable
        {
            public long MethodId;
            public string MethodDesc;
            public int Action;
        }
    }

    /// <summary>The titles.</summary>
    public static class CfgPersonalTitle
    {
        public static List<Table> _titleTables = new(30);

        /// <summary>
        /// Only the id and the ring_2d flag are converted; the other columns stay text. Some fields
        /// are named differently from their column, such as RingAnim from ring_animation, so match
        /// them by this mapping.
        /// </summary>
        public static void LoadData() => Sheet.Read("ct_personal_title").Fill(_titleTables, row => new Table
        {
            Id = row["id"].Int(),
            TitleIcon = row["title_icon"].Text,
            Bg = row["bg"].Text,
            TitleEnterAudio = row["title_enter_audio"].Text,
            Card = row["card"].Text,
            CardIcon = row["card_icon"].Text,
            CardEffect = row["card_effect"].Text,
            CardEffectSmall = row["card_effect_small"].Text,
            RingIcon = row["ring_icon"].Text,
            RingAnim = row["ring_animation"].Text,
            Ring2D = row["ring_2d"].IsOne(),
            BroadCastIcon = row["broadcast_icon"].Text,
            BroadCastAnim = row["broadcast_animation"].Text,
            GunLevelIcon = row["gunlevel_icon"].Text,
            GunLevel = row["gunlevel"].Text,
            BoliqiuIcon = row["boliqiu_icon"].Text,
            BoliqiuEffectPreview = row["boliqiu_effect_preview"].Text,
            BoliqiuEffect = row["boliqiu_effect"].Text,
            CannonEffect = row["cannon_effect"].Text,
            CannonAudio = row["cannon_audio"].Text,
            EntershowAnimation = row["entershow_animation"].Text,
            XinxikuangIcon = row["xinxikuang_icon"].Text,
            XinxikuangLeft = row["xinxikuang_left"].Text,
            XinxikuangRight = row["xinxikuang_right"].Text,
        });

        /// <summary>
        /// Returns the first row with the id. A miss is logged as an error, and the nullable result
        /// must still be checked.
        /// </summary>
        public static Table? GetTable(int id) =>
            _titleTables.Find(table => table.Id == id)
            ?? Miss<Table>(Log.Error, $"can not find CfgPersonalTitle {id}");

        /// <summary>The art and sounds of one title.</summary>
        public sealed class Table
        {
            public int Id;
            public string TitleIcon;
            public string Bg;
            public string TitleEnterAudio;
            public string Card;
            public string CardIcon;
            public string CardEffect;
            public string CardEffectSmall;
            public string RingIcon;
            public string RingAnim;
            public bool Ring2D;
            public string BroadCastIcon;
            public string BroadCastAnim;
            public string GunLevelIcon;
            public string GunLevel;
            public string BoliqiuIcon;
            public string BoliqiuEffectPreview;
            public string BoliqiuEffect;
            public string CannonEffect;
            public string CannonAudio;
            public string EntershowAnimation;
            public string XinxikuangIcon;
            public string XinxikuangLeft;
            public string XinxikuangRight;
        }
    }
}
