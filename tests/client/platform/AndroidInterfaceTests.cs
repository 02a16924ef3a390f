/*
 * Checks how AndroidInterface turns SDK calls into plugin calls, and how messages from the plugin
 * become events or an exit. Tests that need a certain plugin provide it as the INativeBridge
 * before they first touch Sdk, because creating the platform host already calls it. They then
 * compare the texts in RecordingPlugin.Calls, the events in Heard or the log. Witness wraps the
 * desktop plugin to find methods that it lacks.
 */
using System.Reflection;
using Pelvane.App;

namespace Fish.Tests;

public sealed class AndroidInterfaceTests : PlatformTest
{
    /// <summary>
    /// Each row pairs an operation with the calls it must cause, joined by a space and in the form
    /// that RecordingPlugin.Calls gives them. An empty text means that nothing may reach the
    /// plugin, as when sdkShare is given "other".
    /// </summary>
    static readonly (Action<AndroidInterface> Operation, string Calls)[] Table =
    [
        (sdk => sdk.AgreePrivacy(), "agreePrivacy() {'cmd':'shanyanLoad'}"),
        (sdk => sdk.loginByType("qzGuest"), "{'cmd':'loginByType','loginType':'qzGuest'}"),
        (sdk => sdk.loginByGuest(), "{'cmd':'loginByType','loginType':'qzGuest'}"),
        (sdk => sdk.getSnsInfo("t"), "{'cmd':'getSnsInfo','typeName':'t'}"),
        (sdk => sdk.showSDKAuthView("s"), "{'cmd':'thirdExtend','sdk':'s','param':{'action':'ACTION_THIRD_SURVEY'}}"),
        (sdk => sdk.payDiamond("i", "c", "n", "p", "a", "o", 1, 1L << 32), "{'cmd':'payDiamond','diamondId':'i','diamondCount':'c',"
            + "'diamondName':'n','diamondPrice':'p','appInfo':'a','prodOrderId':'o','typeExt':1,'userId':4294967296}"),
        (sdk => sdk.buyCoinDirect("i", "n", "c", "p", "a", "o", 1, 2), "{'cmd':'buyCoinDirect','prodId':'i','prodName':'n',"
            + "'prodCount':'c','prodPrice':'p','appInfo':'a','prodOrderId':'o','typeExt':1,'userId':2}"),
        (sdk => sdk.shareUrl(1, "t", "c", "u"), "{'cmd':'share','title':'t','content':'c','url':'u','type':'1','shareType':'url'}"),
        (sdk => sdk.sharePic(1, "t", "c", null), "{'cmd':'share','title':'t','content':'c','type':'1','shareType':'pic'}"),
        (sdk => sdk.shareVideo(1, "t", "c", null), "{'cmd':'share','type':'1','shareType':'video','title':'t','content':'c','video':null}"),
        (sdk => sdk.sdkShare("x", "weixin"), "{'cmd':'share','sdk':'weixin'}"),
        (sdk => sdk.sdkShare("x", "other"), ""),
        (sdk => sdk.CombineVideo([], [0.5f], "a", "o"), "{'cmd':'combine_video','audio':'a','outVideo':'o','videos':[],'speeds':[0.5]}"),
        (sdk => sdk.setUserInfo("n", "a", "t", "p", "i", "x", "s"),
            "{'cmd':'setUserInfo','name':'n','address':'a','phoneNumber':'p','idCardNo':'i','sex':'x','trueName':'t','sdk':'s'}"),
        (sdk => sdk.buy("i", "n", "o", "e"), "{'cmd':'buy','productId':'i','productName':'n','orderId':'o','extraParam':'e'}"),
        (sdk => sdk.ShowYidunFaceDetect("t", null, "m", null),
            "{'cmd':'getLiveDetectInfo','sdk_yidun_face_track_id':'t','authorize_msg':null,'authorize_msg2':'m'}"),
        (sdk => sdk.ShowYidunCaptcha(null), "showYidunCaptcha('')"),
        (sdk => sdk.ShowElva("f", 3), "showAIHelp('f')"),
        (sdk => sdk.ReportPay("product", 6), "onPay(6)"),
        (sdk => sdk.SetRangerAppLog(1), "SDKManager.setAppLogEnabled(1)"),
        (sdk => sdk.PushLocalNotification(1, 2, "t", "s", "c", "p"),
            @"pushLocalNotification(1,'{\'title\':\'t\',\'subText\':\'s\',\'content\':\'c\',\'param\':\'p\'}',2)"),
    ];

    [Fact]
    public void The_plugin_sees_each_commands_members_in_order()
    {
        var plugin = UseRecordingPlugin();
        var sdk = (AndroidInterface)Sdk;
        // Creating the SDK makes the plugin calls seen here. Only commands are recorded with a
        // leading brace, so the filter leaves initSdk and passes over plain method calls.
        Assert.Equal($"{{'cmd':'initSdk','loginUrl':'{Global.sdkUrl}','isLightMode':'true'}}",
            Assert.Single(plugin.Calls, call => call[0] == '{'));

        Assert.All(Table, row =>
        {
            // The rows share one plugin, so its list is emptied first; otherwise a row would also
            // see the calls of start-up and of the rows before it.
            plugin.Calls.Clear();
            row.Operation(sdk);
            Assert.Equal(row.Calls, string.Join(' ', plugin.Calls));
        });
    }

    [Fact]
    public void The_desktop_plugin_has_every_method_that_the_variant_calls()
    {
        var plugin = new Witness(new DesktopPlugin());
        World.World.Provide<INativeBridge>(plugin);
        // DeclaredOnly limits the run to methods that AndroidInterface itself declares, its
        // overrides included; a method it merely inherits is not invoked.
        var operations = typeof(AndroidInterface).GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);

        foreach (var operation in operations.Where(operation => operation.Name is not ("ExitGame" or "callSDKFunction")))
        {
            // Strings are passed as "{}", which also parses where JSON is expected. Invoke turns a
            // null for a value type into its default, so an int arrives as 0 and a callback as
            // null.
            operation.Invoke(Sdk, [.. operation.GetParameters().Select(parameter =>
                parameter.ParameterType == typeof(string) ? "{}" : null)]);
        }

        Assert.Empty(plugin.Missing);
        // Guards the check above: if the operations never reached the plugin, Missing would be
        // empty as well.
        Assert.Superset(new HashSet<string> { "getLangType", "openUrl", "getCdnUrl", "writeTextToClipboard", "doRestart" }, plugin.Called);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void The_fingerprint_is_asked_for_until_there_is_one()
    {
        var plugin = UseRecordingPlugin();
        // An empty answer is not kept, so the plugin is asked again. Once it has said "first",
        // that value stays even though the plugin would now say "second".
        Assert.Equal("", Sdk.GetFingerPointId());
        plugin.Answers["getFingerPointId"] = "first";
        Assert.Equal("first", Sdk.GetFingerPointId());
        plugin.Answers["getFingerPointId"] = "second";
        Assert.Equal("first", Sdk.GetFingerPointId());
    }

    [Fact]
    public void A_failing_call_answers_its_neutral_value_and_its_log_line_quotes_nothing()
    {
        var plugin = UseRecordingPlugin();
        // RecordingPlugin throws an answer that is an exception and returns any other, so this
        // covers both a call that fails and a result that cannot be converted.
        plugin.Answers["getDeviceAvailableSpace"] = new FormatException("SECRET");
        plugin.Answers["getNotchSize"] = "not a number";

        // The tuple is evaluated from left to right, so the free space error is the first in
        // World.Errors.
        Assert.Equal((-1, 0), (Sdk.GetDeviceAvailableSpace(), Sdk.GetScreenNotchSize()));
        Assert.Contains("FrameworkHelper.getDeviceAvailableSpace", World.Errors[0]);
        Assert.DoesNotContain("SECRET", WholeLog);
    }

    [Fact]
    public void A_broken_message_is_logged_without_its_text_and_the_next_one_arrives()
    {
        // The first four are no JSON, an array instead of an object, an unquoted value and a cmd
        // that is an object. Each costs one error. The fifth is well formed and must still be
        // delivered after them.
        foreach (var message in new[] { "SECRET", "['SECRET']", "{SECRET:1}", "{cmd:{SECRET:1}}", "{cmd:'login_out_ret',a:1}" })
            RecordingPlugin.Say(message);

        Assert.Equal("""login_out_ret {"cmd":"login_out_ret","a":1}""", Assert.Single(Heard));
        Assert.Equal(4, World.Errors.Count);
        Assert.DoesNotContain("SECRET", WholeLog);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_client_id_is_the_plugins_whichever_comes_first_and_also_on_a_rebuilt_root(bool rootFirst)
    {
        var plugin = UseRecordingPlugin();
        _ = rootFirst ? Global.inst : (object)PlatformHost.Instance;
        Assert.Equal(RecordingPlugin.ClientId, Global.clientId);

        // Global has to be built anew at its next use. The id must again be the plugin's, while
        // the single initSdk below shows that the SDK is not started a second time.
        Global.inst.SceneObject.DestroyNow();

        Assert.Equal(RecordingPlugin.ClientId, Global.clientId);
        Assert.Single(plugin.Calls, call => call.Contains("initSdk"));
    }

    [Fact]
    public void The_plugins_exit_request_tears_the_game_down_once_in_the_next_tick_and_then_asks_the_plugin()
    {
        var plugin = UseRecordingPlugin();
        var lobby = new SceneObject("lobby");
        // A request that does not name "plugin" is ignored: the lobby outlives the step that
        // follows.
        Sdk.sdkExit("other");
        World.Step();
        // Two requests before the next tick must lead to one teardown and one question to the
        // plugin. The lobby is still alive right after them because the work is put off to
        // World.Step.
        Sdk.sdkExit("plugin");
        Sdk.sdkExit("plugin");
        Assert.True(lobby.IsAlive);

        World.Step(3);

        Assert.Equal(["PlatformHost", "exit_bg"], Scenes.Roots.Select(root => root.Name));
        Assert.Equal("{'cmd':'ask_sdk_exit_ornot','sdk':'plugin'}", Assert.Single(plugin.Calls, call => call.Contains("exit")));
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void A_teardown_step_that_fails_keeps_neither_the_other_nor_the_exit_from_running()
    {
        // The assertion serves as a fault: it throws inside the log call that opens the first
        // teardown step. Only 40 characters are searched because "DestroyFramework catch exception
        // " takes up 33, so the line that reports the failure cannot set it off again by quoting
        // it.
        static void FailFirstStep(LogLevel level, string text) =>
            Assert.DoesNotContain("DestroyFramework,start", text[..Math.Min(40, text.Length)]);
        World.World.Provide<INativeBridge>(new DesktopPlugin());
        Log.Written += FailFirstStep;
        Sdk.ExitGame("plugin");
        // Log.Written is static, so the handler is removed before anything else logs.
        Log.Written -= FailFirstStep;

        Assert.Contains("DestroyFramework catch exception ", WholeLog);
        Assert.Contains("DestroyAll,end", WholeLog);
        Assert.True(Application.IsQuitting);
    }

    [Fact]
    public void Losing_and_regaining_focus_are_events_but_the_start_is_not()
    {
        _ = PlatformHost.Instance;
        // One step lets the start pass, so that a focus event raised by it would appear in Heard
        // ahead of the two expected ones.
        World.Step();

        Application.IsPaused = true;
        Application.IsPaused = false;

        Assert.Equal(["APPLICATION_PAUSE 1", "APPLICATION_PAUSE 0"], Heard);
    }

    /// <summary>Passes calls on to a plugin, and notes each method and each that the plugin does not have.</summary>
    sealed class Witness(INativeBridge plugin) : INativeBridge
    {
        public HashSet<string> Called { get; } = [];

        public List<string> Missing { get; } = [];

        /// <summary>
        /// Notes the method before passing the call on, so a missing one is in Called too. The
        /// exception is rethrown, and the caller meets the same failure as without the wrapper.
        /// </summary>
        public object? Call(string className, string method, object?[] arguments)
        {
            Called.Add(method);
            try
            {
                return plugin.Call(className, method, arguments);
            }
            catch (MissingMethodException)
            {
                Missing.Add($"{className}.{method}");
                throw;
            }
        }
    }
}
