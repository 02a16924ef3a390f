/*
 * Sends a purchase to the account server as one of two requests. payDiamond and buyCoinDirect both
 * end in doOrder, which tells the player the outcome directly by popup or tip, while doCharge
 * tells it through MSG_CHARGE_SUCCESS or MSG_CHARGE_FAILED. Both build their keys with
 * PurchaseKeys, but the order names Settings.Current.OrderBundleId and the charge names
 * Global.packageName.
 */
using Newtonsoft.Json.Linq;

namespace Fish;

// Orders and charges. The server knows a product's name and price, so neither is sent.
public partial class SDKInterface
{
    const string PurchaseFailedText = "充值失败，请稍后重试";

    public virtual void ChargeWithType(string chargeResult, string chargeType, string orderId) { }
    public virtual void SetReceiptVerifyMode(int mode) { }
    public virtual string GetLocalProducts() => "";

    public virtual void payDiamond(string diamondId, string diamondCount, string diamondName, string diamondPrice, string appInfo,
        string prodOrderId, int typeExt, long userId) => doOrder(diamondId, diamondName, diamondPrice, prodOrderId);

    public virtual void buyCoinDirect(string prodId, string prodName, string prodCount, string prodPrice, string appInfo,
        string prodOrderId, int typeExt, long userId) => doOrder(prodId, prodName, prodPrice, prodOrderId);

    public virtual void doOrder(string prodId, string prodName, string prodPrice, string prodOrderId)
    {
        // An accepted reply must hold an object at chargeInfo.chargeData inside "result"; anything
        // else throws from the handler instead of showing a tip. The orderIosCode in that object
        // is what the tip displays after "购买".
        new AccountRequest("open/v4/sk/ios/order", PurchaseKeys(Settings.Current.OrderBundleId, prodId, ("prodOrderId", prodOrderId)))
        {
            Unreachable = _ => ShowError(PurchaseFailedText),
            Refused = reply => ShowError(reply.Info),
            Accepted = reply => Utils.ShowTip(reply.Result.SelectToken("chargeInfo.chargeData") is JObject data
                ? "购买" + (string?)data["orderIosCode"]
                : throw new InvalidDataException()),
        }.Send();
        Utils.ShowTip("请稍候，充值请求处理中！");
    }

    /// <summary>Asks for a charge. Its success event means that the request was accepted, not that it was paid.</summary>
    public virtual void doCharge(string prodId, string prodName, string prodPrice, string prodOrderId, int vipLevel) =>
        new AccountRequest("open/v4/pay/charge", PurchaseKeys(Global.packageName, prodId, ("fish_vip_level", Text(vipLevel))))
        {
            // Failure listeners get plain text, whether from the constant or from the server,
            // while success listeners get the whole JSON envelope, so the two events need
            // different handlers.
            Unreachable = _ => EventCenter.Trigger(SdkEvents.MSG_CHARGE_FAILED, PurchaseFailedText),
            Refused = reply => EventCenter.Trigger(SdkEvents.MSG_CHARGE_FAILED, reply.Info),
            Accepted = reply => EventCenter.Trigger(SdkEvents.MSG_CHARGE_SUCCESS, reply.Json),
        }.Send();
}
