/*
 * Turns the rows of four sheets into static collections: gift cards, mall goods, sell descriptions
 * and open games. A class holds nothing until its LoadData has run, and lookups afterwards only
 * read the collection that the load filled. Three of the loads hand the sheet a row converter and
 * a key column, while the game centre walks the rows itself because it filters them. The
 * collections and their records are public and mutable, so a change made by one caller is seen by
 * the others.
 */
namespace Fish;

// The gift mall, the treasure pavilion and the game centre, loaded by the script.
public sealed partial class Config
{
    /// <summary>The gift cards of the mall, from a table that the script names.</summary>
    public static class CfgGiftMallGift
    {
        /// <summary>
        /// The key is sub_gift_id, not gift_id, and each record repeats it in SubGiftId.
        /// </summary>
        public static Dictionary<int, GiftInfo> _tabInfoDic = [];

        /// <summary>
        /// The caller picks the sheet, so a table passed here is expected to have the ten columns
        /// below under these exact names. Note that card_headline feeds CardTitle and
        /// card_reward_display feeds CardDisPlay.
        /// </summary>
        public static void LoadData(string tableName) => Sheet.Read(tableName).Fill(_tabInfoDic, row => new GiftInfo
        {
            SubGiftId = row["sub_gift_id"].Int(),
            GiftId = row["gift_id"].Int(),
            CardName = row["card_name"].Text,
            CardTitle = row["card_headline"].Text,
            SubTitle = row["card_subtitle"].Text,
            CardBg = row["card_bg"].Text,
            Slogan = row["card_slogan"].Text,
            CardDisPlay = row["card_reward_display"].Text,
            WindowRoot = row["window_root"].Text,
            WindowName = row["window_name"].Text,
        }, keyColumn: "sub_gift_id");

        /// <summary>
        /// Takes a sub-gift id and gives null when no card has it. A row with sub_gift_id 12 and
        /// gift_id 3 is found by 12, not by 3.
        /// </summary>
        public static GiftInfo? GetGiftInfo(int id) => _tabInfoDic.GetValueOrDefault(id);

        /// <summary>One gift card.</summary>
        public sealed class GiftInfo
        {
            public int SubGiftId;
            public int GiftId;
            public string CardName;
            public string CardTitle;
            public string SubTitle;
            public string CardBg;
            public string Slogan;
            public string CardDisPlay;
            public string WindowRoot;
            public string WindowName;
        }
    }

    /// <summary>The goods of the mall.</summary>
    public static class CfgGiftMallShop
    {
        /// <summary>
        /// The 50 is only a starting capacity; the dictionary grows past it.
        /// </summary>
        public static Dictionary<int, GiftInfo> _tabInfoDic = new(50);

        public static void LoadData() => Sheet.Read("ct_gift_mall_shop").Fill(_tabInfoDic, row => new GiftInfo
        {
            SubGiftId = row["sub_gift_id"].Int(),
            GiftId = row["gift_id"].Int(),
            Des = row["desc"].Text,
            ProductId = row["product_id"].Text,
            Price = row["price"].Int(),
            MainTitle = row["main_title"].Text,
            SubTitle = row["sub_title"].Text,
            Icon = row["icon"].Text,
            RewardDes = row["reward_des"].Text,
            CardName = row["card_name"].Text,
        }, keyColumn: "sub_gift_id");

        /// <summary>
        /// The result is the offer type nested in this class, not the card type of the same name in
        /// CfgGiftMallGift. Both are keyed by sub-gift id, so one id can be looked up in either
        /// class.
        /// </summary>
        public static GiftInfo? GetGiftInfo(int id) => _tabInfoDic.GetValueOrDefault(id);

        /// <summary>One offer.</summary>
        public sealed class GiftInfo
        {
            public int SubGiftId;
            public int GiftId;
            public string Des;
            public string ProductId;
            public int Price;
            public string MainTitle;
            public string SubTitle;
            public string Icon;
            public string RewardDes;
            public string CardName;
        }
    }

    /// <summary>The description of each item that the treasure pavilion buys.</summary>
    public static class CfgZhenBaoGeBagSell
    {
        /// <summary>
        /// Maps item_id straight to the description text, with no record in between.
        /// </summary>
        public static Dictionary<int, string> _passDatas = [];

        public static void LoadData() =>
            Sheet.Read("ct_zhenbaoge_sell_item").Fill(_passDatas, row => row["zhenbaoge_bag_desc"].Text, keyColumn: "item_id");
    }

    /// <summary>The open games of the game centre; of a closed one no other cell is read.</summary>
    public static class CfgSmallGameCenter
    {
        public static List<DataGameCenter> _dataGameCenters = [];

        public static void LoadData()
        {
            // The sheet is read before the list is cleared, so if the read throws, the earlier
            // games stay in place.
            var sheet = Sheet.Read("ct_small_game_center");
            _dataGameCenters.Clear();
            // The filter is lazy: each row is tested just before it is converted, and list order
            // follows row order.
            foreach (var row in sheet.Rows.Where(row => row["isOpen"].IsOne()))
            {
                _dataGameCenters.Add(new DataGameCenter
                {
                    id = row["id"].Int(),
                    name = row["name"].Text,
                    isOpen = row["isOpen"].Int(),
                    videoName = row["videoName"].Text,
                    delayTime = row["delayTime"].Float(),
                    posX = row["posX"].Float(),
                    posY = row["posY"].Float(),
                    posZ = row["posZ"].Float(),
                    star = row["star"].Int(),
                    scoreFlag = row["scoreFlag"].Int(),
                    score = row["score"].Long(),
                });
            }
        }

        /// <summary>One game.</summary>
        public sealed class DataGameCenter
        {
            public int id;
            public string name;
            /// <summary>
            /// Each entry that LoadData adds has already passed the IsOne test, so this field does
            /// not tell loaded games apart.
            /// </summary>
            public int isOpen;
            public string videoName;
            public float delayTime;
            public float posX;
            public float posY;
            public float posZ;
            public int star;
            public int scoreFlag;
            /// <summary>
            /// A long, so a score above 2,147,483,647 still fits.
            /// </summary>
            public long score;
        }
    }
}
