using System.Collections.Specialized;
using System.Web;

namespace Fish.Tests;

/// <summary>The account requests against a server whose every reply the test scripts.</summary>
public sealed class AccountFlowTests : PlatformTest
{
    const string Id = "appId clientId", Device = "idfa uuid uuid_v4 phoneType mac", Trace = "original_deviceid adTraceNamespace adTraceAid";
    const string Fingerprint = "BIParams sdk_yidun_device_id", Tail = $"{Fingerprint} sdk_c_version";
    const string Untraced = $"code {Id} {Device} {Tail}", Login = $"{Untraced} {Trace}";
    const string Purchase = $"code {Id} userId packageName prodId prodCount {Trace} {Tail}";
    const string Role = $"code {Id} userId token {Trace} {Fingerprint}";
    const string Accepted = "{'result':{'code':0,'token':'SECRET','data':[],'chargeInfo':{'chargeData':{'orderIosCode':'X'}},'result':{}}}";
    const string Refused = "{'result':{'code':5,'info':'no'}}";
    const string ByToken = "plugin {'cmd':'loginByToken','token':'SECRET'}", Retry = "box 网络连接失败，请重试", Unreadable = "error";
    const string ErrorText = "'HTTP 500 InternalServerError'";

    static readonly Dictionary<string, Flow> Flows = new()
    {
        ["guest"] = new(() => Sdk.loginByGuest(null), "open/v4/user/ios/creategt", Login, "qzGuest",
            ByToken, $"login_failed_ret '{Refused}'", "login_failed_ret '{}'", "box 网络连接失败，请稍后重试|login_failed_ret"),
        ["probe"] = new(() => Sdk.CheckGuestAccount(), "open/v4/user/ios/creategt", Login, null, "update_login_types", "", Unreadable, ""),
        ["password"] = new(() => Sdk.sdkLoginWithPassword("138", "SECRET"), "open/v4/user/ios/checkpd", $"{Login} mobile password userId",
            "qzAccount", ByToken, $"login_failed_ret {Refused}", Unreadable, Retry),
        ["send code"] = new(() => Sdk.getLoginVerifyCode("138", Done), "open/v4/user/sendSmsVerifyCode", $"{Login} mobile", null,
            "done", "box no", Unreadable, Retry),
        ["send code 5"] = new(() => Sdk.getV5LoginVerifyCode("138", Done), "open/v5/user/ios/senscode", $"{Login} mobile", null,
            "done", "box no", Unreadable, Retry),
        ["code"] = new(() => Sdk.sdkLoginWithCode("138", "SECRET"), "open/v4/user/checkSmsVerifyCode", $"{Login} mobile vcode oaid",
            "qzAccount", ByToken, "box no", Unreadable, Retry),
        ["reset"] = new(() => Sdk.sdkResetPassword("138", "SECRET", "1"), "open/v4/user/ios/changepd", $"{Untraced} mobile password vcode",
            null, "fisin_czmm_s '138' 'SECRET'", "fisin_czmm_f 'no'", Unreadable, Retry),
        ["bind"] = new(() => Sdk.bindMobile("138", "1", "7", Done), "open/v6/user/ios/dobbsnid", $"{Untraced} snsId passwd vcode userId",
            "qzAccount", "done", "box no", Unreadable, Retry),
        ["bind with event"] = new(() => Sdk.binbSnid("138", "1", "7"), "open/v6/user/ios/dobbsnid", $"{Untraced} snsId passwd vcode userId",
            null, "bind_sns_id_succ", "box no", Unreadable, Retry),
        ["token"] = new(() => Sdk.loginByToken("SECRET", null), "open/v4/user/ios/lbtoken", $"{Login} token", "qzAccount",
            $"login_success_ret {Accepted[10..^1]}", $"login_failed_ret {Refused}",
            "login_failed_ret '{}'", $"login_failed_ret {ErrorText}"),
        ["third party"] = new(() => Sdk.wxlogin("id", "SECRET", "refresh"), "open/v3/user/ios/psid", $"{Login} snsId snsToken", "weixin",
            ByToken, $"login_failed_ret {Refused}", "login_failed_ret '{}'", $"login_failed_ret {ErrorText}"),
        ["order"] = new(() => Sdk.doOrder("p", "name", "6", "o"), "open/v4/sk/ios/order", $"{Purchase} prodOrderId", null,
            "box 购买X", "box no", Unreadable, "box 充值失败，请稍后重试"),
        ["charge"] = new(() => Sdk.doCharge("p", "name", "6", "o", 2), "open/v4/pay/charge", $"{Purchase} fish_vip_level", null,
            $"fisin_charge_success {Accepted}", "fisin_charge_failed 'no'", Unreadable, "fisin_charge_failed '充值失败，请稍后重试'"),
        ["identity"] = new(() => Sdk.CheckUserIdentify("SECRET", true, 30), "pelvane/user/getCertificationInfo",
            "code clientId userId token isRefreshData online_time", null,
            "check_useridentify_success {} 0", "", Unreadable, "box 网络连接失败，请稍后重试"),
        ["submit identity"] = new(() => Sdk.DoUserIdentify("name", "SECRET"), "pelvane/user/doCertification",
            "name idcard clientId userId token jwttoken", null,
            "do_useridentify_success|check_useridentify_success {} 0", "do_useridentify_failed 0", Unreadable, Retry),
        ["roles"] = new(() => Sdk.ListRole(7, "SECRET", default), "open/v4/user/role/related_list/query", Role, null,
            "ROLE_LIST_UPDATE|ROLE_LIST_UPDATE", "ROLE_LIST_UPDATE|ROLE_LIST_UPDATE", "ROLE_LIST_UPDATE|ROLE_LIST_UPDATE", ""),
        ["create role"] = new(() => Sdk.CreateRole(7, "SECRET", default), "open/v4/user/role/create", $"{Role} uuid", null,
            "ROLE_LIST_UPDATE|ROLE_LIST_UPDATE", "box 创建账号失败", "box 创建账号失败", "box 创建账号失败(code=-1"),
    };

    readonly TestHttpServer server = new();
    readonly RecordingPlugin plugin;

    public AccountFlowTests()
    {
        Settings.Use(Settings.Current with { ServerUrl = server.Url("/") });
        plugin = UseRecordingPlugin();
        Global.currentScene = "game";
    }

    public static TheoryData<string> FlowNames => [.. Flows.Keys];

    public static TheoryData<string> RepeatedFlowNames =>
        [.. Flows.Where(flow => flow.Value.Keys.Contains(Device)).Select(flow => flow.Key)];

    NameValueCollection[] Queries => [.. server.Requests.Select(request => HttpUtility.ParseQueryString(request.Query))];

    [Theory]
    [MemberData(nameof(FlowNames))]
    public void A_request_has_exactly_its_keys_and_writes_the_login_keys_first(string name)
    {
        var flow = Flows[name];
        Preferences.SetString("lastLoginToken", "old");

        flow.Start();

        Assert.Equal((flow.LoginType ?? "", flow.LoginType == null),
            (Preferences.GetString("lastLoginType", ""), Preferences.Has("lastLoginToken")));
        Settle();
        Assert.Equal("/" + flow.Path, Assert.Single(server.Requests).Path);
        Assert.Equal(flow.Keys.Split(' ').Order(), Queries[0].AllKeys.Order());
    }

    [Theory]
    [MemberData(nameof(FlowNames))]
    public void Each_kind_of_reply_has_its_outcome_and_no_secret_is_logged(string name)
    {
        var flow = Flows[name];

        Assert.Equal(flow.OnAccepted, Outcome(flow, HttpReply.Ok(Accepted)));
        Assert.Equal(flow.OnRefused, Outcome(flow, HttpReply.Ok(Refused)));
        Assert.Equal(flow.OnNoResult, Outcome(flow, HttpReply.Ok("{}")));
        Assert.Equal(flow.OnUnreachable, Outcome(flow, HttpReply.Status(500)));
        foreach (var broken in new[] { "SECRET", "{'SECRET':SECRET}", "{'result':{'code':'SECRET'}}", "{'result':'SECRET'}" })
        {
            // The role list reads a result that is no object as one without a code, which empties the list.
            string unreadable = (name, broken) switch
            {
                ("create role", _) => "error|box 创建账号失败",
                ("roles", "{'result':'SECRET'}") => "ROLE_LIST_UPDATE|ROLE_LIST_UPDATE",
                _ => Unreadable,
            };
            Assert.Equal(unreadable, Outcome(flow, HttpReply.Ok(broken)));
        }
        Assert.DoesNotContain("SECRET", WholeLog);
    }

    [Theory]
    [MemberData(nameof(RepeatedFlowNames))]
    public void A_captcha_then_a_face_check_repeat_the_request_with_the_latest_proof_only(string name) => AssertRepeats(Flows[name]);

    [Fact]
    public void After_a_relaunch_checks_work_again_under_the_plugins_client_id_and_older_ones_are_forgotten()
    {
        Sdk.ShowYidunFaceDetect("old", null, "", (_, _) => Done());
        GameDestroy.DestroyAll();
        Sdk.ListenForReplies();
        World.Step(2);
        Assert.DoesNotContain("done", World.Infos);

        AssertRepeats(Flows["password"]);

        Assert.All(Queries, query => Assert.Equal(RecordingPlugin.ClientId, query["clientId"]));
    }

    [Fact]
    public void A_refused_token_forgets_the_login_and_a_reset_outside_the_battle_logs_in()
    {
        Outcome(Flows["token"], HttpReply.Ok(Refused));
        Assert.False(Preferences.Has("lastLoginType"));

        Global.currentScene = "login";
        Assert.Equal(ByToken, Outcome(Flows["reset"], HttpReply.Ok(Accepted)));
        Assert.Equal(("SECRET", ""), (Queries[^1]["password"], Queries[^1]["userId"]));
    }

    [Fact]
    public void The_probe_goes_out_under_its_own_ids_and_only_success_restores_the_device_account()
    {
        var sdk = new MacInterface();
        var flow = Flows["probe"] with { Start = sdk.CheckGuestAccount };

        Outcome(flow, HttpReply.Ok(Refused));
        Assert.False(sdk.HasDeviceAccount());
        Outcome(flow, HttpReply.Ok(Accepted));
        Assert.True(sdk.HasDeviceAccount());
        Assert.Equal(("9999", "IOS_3.503_wendrel.appStore.0-hall7.appStore.sorvik"), (Queries[0]["appId"], Queries[0]["clientId"]));
    }

    [Fact]
    public void A_stalled_server_fails_the_network_check_after_5_seconds_and_a_login_after_20()
    {
        int? network = null;
        server.Route("/pelvane/sales/getUserInfo", HttpReply.Silence);
        server.Route("/open/v4/user/ios/lbtoken", HttpReply.Silence);
        Sdk.checkNetwork(code => network = code);
        Sdk.loginByToken("SECRET", null);
        World.PumpUntil(() => server.Requests.Count == 2);
        Assert.Contains(Queries, query => query.AllKeys.SequenceEqual(["clientId", "time", "token", "userId", "code"]));

        World.StepSeconds(6);
        Assert.Equal((-1, 0), (network, Heard.Count));
        World.StepSeconds(15);

        Assert.StartsWith("login_failed_ret", Assert.Single(Heard));
        Assert.DoesNotContain("SECRET", Heard[0]);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_as_the_listeners_fault_and_not_as_a_broken_reply()
    {
        Global.enableHandleEventException = false;
        EventCenter.Listen("login_success_ret", _ => throw new ArgumentException("the script's own fault"));
        server.Route("/open/v4/user/ios/lbtoken", HttpReply.Ok(Accepted));

        Sdk.loginByToken("SECRET", null);
        Settle();

        Assert.Contains("the script's own fault", Assert.Single(World.Errors));
        Assert.StartsWith("EventCenter exception: ", World.Errors[0]);
    }

    [Theory]
    [InlineData("{cmd:'yidun_captcha_failed'}", "EVT_YIDUN_CAPTCHA_FAILED")]
    [InlineData("{cmd:'yidun_captcha_return'}", "EVT_YIDUN_CAPTCHA_RETURN")]
    [InlineData("{cmd:'yidun_live_detect_return',token:'t'}", "EVT_YIDUN_LIVE_DETECT_RETURN \"t\"")]
    [InlineData("{cmd:'yidun_live_detect_failed',msg:'m'}", "EVT_YIDUN_LIVE_DETECT_FAILED \"m\"")]
    [InlineData("{cmd:'get_live_detect_info_ret'}", "login_failed_ret")]
    [InlineData("{cmd:'get_live_detect_info_ret',code:'busy'}", "login_failed_ret")]
    [InlineData("{cmd:'get_live_detect_info_err'}", "login_failed_ret {\"result\":{\"code\":0,\"info\":\"\"}}")]
    public void The_plugins_answer_to_a_check_is_passed_on_to_the_script(string message, string raised)
    {
        RecordingPlugin.Say(message);

        Assert.Equal(raised, Heard[^1]);
    }

    protected override void TearDown() => server.Dispose();

    static void Done() => GameLogger.Info("done");

    void AssertRepeats(Flow flow)
    {
        int before = server.Requests.Count;
        var replies = new Queue<string>(
        [
            "{result:{code:11394,yidunCaptchaTrackId:'c-track',ydc:'c-id'}}",
            "{result:{code:11978,sdk_yidun_face_track_id:'f-track'}}", Accepted,
        ]);
        server.Route("/" + flow.Path, _ => HttpReply.Ok(replies.Dequeue()));

        flow.Start();
        Settle();

        var queries = Queries[before..];
        Assert.Equal(
            ["", "yidunCaptchaId=c-id yidunCaptchaTrackId=c-track yidunValidate=passed", "dun_token=alive sdk_yidun_face_track_id=f-track"],
            queries.Select(query => string.Join(' ', query.AllKeys.Except(flow.Keys.Split(' ')).Select(key => $"{key}={query[key]}"))));
        Assert.All(flow.Keys.Split(' ').Except(["code"]), key => Assert.Equal(queries[0][key], queries[2][key]));
    }

    /// <summary>All that one reply brings about, in order. With no popup stack, the text of a box or toast goes to the log.</summary>
    string Outcome(Flow flow, HttpReply reply)
    {
        foreach (var each in Flows.Values)
            server.Route("/" + each.Path, reply);
        flow.Start();
        Heard.Clear();
        plugin.Calls.Clear();

        Log.Written += Note;
        Settle();
        Log.Written -= Note;
        var commands = plugin.Calls.Where(call => call.StartsWith('{')).Select(call => "plugin " + call);
        return string.Join('|', [.. Heard, .. commands]).Replace('"', '\'');

        void Note(LogLevel level, string text)
        {
            if (text == "done")
                Heard.Add(text);
            else if (text.StartsWith("Could not read", StringComparison.Ordinal))
                Heard.Add(Unreadable);
            else if (text.StartsWith("Could not show: ", StringComparison.Ordinal))
                Heard.Add("box " + text.Split(": ", 2)[1]);
        }
    }

    sealed record Flow(
        Action Start, string Path, string Keys, string? LoginType,
        string OnAccepted, string OnRefused, string OnNoResult, string OnUnreachable);
}
