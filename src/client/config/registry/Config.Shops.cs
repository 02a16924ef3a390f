namespace Fish;

// The shop, the store's products and the pocket shop.
public sealed partial class Config
{
    const int CouponShopType = 4;

    readonly Dictionary<int, ConfigShop> storeConfigs = [];
    readonly Dictionary<string, ProductConf> products = [];
    readonly Dictionary<int, MoneyTree> moneyTree = [];

    /// <summary>No table fills this map; it is the script's.</summary>
    public Dictionary<string, ProductConf3> products3 = [];

    public static ConfigShop? GetStoreConfig(int goodsId) => inst.storeConfigs.GetValueOrDefault(goodsId);

    /// <summary>The first coupon offer in table order that covers the amount, which need not be the cheapest; 0 without one.</summary>
    public static int GetInnerId(int coupon) =>
        inst.storeConfigs.Values.FirstOrDefault(goods => goods.shop_type == CouponShopType && goods.number >= coupon)?.goods_id ?? 0;

    public static ProductConf? GetProduct(string productId) => inst.products.GetValueOrDefault(productId);

    public static MoneyTree? GetMoneyTree(int id) => inst.moneyTree.GetValueOrDefault(id);

    void LoadStoreConfig() => Sheet.Read("ct_shop").Fill(storeConfigs, row => new ConfigShop
    {
        goods_id = row.Key.Int(),
        shop_type = row["shop_type"].Int(),
        goods_icon = row["goods_icon"].Text,
        price = row["price"].Int(),
        goods_type = row["goods_type"].Int(),
        number = row["number"].Long(),
    });

    void LoadProducts() => Sheet.Read("ct_store").Fill(products, row => new ProductConf
    {
        id = row.Key.Text,
        displayName = row["displayName"].Text,
        price = row["price"].Int(),
        prodType = row["prodType"].Int(),
    });

    void LoadMoneyTree() => Sheet.Read("ct_pocket_shop").Fill(moneyTree, row => new MoneyTree
    {
        position_id = row.Key.Int(),
        item_id = row["item_id"].Int(),
        number = row["number"].Int(),
        work_integral = row["work_integral"].Int(),
    });

    /// <summary>One offer of the shop.</summary>
    public sealed class ConfigShop
    {
        public int goods_id;
        public int shop_type;
        public string goods_icon;
        public int price;
        public int goods_type;
        public long number;
    }

    /// <summary>One product of the store.</summary>
    public sealed class ProductConf
    {
        public string id = "";
        public string displayName = "";
        public int price;
        public int prodType = 1;
    }

    /// <summary>One position of the pocket shop.</summary>
    public sealed class MoneyTree
    {
        public int position_id;
        public int item_id;
        public int number;
        public int work_integral;
    }

    /// <summary>A product priced in a currency.</summary>
    public sealed class ProductConf3
    {
        public string id = "";
        public float price;
        public string prodType = "";
        public string currency = "";
    }
}
