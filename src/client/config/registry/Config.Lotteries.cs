/*
 * Reads three sheets into dictionaries looked up by row key, and answers static lookups from them
 * through the shared instance inst. The load methods must have run on that instance before a
 * lookup can find a row. A prize lookup goes from the lottery id to its record, then through Slot,
 * which turns a slot name into a prize, a number and an icon. An unknown id or slot name gives 0
 * or an empty string, while the lookups that return a whole record give null.
 */
namespace Fish;

// The two lotteries, whose prize slots are named "prize1" to "prize6", and the lucky turntable.
public sealed partial class Config
{
    /// <summary>
    /// Filled by LoadLottery. The same id in lotteryUnions belongs to a separate record, so an id
    /// alone does not say which lottery is meant.
    /// </summary>
    readonly Dictionary<int, Lottery> lotterys = [];
    readonly Dictionary<int, LotteryUnion> lotteryUnions = [];
    /// <summary>
    /// Looked up by position_id, so GetTurnTable expects a position and not an item id.
    /// </summary>
    readonly Dictionary<int, ConfigTurnTable> turnTable = [];

    public static Lottery? GetLottery(int lotteryId) => inst.lotterys.GetValueOrDefault(lotteryId);

    /// <summary>
    /// Falls back to 0 for an unknown id, so 0 does not tell a missing row from a threshold of
    /// zero; call GetLottery where that matters.
    /// </summary>
    public static long GetLotteryThreshold(int lotteryId) => GetLottery(lotteryId)?.threshold ?? 0;

    /// <summary>
    /// The first question mark covers an unknown lottery, the second a slot name that Slot rejects,
    /// and either ends in 0. If row 3 holds 7 in its prize2 column, (3, "prize2") gives 7 and (3,
    /// "prize9") gives 0.
    /// </summary>
    public static int GetLotterPrize(int lotteryId, string? index) => GetLottery(lotteryId)?.Slot(index)?.Prize ?? 0;

    /// <summary>
    /// Returns a long because Lottery stores its numbers in 64 bits; the union counterpart returns
    /// an int, so code that handles both needs the wider type.
    /// </summary>
    public static long GetLotteryPrizeNum(int lotteryId, string? index) => GetLottery(lotteryId)?.Slot(index)?.Number ?? 0;

    /// <summary>
    /// The fallback also replaces a null icon, so the result is never null.
    /// </summary>
    public static string GetLotteryPrizeIcon(int lotteryId, string? index) => GetLottery(lotteryId)?.Slot(index)?.Icon ?? "";

    public static LotteryUnion? GetLotteryUnion(int lotteryId) => inst.lotteryUnions.GetValueOrDefault(lotteryId);

    public static int GetLotteryUnionThreshold(int lotteryId) => GetLotteryUnion(lotteryId)?.threshold ?? 0;

    /// <summary>
    /// Resolves the slot as GetLotteryPrize does, but against the union record, so the same id and
    /// slot name can give a different prize.
    /// </summary>
    public static int GetLotteryUnionPrize(int lotteryId, string? index) => GetLotteryUnion(lotteryId)?.Slot(index)?.Prize ?? 0;

    public static int GetLotteryUnionPrizeNum(int lotteryId, string? index) => GetLotteryUnion(lotteryId)?.Slot(index)?.Number ?? 0;

    public static string GetLotteryUnionPrizeIcon(int lotteryId, string? index) => GetLotteryUnion(lotteryId)?.Slot(index)?.Icon ?? "";

    public static ConfigTurnTable? GetTurnTable(int index) => inst.turnTable.GetValueOrDefault(index);

    /// <summary>
    /// Each slot is spread over three columns, such as prize4, prize4_number and prize4_icon. A
    /// further slot needs a field and a read for each of them, plus an arm in Slot, or its name
    /// yields only the fallbacks.
    /// </summary>
    void LoadLottery() => Sheet.Read("ct_lottery").Fill(lotterys, row => new Lottery
    {
        lotteryId = row.Key.Int(),
        threshold = row["threshold_value"].Long(),
        prize1 = row["prize1"].Int(),
        prize2 = row["prize2"].Int(),
        prize3 = row["prize3"].Int(),
        prize4 = row["prize4"].Int(),
        prize5 = row["prize5"].Int(),
        prize6 = row["prize6"].Int(),
        prize1_icon = row["prize1_icon"].Text,
        prize2_icon = row["prize2_icon"].Text,
        prize3_icon = row["prize3_icon"].Text,
        prize4_icon = row["prize4_icon"].Text,
        prize5_icon = row["prize5_icon"].Text,
        prize6_icon = row["prize6_icon"].Text,
        prize1_number = row["prize1_number"].Long(),
        prize2_number = row["prize2_number"].Long(),
        prize3_number = row["prize3_number"].Long(),
        prize4_number = row["prize4_number"].Long(),
        prize5_number = row["prize5_number"].Long(),
        prize6_number = row["prize6_number"].Long(),
    });

    /// <summary>
    /// Threshold and numbers are parsed with Int here and with Long in LoadLottery, in step with
    /// the field types. Widening one means changing the field, this read and the getter together,
    /// and for a number the Slot tuple as well.
    /// </summary>
    void LoadLotteryUnion() => Sheet.Read("ct_lottery_union").Fill(lotteryUnions, row => new LotteryUnion
    {
        lotteryId = row.Key.Int(),
        threshold = row["threshold_value"].Int(),
        prize1 = row["prize1"].Int(),
        prize2 = row["prize2"].Int(),
        prize3 = row["prize3"].Int(),
        prize4 = row["prize4"].Int(),
        prize5 = row["prize5"].Int(),
        prize6 = row["prize6"].Int(),
        prize1_icon = row["prize1_icon"].Text,
        prize2_icon = row["prize2_icon"].Text,
        prize3_icon = row["prize3_icon"].Text,
        prize4_icon = row["prize4_icon"].Text,
        prize5_icon = row["prize5_icon"].Text,
        prize6_icon = row["prize6_icon"].Text,
        prize1_number = row["prize1_number"].Int(),
        prize2_number = row["prize2_number"].Int(),
        prize3_number = row["prize3_number"].Int(),
        prize4_number = row["prize4_number"].Int(),
        prize5_number = row["prize5_number"].Int(),
        prize6_number = row["prize6_number"].Int(),
    });

    /// <summary>
    /// item_id is kept as text, so it need not be a number. The probabilities are stored row by row
    /// without a total, so a caller that needs shares has to add them up.
    /// </summary>
    void LoadTurnTable() => Sheet.Read("ct_lucky_turntable").Fill(turnTable, row => new ConfigTurnTable
    {
        position_id = row.Key.Int(),
        item_id = row["item_id"].Text,
        number = row["number"].Int(),
        probability = row["probability"].Int(),
        cycle_upper_limit = row["cycle_upper_limit"].Int(),
        icon = row["icon"].Text,
    });

    /// <summary>One tier of the lottery.</summary>
    public sealed class Lottery
    {
        public int lotteryId;
        public long threshold;
        public int lottery_id;
        public long threshold_value;
        public int prize1;
        public int prize2;
        public int prize3;
        public int prize4;
        public int prize5;
        public int prize6;
        public string prize1_icon;
        public string prize2_icon;
        public string prize3_icon;
        public string prize4_icon;
        public string prize5_icon;
        public string prize6_icon;
        public long prize1_number;
        public long prize2_number;
        public long prize3_number;
        public long prize4_number;
        public long prize5_number;
        public long prize6_number;

        /// <summary>
        /// Gives null for a null or unknown name. The match is exact and case-sensitive: "prize1"
        /// hits, while "Prize1" and "1" do not.
        /// </summary>
        internal (int Prize, long Number, string Icon)? Slot(string? index) => index switch
        {
            "prize1" => (prize1, prize1_number, prize1_icon),
            "prize2" => (prize2, prize2_number, prize2_icon),
            "prize3" => (prize3, prize3_number, prize3_icon),
            "prize4" => (prize4, prize4_number, prize4_icon),
            "prize5" => (prize5, prize5_number, prize5_icon),
            "prize6" => (prize6, prize6_number, prize6_icon),
            _ => null,
        };
    }

    /// <summary>One tier of the union lottery, whose amounts are 32 bits wide.</summary>
    public sealed class LotteryUnion
    {
        public int lotteryId;
        public int threshold;
        public int lottery_id;
        public int threshold_value;
        public int prize1;
        public int prize2;
        public int prize3;
        public int prize4;
        public int prize5;
        public int prize6;
        public string prize1_icon;
        public string prize2_icon;
        public string prize3_icon;
        public string prize4_icon;
        public string prize5_icon;
        public string prize6_icon;
        public int prize1_number;
        public int prize2_number;
        public int prize3_number;
        public int prize4_number;
        public int prize5_number;
        public int prize6_number;

        /// <summary>
        /// Null means that the name is unknown, which differs from a known slot whose prize is 0,
        /// though GetLotteryUnionPrize returns 0 for both.
        /// </summary>
        internal (int Prize, int Number, string Icon)? Slot(string? index) => index switch
        {
            "prize1" => (prize1, prize1_number, prize1_icon),
            "prize2" => (prize2, prize2_number, prize2_icon),
            "prize3" => (prize3, prize3_number, prize3_icon),
            "prize4" => (prize4, prize4_number, prize4_icon),
            "prize5" => (prize5, prize5_number, prize5_icon),
            "prize6" => (prize6, prize6_number, prize6_icon),
            _ => null,
        };
    }

    /// <summary>One position of the lucky turntable.</summary>
    public sealed class ConfigTurnTable
    {
        public int position_id;
        public string item_id;
        public int number;
        public int probability;
        public int cycle_upper_limit;
        public string icon;
    }
}
