/*
 * Performs logins, verification codes, password resets and bindings as AccountRequests, and
 * reports through events, error boxes or a done callback. Each public request method passes a null
 * proof to its fuller form, which gives Send the request and a delegate that repeats the same call
 * with a proof. Guest, password, code and wxlogin logins take two steps: their accepted reply
 * carries a token, and loginByToken exchanges it and triggers the success event. The login methods
 * first reset the stored login type and token, which all of them share.
 */
namespace Fish;

// Logins and account operations. Each has a plain form, and a form that a passed captcha or face check repeats with its proof.
public partial class SDKInterface
{
    protected const string GuestLogin = "qzGuest";
    const string AccountLogin = "qzAccount";
    const string LoginTypeKey = "lastLoginType", LoginTokenKey = "lastLoginToken";
    const string GuestPath = "open/v4/user/ios/creategt";
    const string ProbeAppId = "9999", ProbeClientId = "IOS_3.503_wendrel.appStore.0-hall7.appStore.sorvik";
    const string RetryText = "网络连接失败，请重试", RetryLaterText = "网络连接失败，请稍后重试";

    /// <summary>
    /// Starts true, and CheckGuestAccount clears it until its request is accepted.
    /// </summary>
    protected bool hasDeviceAccount = true;

    static bool InBattle => Global.currentScene == "game";

    public virtual bool HasDeviceAccount() => hasDeviceAccount;
    public virtual string getLoginTypes() => "";
    public virtual bool isWXAppInstalled() => false;
    public virtual bool CanAppleLogin() => false;
    public virtual void appleLogin(bool bind = false) { }
    public virtual void showLocalAccount() { }
    public virtual void upgradeAccount() { }
    public virtual void getSnsInfo(string typeName) { }
    public virtual void bindSns(string typeName, string userId) { }
    public virtual void showSDKAuthView(string sdk) { }
    public virtual void ResetGuest() { }

    public virtual void loginByType(string typeName)
    {
        // The type is stored even when neither branch below matches, in which case nothing else
        // happens here.
        WriteLoginKeys(typeName);
        if (typeName == GuestLogin)
            loginByGuest();
        else if (typeName == "shanyan")
            EventCenter.Trigger(SdkEvents.MSG_SHANYAN_SHOW_FAILED);
    }

    public virtual void loginByGuest() => loginByGuest(null);

    public virtual void loginByGuest(YidunVerifyInfo? proof)
    {
        WriteLoginKeys(GuestLogin);
        // The method group is the repeat delegate: overload resolution picks the form that takes a
        // proof. An accepted reply is not yet a login, since ContinueWithToken still has to send
        // its token.
        Send(proof, loginByGuest, new(GuestPath, LoginKeys())
        {
            LogsFaceCheck = true,
            Unreachable = _ =>
            {
                ShowError(RetryLaterText);
                EventCenter.Trigger(SdkEvents.MSG_LOGIN_FAILED);
            },
            NoResult = FailLogin,
            Accepted = ContinueWithToken,
            Refused = reply => FailLogin(reply.Text),
        });
    }

    public virtual void CheckGuestAccount() => CheckGuestAccount(null);

    public virtual void CheckGuestAccount(YidunVerifyInfo? proof)
    {
        // Cleared before the request leaves, so a refusal or an unreachable server leaves it
        // false. Only an accepted reply sets it again and triggers the update of the login types.
        hasDeviceAccount = false;
        // The two own pairs come last in LoginKeys and so replace the application's appId and
        // clientId. The accepted reply's token is ignored, and the stored login keys are not
        // touched, so this check logs nobody in.
        Send(proof, CheckGuestAccount, new(GuestPath, LoginKeys(("appId", ProbeAppId), ("clientId", ProbeClientId)))
        {
            Accepted = _ =>
            {
                hasDeviceAccount = true;
                EventCenter.Trigger("update_login_types");
            },
        });
    }

    public virtual void sdkLoginWithPassword(string mobile, string password, string userId = "") =>
        sdkLoginWithPassword(mobile, password, userId, null);

    public virtual void sdkLoginWithPassword(string mobile, string password, string userId, YidunVerifyInfo? proof)
    {
        WriteLoginKeys(AccountLogin);
        var keys = LoginKeys(("mobile", mobile), ("password", password), ("userId", userId));
        // The lambda captures the arguments, so a repeat sends the same credentials with the new
        // proof. The with expression replaces only the refusal: it triggers the login failure
        // event, while an unreachable server still shows the message box.
        Send(proof, next => sdkLoginWithPassword(mobile, password, userId, next),
            WithBoxes("open/v4/user/ios/checkpd", keys, ContinueWithToken) with { Refused = reply => FailLogin(reply.Json) });
    }

    public virtual void getLoginVerifyCode(string mobile, Action? done) => getLoginVerifyCode(mobile, done, null);

    /// <summary>
    /// done runs only when the request is accepted; a refusal or an unreachable server shows a box
    /// instead, so a caller must not wait for done to learn of a failure.
    /// </summary>
    public virtual void getLoginVerifyCode(string mobile, Action? done, YidunVerifyInfo? proof) =>
        Send(proof, next => getLoginVerifyCode(mobile, done, next),
            WithBoxes("open/v4/user/sendSmsVerifyCode", LoginKeys(("mobile", mobile)), _ => done?.Invoke()));

    public virtual void getV5LoginVerifyCode(string mobile, Action? done) => getV5LoginVerifyCode(mobile, done, null);

    public virtual void getV5LoginVerifyCode(string mobile, Action? done, YidunVerifyInfo? proof) =>
        Send(proof, next => getV5LoginVerifyCode(mobile, done, next),
            WithBoxes("open/v5/user/ios/senscode", LoginKeys(("mobile", mobile)), _ => done?.Invoke()));

    public virtual void sdkLoginWithCode(string mobile, string smscode) => sdkLoginWithCode(mobile, smscode, null);

    public virtual void sdkLoginWithCode(string mobile, string smscode, YidunVerifyInfo? proof)
    {
        WriteLoginKeys(AccountLogin);
        var keys = LoginKeys(("mobile", mobile), ("vcode", smscode), ("oaid", GetOaid()));
        // A refusal keeps the box from WithBoxes here, so a wrong code triggers no login failure
        // event, unlike a refused password.
        Send(proof, next => sdkLoginWithCode(mobile, smscode, next), WithBoxes("open/v4/user/checkSmsVerifyCode", keys, ContinueWithToken));
    }

    public virtual void sdkResetPassword(string mobile, string password, string smscode) =>
        sdkResetPassword(mobile, password, smscode, null);

    public virtual void sdkResetPassword(string mobile, string password, string smscode, YidunVerifyInfo? proof)
    {
        // These keys leave out the trace pairs that LoginKeys would add.
        var keys = UntracedKeys(("mobile", mobile), ("password", password), ("vcode", smscode));
        Send(proof, next => sdkResetPassword(mobile, password, smscode, next), WithBoxes("open/v4/user/ios/changepd", keys, OnReset) with
        {
            Refused = reply => EventCenter.Trigger(SdkEvents.MSG_RESET_LOGIN_PASSWORD_FAILED, reply.Info),
        });

        void OnReset(AccountReply reply)
        {
            // In battle the new credentials are only handed to listeners. Elsewhere they are used
            // at once for a password login, which starts with no proof because the one given here
            // belonged to the reset.
            if (InBattle)
                EventCenter.Trigger(SdkEvents.MSG_RESET_LOGIN_PASSWORD_SUCESS, mobile, password);
            else
                sdkLoginWithPassword(mobile, password, "", null);
        }
    }

    public virtual void bindMobile(string mobile, string vcode, string userId, Action? done) =>
        bindMobile(mobile, vcode, userId, done, null);

    public virtual void bindMobile(string mobile, string vcode, string userId, Action? done, YidunVerifyInfo? proof)
    {
        // Binding here also resets the stored login keys before the outcome is known; binbSnid
        // sends the same request but leaves them alone.
        WriteLoginKeys(AccountLogin);
        Send(proof, next => bindMobile(mobile, vcode, userId, done, next), Binding(mobile, vcode, userId, _ => done?.Invoke()));
    }

    public virtual void binbSnid(string mobile, string vcode, string userId) => binbSnid(mobile, vcode, userId, null);

    public virtual void binbSnid(string mobile, string vcode, string userId, YidunVerifyInfo? proof) =>
        Send(proof, next => binbSnid(mobile, vcode, userId, next),
            Binding(mobile, vcode, userId, _ => EventCenter.Trigger(SdkEvents.MSG_BIND_SNS_INFO_SUCCESS)));

    public virtual void loginByToken(string? token) => loginByToken(token, null);

    public virtual void loginByToken(string? token, YidunVerifyInfo? proof)
    {
        // This replaces the type that the first step stored: after loginByGuest, "qzGuest" becomes
        // "qzAccount".
        WriteLoginKeys(AccountLogin);
        Send(proof, next => loginByToken(token, next), new("open/v4/user/ios/lbtoken", LoginKeys(("token", token)))
        {
            Unreachable = FailLogin,
            NoResult = FailLogin,
            Accepted = reply => EventCenter.Trigger(SdkEvents.MSG_LOGIN_SUCCESS, reply.Result),
            Refused = reply =>
            {
                // A refused token also clears the login type written above, so no last login is
                // remembered. An unreachable server or a missing result keeps the type.
                Utils.DeleteKey(LoginTypeKey);
                Utils.DeleteKey(LoginTokenKey);
                FailLogin(reply.Json);
            },
        });
    }

    public virtual void wxlogin(string snsId, string snsToken, string snsRefreshToken) => wxlogin(snsId, snsToken, snsRefreshToken, null);

    public virtual void wxlogin(string snsId, string snsToken, string snsRefreshToken, YidunVerifyInfo? proof)
    {
        WriteLoginKeys("weixin");
        var keys = LoginKeys(("snsId", snsId), ("snsToken", snsToken));
        Send(proof, next => wxlogin(snsId, snsToken, snsRefreshToken, next), new("open/v3/user/ios/psid", keys)
        {
            Unreachable = FailLogin,
            NoResult = FailLogin,
            Accepted = ContinueWithToken,
            Refused = reply => FailLogin(reply.Json),
        });
    }

    protected static void WriteLoginKeys(string loginType)
    {
        // The token goes whenever a type is written, so a token from an earlier login is never
        // left beside a new type.
        Utils.DeleteKey(LoginTokenKey);
        Utils.SetString(LoginTypeKey, loginType);
    }

    static void FailLogin(object detail) => EventCenter.Trigger(SdkEvents.MSG_LOGIN_FAILED, detail);

    void ContinueWithToken(AccountReply reply) => loginByToken((string?)reply.Result["token"]);

    /// <summary>A request whose failures are shown in the message box.</summary>
    AccountRequest WithBoxes(string path, UrlParams keys, Action<AccountReply> accepted) => new(path, keys)
    {
        Unreachable = _ => ShowError(RetryText),
        Accepted = accepted,
        Refused = reply => ShowError(reply.Info),
    };

    /// <summary>
    /// The mobile number travels as an snsId with a prefix, so 123 becomes "mobile:123". The
    /// password is read from Global on each call, so a repeat with a proof sends the value current
    /// at that time.
    /// </summary>
    AccountRequest Binding(string mobile, string vcode, string userId, Action<AccountReply> accepted) => WithBoxes(
        "open/v6/user/ios/dobbsnid",
        UntracedKeys(("snsId", "mobile:" + mobile), ("passwd", Global.userPwd), ("vcode", vcode), ("userId", userId)),
        accepted);
}
