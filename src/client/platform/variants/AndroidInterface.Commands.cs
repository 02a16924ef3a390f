/*
 * Wraps plugin commands in methods that the script can call by name. Most pass a command name and
 * its members to Send and return nothing, so the call itself does not tell whether the plugin
 * acted. callSDKFunction instead takes a finished command, and getTypeName returns an answer
 * directly from sdkManager.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Fish;

// Plugin commands that only this variant offers, for the script to use.
public sealed partial class AndroidInterface
{
    /// <summary>
    /// The caller supplies the whole object, "cmd" included; nothing is added or checked before it
    /// is written as compact JSON.
    /// </summary>
    public void callSDKFunction(JObject command) => CallNativeCommand(command.ToString(Formatting.None));
    public void getProductlist() => Send("getProductlist");
    public void login() => Send("login");
    public string getTypeName(string typeName) => sdkManager.CallOr("", "getTypeName", typeName);
    public void logoutAccountDefaultSDK(string sdkName) => Send("logoutAccountDefaultSDK");
    public void bindMobile() => Send("bindMobile");
    public void getUserInfo() => Send("getUserInfo");
    public void bindBySnsId(string uid) => Send("bindBySnsId", ("uid", uid));
    /// <summary>
    /// The plugin's member is called "url", unlike the parameter.
    /// </summary>
    public void setPreHead(string head) => Send("setPreHead", ("url", head));
    public void postLifePic() => Send("postLifePic");
    public void shanyanLoad() => Send("shanyanLoad");
    public void clickStat(string eventStr, string paramStr) { }

    public void sdkShare(string cmd, string sdk)
    {
        // Any other sdk is ignored without a sign to the caller, and the command sent is "share"
        // whatever cmd holds.
        if (sdk == "weixin")
            Send("share", ("sdk", sdk));
    }

    public void setUserInfo(string name, string address, string trueName, string phoneNumber, string idCardNo, string sex, string sdk) =>
        Send("setUserInfo", ("name", name), ("address", address), ("phoneNumber", phoneNumber), ("idCardNo", idCardNo), ("sex", sex),
            ("trueName", trueName), ("sdk", sdk));

    public void buy(string productId, string productName, string orderId, string extraParam) =>
        Send("buy", ("productId", productId), ("productName", productName), ("orderId", orderId), ("extraParam", extraParam));
}
