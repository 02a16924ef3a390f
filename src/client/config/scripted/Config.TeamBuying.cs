/*
 * Keeps three team buying tables in memory, for gift packs, personal titles and team titles, and
 * answers lookups from them. Each nested class has the same shape: LoadData turns the rows of its
 * own sheet into Table objects in _tables, and the getters search or draw from that list. LoadData
 * therefore has to run first; on an empty list a lookup by id ends in Miss, while a draw quietly
 * gives null or 0. The getters that return a Table hand out the stored object itself, so a change
 * made to it shows in later lookups.
 */
namespace Fish;

// Team buying, loaded by the script.
public sealed partial class Config
{
    /// <summary>Every record is as likely as another; the probability columns do not weigh the draw.</summary>
    static T? DrawFrom<T>(List<T> tables) where T : class => tables.Count > 0 ? tables[Rng.Range(0, tables.Count)] : null;

    /// <summary>The earliest record with the highest bonus, or the first of all when no bonus is above 0.</summary>
    static T? WithHighestBonus<T>(List<T> tables, Func<T, float> bonus) where T : class => tables.MaxBy(table => Math.Max(bonus(table), 0));

    /// <summary>The gift packs.</summary>
    public static class CfgTeamBuyingGift
    {
        /// <summary>
        /// The 3 is only the starting capacity, so a longer sheet still fits and the list grows.
        /// </summary>
        public static List<Table> _tables = new(3);

        /// <summary>
        /// The row's key becomes the Id and the other fields are looked up by column name, so
        /// renaming a column in the sheet means changing the text here too.
        /// </summary>
        public static void LoadData() => Sheet.Read("ct_team_buying_gift").Fill(_tables, row => new Table
        {
            Id = row.Key.Int(),
            GiftLevel = row["gift_level"].Int(),
            Content0Coin = row["content0_coin"].Text,
            Content0CoinNumber = row["content0_coin_number"].Long(),
            Content1 = row["content1"].Text,
            Content1Number = row["content1_number"].Long(),
            Content2 = row["content2"].Text,
            Content2Number = row["content2_number"].Long(),
            Content3 = row["content3"].Text,
            Content3Number = row["content3_number"].Long(),
            Content4 = row["content4"].Text,
            Content4Number = row["content4_number"].Long(),
            PurchaseLimit = row["purchase_limit"].Int(),
            GiftDiscount = row["gift_discount"].Float(),
        });

        /// <summary>
        /// Scans from the front, so when two rows share an id the earlier one wins. Miss runs only
        /// when the scan finds nothing.
        /// </summary>
        public static Table? GetTable(int id) =>
            _tables.Find(table => table.Id == id)
            ?? Miss<Table>(Log.Error, $"Not found CfgTeamBuyingGift table : {id}");

        /// <summary>
        /// Returns the row itself, or null without a log entry when no rows are loaded.
        /// </summary>
        public static Table? GetRandomTable() => DrawFrom(_tables);

        /// <summary>One gift pack.</summary>
        public sealed class Table
        {
            public int Id;
            public int GiftLevel;
            /// <summary>
            /// Each content text pairs with the number field of the same slot, and the numbers are
            /// long where the other counts are int.
            /// </summary>
            public string Content0Coin;
            public long Content0CoinNumber;
            public string Content1;
            public long Content1Number;
            public string Content2;
            public long Content2Number;
            public string Content3;
            public long Content3Number;
            public string Content4;
            public long Content4Number;
            public int PurchaseLimit;
            public float GiftDiscount;
        }
    }

    /// <summary>The personal titles.</summary>
    public static class CfgTeamBuyingStatus
    {
        public static List<Table> _tables = new(4);

        public static void LoadData() => Sheet.Read("ct_team_buying_status").Fill(_tables, row => new Table
        {
            Id = row.Key.Int(),
            PersonTitle = row["person_title"].Text,
            PersonBonus = row["person_bonus"].Float(),
            PersonProbability = row["person_probability"].Float(),
            RealTimeLimitMin = row["real_timelimit_min"].Float(),
            RealTimeLimitMax = row["real_timelimit_max"].Float(),
            DisplayTime = row["display_time"].Float(),
        });

        public static Table? GetTable(int id) =>
            _tables.Find(table => table.Id == id)
            ?? Miss<Table>(Log.Error, $"Not found CfgTeamBuyingStatus table : {id}");

        /// <summary>
        /// Gives the id rather than the row, so the caller passes it to GetTable for the details.
        /// An empty table gives 0, which GetTable then looks up like any other id.
        /// </summary>
        public static int GetRandomTable() => DrawFrom(_tables)?.Id ?? 0;

        /// <summary>
        /// Bonuses of 0.1, 0.3 and 0.3 give the second row, as a tie keeps the earlier one. An
        /// empty table gives null.
        /// </summary>
        public static Table? GetMaxForBonus() => WithHighestBonus(_tables, table => table.PersonBonus);

        /// <summary>One personal title, with its bonus and timing.</summary>
        public sealed class Table
        {
            public int Id;
            public string PersonTitle;
            public float PersonBonus;
            public float PersonProbability;
            /// <summary>
            /// These limits are read as fractions, while the team title's limits are whole numbers.
            /// </summary>
            public float RealTimeLimitMin;
            public float RealTimeLimitMax;
            public float DisplayTime;
        }
    }

    /// <summary>The team titles.</summary>
    public static class CfgTeamBuyingTitle
    {
        public static List<Table> _tables = new(10);

        public static void LoadData() => Sheet.Read("ct_team_buying_title").Fill(_tables, row => new Table
        {
            Id = row.Key.Int(),
            TeamTitleName = row["team_title_name"].Text,
            TeamBonus = row["team_bonus"].Float(),
            TeamProbability = row["team_probability"].Float(),
            TeamTimeLimitMin = row["team_timelimit_min"].Int(),
            TeamTimeLimitMax = row["team_timelimit_max"].Int(),
        });

        public static Table? GetTable(int id) =>
            _tables.Find(table => table.Id == id)
            ?? Miss<Table>(Log.Error, $"Not found CfgTeamBuyingTitle table : {id}");

        /// <summary>
        /// Returns an id as the personal title draw does, with 0 for an empty table.
        /// </summary>
        public static int GetRandomTitle() => DrawFrom(_tables)?.Id ?? 0;

        public static Table? GetMaxForBonus() => WithHighestBonus(_tables, table => table.TeamBonus);

        /// <summary>One team title, with its bonus and time limits.</summary>
        public sealed class Table
        {
            public int Id;
            public string TeamTitleName;
            public float TeamBonus;
            public float TeamProbability;
            public int TeamTimeLimitMin;
            public int TeamTimeLimitMax;
        }
    }
}
