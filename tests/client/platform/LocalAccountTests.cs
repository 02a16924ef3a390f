/*
 * Exercises logins, number binding, SMS codes, real-name checks, roles and analytics from the
 * client through to what the servers store. The constructor starts the servers, provides the
 * plugin and logs in a guest, in that order, so a test begins with a valid user id and token.
 * Requests go through Await, which returns the events they raised as one text, and "" means that
 * none came. LogIn builds on it and stores the user and token that later requests send.
 */
using System.Net;
using Newtonsoft.Json.Linq;
using Pelvane.App;

namespace Fish.Tests;

/// <summary>The client and its desktop plugin against the real local servers.</summary>
public sealed class LocalAccountTests : PlatformTest
{
    /// <summary>
    /// The space, "&amp;", "+" and "ö" need escaping on the way to the server, so a password that
    /// is encoded wrongly would not log in.
    /// </summary>
    const string Mobile = "13800000000", Password = "p&ss wörd+1";
    /// <summary>
    /// Digits 7 to 14 are the birth date: 1949-12-31 for the adult and 2020-01-01 for the minor.
    /// The last character is a check character and may be X.
    /// </summary>
    const string AdultNumber = "11010519491231002X", MinorNumber = "110105202001010023";

    readonly TestDeployment servers;

    public LocalAccountTests()
    {
        // The servers share the test's clock, so advancing it also ages the codes they have given
        // out.
        servers = new TestDeployment(World.Clock);
        World.World.Provide<INativeBridge>(new DesktopPlugin());
        LogIn(() => Sdk.loginByType("qzGuest"));
    }

    /// <summary>
    /// Read from the server's file at each use, so it gives the code as it stands then. It throws
    /// if none has been sent to the number.
    /// </summary>
    string SmsCode => File.ReadAllText(servers.Folder[$"sms/{Mobile}.txt"]);

    [Fact]
    public void A_guest_finds_the_game_server_and_is_let_in()
    {
        // Set by hand so that the next lines can show that the connection query clears it.
        GameReload._reloading = true;
        var game = GetConn();
        Assert.False(GameReload._reloading);
        JObject? bound = null;
        NetCenter.inst.Listen("bind_user", message => bound = message);
        // Both listeners are in place before Connect, so neither the connection event nor the
        // reply can be missed. The user is bound only once the socket is open.
        EventCenter.Listen(Events.SOCKET_CONNECT_SUCCESS, _ => NetCenter.inst.Send(
            JObject.FromObject(new { cmd = "bind_user", @params = new { RoleData.userId, Global.token, bind_flag = 3 } })));

        NetCenter.inst.Connect((string)game["host"]!, (int)game["port"]!);

        World.PumpUntil(() => bound != null);
        Assert.Equal(0, (int)bound!["result"]!["code"]!);
        Assert.True(RoleData.userId > 4);
    }

    [Fact]
    public void A_device_keeps_its_user_across_a_restart_and_another_device_gets_another()
    {
        long first = RoleData.userId;
        // The first user can be found again below only if the accounts outlive this new start.
        servers.Start();
        Sdk.InitSdk();
        Preferences.SetString("device_uuid", "another device");

        // The login without an argument goes by the changed preference and gets a new user.
        // loginByGuest(null) must still lead to the first one.
        Assert.NotEqual(first, LogIn(Sdk.loginByGuest));
        Assert.Equal(first, LogIn(() => Sdk.loginByGuest(null)));
    }

    [Fact]
    public void The_connection_query_refuses_a_changed_token_user_or_signature()
    {
        var (userId, token, settings) = (RoleData.userId, Global.token, Settings.Current);
        Action[] changes =
        [
            () => Global.token += "0", () => RoleData.userId++, () => Settings.Use(settings with { ObfuscationKey = "Wrong123" }),
        ];

        // User and token are put back before each change, so each refusal has one cause. The
        // changed settings are not put back, which is why that change stands last. A refusal holds
        // only a code and a text, with no server address.
        Assert.All(changes, change =>
        {
            (RoleData.userId, Global.token) = (userId, token);
            change();
            Assert.Equal(["code", "info"], GetConn().Properties().Select(member => member.Name));
        });
    }

    [Fact]
    public void A_bound_number_logs_in_by_password_or_code_and_no_secret_is_kept_in_the_clear()
    {
        long guest = RoleData.userId;
        // Binding takes no password argument; it is read from here, and the login below succeeds
        // with it.
        Global.userPwd = Password;
        Await(() => Sdk.getLoginVerifyCode(Mobile, null));
        Assert.Equal("bind_sns_id_succ", Await(() => Sdk.binbSnid(Mobile, SmsCode, $"{guest}")));
        Assert.Equal(guest, LogIn(() => Sdk.sdkLoginWithPassword(Mobile, Password)));

        Await(() => Sdk.getV5LoginVerifyCode(Mobile, null));
        // The reset logs the user in at once and replaces the password, so the old one is refused
        // on the next line.
        Assert.Equal(guest, LogIn(() => Sdk.sdkResetPassword(Mobile, "new " + Password, SmsCode)));
        Assert.StartsWith("login_failed_ret", Await(() => Sdk.sdkLoginWithPassword(Mobile, Password)));
        Await(() => Sdk.getLoginVerifyCode(Mobile, null));
        Assert.Equal(guest, LogIn(() => Sdk.sdkLoginWithCode(Mobile, SmsCode)));
        Await(() => Sdk.DoUserIdentify("某人", AdultNumber));

        // Writes the preferences to disk first, so the files read below hold the current state.
        Preferences.Save();
        var kept = Directory.GetFiles(Application.DataFolder).Append(servers.Folder["accounts.json"])
            .Select(File.ReadAllText).Append(WholeLog);
        // Both passwords end in "rd+1". The pattern finds that end in plain text, in URL encoding
        // and as a JSON escape, so one pattern covers the old and the new password.
        Assert.All(kept, text => Assert.DoesNotMatch($"rd(\\+|%2B|.u002B)1|{Global.token}|{AdultNumber}", text));
    }

    /// <summary>
    /// Four wrong tries and four minutes leave room for the right code as the fifth try. After five
    /// wrong tries, or at exactly five minutes, even the right code raises nothing.
    /// </summary>
    [Theory]
    [InlineData(4, 4, "bind_sns_id_succ")]
    [InlineData(5, 0, "")]
    [InlineData(0, 5, "")]
    public void A_code_lasts_five_tries_five_minutes_and_one_use(int wrongTries, int minutes, string outcome)
    {
        Await(() => Sdk.getLoginVerifyCode(Mobile, null));
        for (int i = 0; i < wrongTries; i++)
            Await(() => Sdk.binbSnid(Mobile, "wrong", $"{RoleData.userId}"));
        World.Clock.Advance(TimeSpan.FromMinutes(minutes));

        Assert.Equal(outcome, Await(() => Sdk.binbSnid(Mobile, SmsCode, $"{RoleData.userId}")));
        // Fails in each row: the code is used up in the first and was no longer valid in the
        // others.
        Assert.Equal("", Await(() => Sdk.binbSnid(Mobile, SmsCode, $"{RoleData.userId}")));
    }

    [Fact]
    public void A_number_cannot_name_a_file_nor_be_bound_to_another_devices_account()
    {
        Await(() => Sdk.getLoginVerifyCode("../escape", () => Heard.Add("sent")));
        Assert.Empty(Heard);

        Await(() => Sdk.getLoginVerifyCode(Mobile, null));
        // The code is right and the user is the same, so the changed device id is the only ground
        // for the refusal.
        Sdk.deviceInfo!.uuid = "another device";
        Assert.Equal("", Await(() => Sdk.binbSnid(Mobile, SmsCode, $"{RoleData.userId}")));
    }

    /// <summary>
    /// The third number differs from the adult's only in its check character, 1 instead of X, and
    /// is refused for that. The minor passes the check itself but gets limit code 30004.
    /// </summary>
    [Theory]
    [InlineData(AdultNumber, "do_useridentify_success|check_useridentify_success {\"login_limit_code\":0} 0")]
    [InlineData(MinorNumber, "do_useridentify_success|check_useridentify_success {\"login_limit_code\":30004} 0")]
    [InlineData("110105194912310021", "do_useridentify_failed 0")]
    public void The_real_name_check_reads_the_number(string number, string outcome) =>
        Assert.Equal(outcome, Await(() => Sdk.DoUserIdentify("某人", number)));

    [Fact]
    public void A_created_role_is_listed_and_logs_in_as_a_user_of_its_own()
    {
        Await(() => Sdk.CreateRole(RoleData.userId, Global.token, default));

        Assert.Equal(2, RoleData.inst.RoleList.Count);
        Assert.True(RoleData.inst.IsPrimaryRole(RoleData.userId));
        // Roles are sorted by user id and the first user is the primary one, so index 1 is the new
        // role. Its own token must log in as that user.
        Assert.Equal(RoleData.inst.RoleList[1].userId, LogIn(() => Sdk.loginByToken(RoleData.inst.RoleList[1].token)));
    }

    [Fact]
    public void Money_and_third_party_logins_are_refused()
    {
        Assert.StartsWith("fisin_charge_failed", Await(() => Sdk.doCharge("p", "", "", "", 0)));
        Assert.StartsWith("login_failed_ret", Await(() => Sdk.wxlogin("id", "token", "")));
    }

    [Fact]
    public async Task The_cancellation_page_and_the_network_check_accept_the_clients_signatures()
    {
        var browser = new LastPage();
        World.World.Provide<IBrowser>(browser);
        Sdk.DeleteAccount();
        var check = Utils.GetUrlParamsWithCode(new UrlParams { ["userId"] = $"{RoleData.userId}", ["token"] = Global.token });
        using var http = new HttpClient();

        Assert.Contains($"{RoleData.userId}", await http.GetStringAsync(browser.Address));
        // One more character at the end of the address no longer matches the signature, and the
        // server answers Forbidden.
        Assert.Equal(HttpStatusCode.Forbidden, (await http.GetAsync(browser.Address + "0")).StatusCode);
        Assert.Contains("\"code\":0", await http.GetStringAsync($"{Global.srvUrl}pelvane/sales/getUserInfo?{check}"));
    }

    [Fact]
    public void The_collector_hears_nothing_before_consent_and_may_be_down()
    {
        Await(() => BI.Inst.ReportBi("before"));
        RoleData.privacyChecked = true;
        // The line break and dashes inside the value look like a separator in a multipart body,
        // yet the record must still arrive as one line of JSON.
        Await(() => BI.Inst.ReportBi("after", "text", "a\r\n--b"));
        servers.Stop();
        Await(() => BI.Inst.ReportBi("lost"));

        Assert.Equal("after", (string?)JObject.Parse(Assert.Single(File.ReadAllLines(servers.Folder["analytics.jsonl"])))["event"]);
        Assert.Empty(World.Errors);
    }

    protected override void TearDown()
    {
        // The client's socket is closed before the servers behind it are taken away.
        NetCenter.inst.Close();
        servers.Dispose();
    }

    /// <summary>
    /// Clears Heard first, so the result holds only what this request raised, joined by "|" in the
    /// order heard.
    /// </summary>
    string Await(Action request)
    {
        Heard.Clear();
        request();
        Settle();
        return string.Join('|', Heard);
    }

    /// <summary>
    /// Waits on after Await until an event arrives, and fails if a second one comes with it.
    /// Splitting into two parts at most keeps spaces inside the JSON. The token and user id are
    /// stored here for the requests that follow.
    /// </summary>
    long LogIn(Action login)
    {
        Await(login);
        World.PumpUntil(() => Heard.Count > 0);
        Assert.StartsWith("login_success_ret ", Assert.Single(Heard));
        var user = JObject.Parse(Heard[0].Split(' ', 2)[1]);
        Global.token = (string)user["token"]!;
        return RoleData.userId = (long)user["userId"]!;
    }

    /// <summary>
    /// The reply starts as "", which does not parse, so a query that never calls back fails here
    /// with an exception.
    /// </summary>
    JObject GetConn()
    {
        var reply = "";
        Await(() => SDK.GetConn((_, text) => reply = text));
        return (JObject)JObject.Parse(reply)["result"]!;
    }

    sealed class LastPage : IBrowser
    {
        public string Address { get; private set; } = "";

        /// <summary>
        /// Keeps the address instead of opening a page. AbsoluteUri is not null, so the answer is
        /// true.
        /// </summary>
        public bool Open(Uri address) => (Address = address.AbsoluteUri) != null;
    }
}
