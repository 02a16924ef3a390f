namespace Fish;

// The check-ins, loaded by the script.
public sealed partial class Config
{
    /// <summary>A check-in pass, from a table that the script names.</summary>
    public static class Cfg3rdCheckIn
    {
        public static List<PassData> _passDatas = [];

        public static void LoadData(string tableName) => Sheet.Read(tableName).Fill(_passDatas, row => new PassData
        {
            Index = row["level"].Int(),
            Date = row["day"].Text,
            NItemId = row["n_item"].Text,
            NItemCount = row["n_count"].Long(),
            EItemId = row["e_item1"].Text,
            EItemCount = row["e_count1"].Long(),
        });

        public static PassData? GetCheckInInfo(int index) => _passDatas.Find(table => table.Index == index);

        /// <summary>The normal and the elite reward of one level.</summary>
        public sealed class PassData
        {
            public long Index;
            public string Date;
            public string NItemId;
            public long NItemCount;
            public string EItemId;
            public long EItemCount;
        }
    }

    /// <summary>The star check-in: one table for months of 31 days and one for months of 30, loaded apart.</summary>
    public static class CfgStarCheckin
    {
        public static Dictionary<int, CheckinTable> _daysLookUp31 = [];
        public static List<CheckinTable> _tables31 = [];
        public static Dictionary<int, CheckinTable> _daysLookUp30 = [];
        public static List<CheckinTable> _tables30 = [];

        public static void LoadData31() => Load("ct_star_checkin_days_31", _daysLookUp31, _tables31);

        public static void LoadData30() => Load("ct_star_checkin_days_30", _daysLookUp30, _tables30);

        static void Load(string asset, Dictionary<int, CheckinTable> byDay, List<CheckinTable> days)
        {
            var sheet = Sheet.Read(asset);
            byDay.Clear();
            days.Clear();
            foreach (var row in sheet.Rows)
            {
                var day = new CheckinTable
                {
                    Day = row["day"].Int(),
                    Item = row["item"].Int(),
                    ItemCount = row["item_count"].Long(),
                    ItemCount2 = row["item_count2"].Long(),
                    ItemCount3 = row["item_count3"].Long(),
                    ItemCount4 = row["item_count4"].Long(),
                    Chengyu = row["chengyu"].Text,
                };
                byDay.AddUnique(day.Day, day, row["day"]);
                days.Add(day);
            }
        }

        /// <summary>The rewards of one day.</summary>
        public sealed class CheckinTable
        {
            public int Day;
            public int Item;
            public long ItemCount;
            public long ItemCount2;
            public long ItemCount3;
            public long ItemCount4;
            public string Chengyu;
        }
    }

    /// <summary>The icon for an amount of gold.</summary>
    public static class CfgStarCheckinIcon
    {
        public static List<Table> _tables = [];

        public static void LoadData() => Sheet.Read("ct_star_checkin_icon").Fill(_tables, row => new Table
        {
            ChipDown = row["chip_down"].Long(),
            ChipUp = row["chip_up"].Long(),
            IconName = row["icon_name"].Text,
        });

        /// <summary>An amount in no range takes the last icon.</summary>
        public static string GetIconNameByNum(long num) =>
            (_tables.Find(table => table.ChipDown <= num && num < table.ChipUp) ?? _tables.LastOrDefault())?.IconName ?? "";

        /// <summary>An icon for amounts from <see cref="ChipDown"/> up to, but not including, <see cref="ChipUp"/>.</summary>
        public sealed class Table
        {
            public long ChipDown;
            public long ChipUp;
            public string IconName;
        }
    }
}
