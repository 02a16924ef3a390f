/*
 * Sends a user's requests about real-name certification, roles and account cancellation, and tests
 * whether the game web server answers. The certification and role calls build their keys, hand
 * them to an AccountRequest and act in its callbacks, where results become events or error boxes.
 * Some calls chain: a successful certification asks for the certification info, and a created role
 * leads to a fresh query of the role list. The cancellation page and the network check do not use
 * AccountRequest; they go through UrlOpener and Utils.
 */
namespace Fish;

// What a logged-in account can ask for: the real-name check, its roles, its cancellation and the network check.
public partial class SDKInterface
{
    const int NetworkCheckTimeoutSeconds = 5;

    public virtual void OneKeyCertificate() { }

    public virtual void CheckUserIdentify(string token, bool isRefreshData = false, int onlineTime = 0)
    {
        var keys = Keys([.. UserKeys, ("token", token), ("isRefreshData", isRefreshData ? "1" : "0")]);
        // A zero or negative time leaves the key out altogether, so the default call sends no
        // online_time.
        if (onlineTime > 0)
            keys["online_time"] = Text(onlineTime);
        new AccountRequest("pelvane/user/getCertificationInfo", keys)
        {
            // Accepted and Refused share one handler, because a refusal also updates the stored
            // flag; the handler itself looks at the code before it triggers the event.
            Unreachable = _ => ShowError(RetryLaterText),
            Accepted = OnCertificationInfo,
            Refused = OnCertificationInfo,
        }.Send();
    }

    public virtual void DoUserIdentify(string name, string idcard)
    {
        var keys = Keys([.. UserKeys, ("name", name), ("idcard", idcard), ("token", Global.token), ("jwttoken", Global.jwttoken)]);
        new AccountRequest("pelvane/user/doCertification", keys)
        {
            IsSigned = false,
            Unreachable = _ => ShowError(RetryText),
            Refused = _ => EventCenter.Trigger(SdkEvents.MSG_USERIDENTIFY_FAILED, 0),
            Accepted = _ =>
            {
                // InBattle is read when the reply arrives, so the scene at that moment decides
                // whether "isRefreshData" is "1" or "0".
                CheckUserIdentify(Global.token, isRefreshData: InBattle);
                EventCenter.Trigger(SdkEvents.DO_USERIDENTIFY_SUCCESS);
            },
        }.Send();
    }

    /// <summary>The signed query that the cancellation and agreement pages are opened with.</summary>
    public virtual string GetDeleteAccountParams() => Utils.GetUrlParamsWithNicai("sign", new UrlParams
    {
        ["sdkurl"] = Global.sdkUrl is [.. var withoutSlash, _] ? withoutSlash : "",
        ["appid"] = Text(Global.sdkGameID),
        ["clientid"] = Global.clientId,
        ["uid"] = Text(RoleData.userId),
        ["roleid"] = "0",
        ["gameid"] = Text(Global.fishGameId),
        ["cloudid"] = Text(Global.cloudId),
        ["gamename"] = Settings.Current.GameTitle,
        ["certification"] = "1",
        ["ischannel"] = Global.realNameSdk == "wendrel" ? "0" : "1",
        ["qzsdktoken"] = Global.token,
    });

    public virtual void DeleteAccount() =>
        UrlOpener.Open($"{Settings.Current.CustomerServiceHost}//template/appCancel/note.html?{GetDeleteAccountParams()}");

    /// <summary>
    /// Only code 0 is acted on; for any other code this callback shows no box and triggers no
    /// event. RoleKeys takes no device keys, so the query also works without a device record.
    /// </summary>
    public virtual void ListRole(long userId, string token, DateTime createTime) =>
        new AccountRequest("open/v4/user/role/related_list/query", RoleKeys(userId, token)).Send((code, text) =>
        {
            // Parse has raised the event once already; the script's listeners expect it twice.
            if (code == 0 && RoleData.inst.Parse(text, createTime))
                EventCenter.Trigger(Events.ROLE_LIST_UPDATE);
        });

    public virtual void CreateRole(long userId, string token, DateTime createTime)
    {
        // The request is kept in a variable because the callback names its path when it logs an
        // unreadable reply.
        var request = new AccountRequest("open/v4/user/role/create", RoleKeys(userId, token, ("uuid", Device.uuid)));
        request.Send((code, text) =>
        {
            bool created = false;
            // Three outcomes are told apart: a non-zero code shows that code, a readable reply
            // with code 0 lists the roles, and anything else shows the plain failure. A reply that
            // throws while being parsed, or that parses to null, leaves created false and so ends
            // in the last branch.
            if (code != 0)
                ShowError("创建账号失败(code=" + Text(code));
            else if (OutsideInput.TryRead(request.Path, () => created = AccountReply.Parse(text)?.Code == 0) && created)
                ListRole(userId, token, createTime);
            else
                ShowError("创建账号失败");
        });
    }

    /// <summary>Answers 0 when the game web server replies, -1 when it cannot be reached and -2 for an error status.</summary>
    public void checkNetwork(Action<int> callback)
    {
        var query = Utils.GetUrlParamsWithCode(Keys([.. UserKeys, ("time", Utils.GetTimeStampStr()), ("token", Global.token)]));
        Utils.HttpGet2($"{Utils.AdjustUrl(Global.srvUrl)}pelvane/sales/getUserInfo?{query}", NetworkCheckTimeoutSeconds,
            (code, _) => callback(code));
    }

    static void OnCertificationInfo(AccountReply reply)
    {
        // The flag is set before the event is triggered, so listeners already see the new value.
        // Any non-zero number counts as true.
        Certificate.certificationNew = JsonUtility.ToInt(reply.Result, "certificationNew") != 0;
        if (reply.Code == 0)
            EventCenter.Trigger(SdkEvents.CHECK_USERIDENTIFY_SUCCESS, reply.Result["result"]!, JsonUtility.ToInt(reply.Result, "bxb"));
    }
}
