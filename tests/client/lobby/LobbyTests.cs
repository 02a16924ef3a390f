/*
 * Plays the client's real script through login, lobby, settings and reconnection by clicking scene
 * objects and reading their labels. Each test owns a TablePlayer, whose world is stepped by hand,
 * and a TestDeployment, whose clock moves separately. Most paths begin with StartInEnglish or
 * EnterLobby, then alternate Click with a wait for a label or the message box. Dispose ends every
 * test with the demand that the world logged no error.
 */
using System.Text.RegularExpressions;
using Microsoft.Extensions.Time.Testing;

namespace Fish.Tests;

/// <summary>The real script's screens outside the table, against the real servers.</summary>
public sealed partial class LobbyTests : IDisposable
{
    const string Box = "/UIManager/popup_canvas/message_box/anchor";
    const string Window = "/UIManager/popup_canvas/settings/anchor";

    readonly TablePlayer player = new();

    /// <summary>The servers beat only when a test moves their clock.</summary>
    readonly FakeTimeProvider serverClock = new();
    readonly TestDeployment servers;

    /// <summary>
    /// Built here because a field initializer cannot read another instance field such as
    /// serverClock.
    /// </summary>
    public LobbyTests() => servers = new TestDeployment(serverClock);

    TestWorld World => player.World;

    [Fact]
    public void A_guest_reaches_the_lobby_with_name_and_gold_and_the_client_knows_who_it_is()
    {
        StartInEnglish();
        // Set beforehand so that the check below proves that a login clears it.
        GameReload._reloading = true;
        Click("/main_canvas/guest");
        AwaitLobby();

        Assert.Equal($"Player {Me.userId}", Text("/main_canvas/player/name"));
        Assert.Equal((Me.userId, 1, true), (RoleData.userId, Preferences.GetInt("userAgreePrivacy"), RoleData.privacyChecked));
        Assert.NotNull(NetCoder.sendKey);
        Assert.False(GameReload._reloading);
        Assert.Equal(0, UIPopup.inst!.GetListViewCount());
        Assert.Equal(("event:/music/lobby", true), (Audio.Manager!.asMusic.Event, Audio.Manager.asMusic.IsPlaying()));
    }

    [Theory]
    [InlineData("zh-CN", null, "游客登录")]
    [InlineData("zh-TW", null, "訪客登入")]
    [InlineData("de-DE", null, "Play as guest")]
    [InlineData("", null, "Play as guest")]
    [InlineData("en-US", "TW", "訪客登入")]
    [InlineData("zh-CN", "no such language", "Play as guest")]
    public void The_language_is_the_chosen_one_or_else_follows_the_system(string system, string? chosen, string caption)
    {
        Application.SystemLanguage = system;
        // Null leaves the preference unset, so the system language decides. A stored choice wins
        // over the system, and an unknown one falls back to English, not to the system's Chinese.
        if (chosen is not null)
            Preferences.SetString("lang", chosen);

        player.StartScript();

        Assert.Equal(caption, Text("/main_canvas/guest/text"));
    }

    [Fact]
    public void Settings_take_hold_at_once_and_show_again_as_they_were_left()
    {
        EnterLobby();
        var heard = new List<int>();
        // Reads the preference inside the event, so the expected [0] proves two things: the value
        // was stored before the event was raised, and it was raised once. The -1 would show a
        // value not yet stored.
        EventCenter.Listen(Events.SET_GRAPHIC_QUALITY, _ => heard.Add(Preferences.GetInt("quality_level", -1)));

        Click("/main_canvas/settings");
        Click($"{Window}/language/first");
        Click($"{Window}/quality/first");
        Click($"{Window}/music/slider");
        World.PressKey(Key.Escape);
        World.Step();

        // These labels were on screen before the language changed, so they must be rewritten in
        // place, including the name built from the user id.
        Assert.Equal(("珊瑚海湾", $"玩家{Me.userId}"), (Text("/main_canvas/reef/title/text"), Text("/main_canvas/player/name")));
        Assert.Equal([0], heard);
        // Opening the window afresh shows whether its controls are filled from the stored settings
        // and not from their defaults.
        Click("/main_canvas/settings");
        Assert.Equal("设置", Text($"{Window}/title/text"));
        Assert.Equal(("50%", "100%"), (Text($"{Window}/music/percent"), Text($"{Window}/effects/percent")));
        Assert.Equal(0.5f, Audio.Manager!.asMusic.EventInstance!.Volume, 1e-3f);
        Assert.True(SceneObject.Find($"{Window}/quality/first")!.GetComponent<Toggle>()!.IsOn);
        Assert.Equal("CN", Preferences.GetString("lang"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_login_without_servers_says_so_once_and_can_be_tried_again(bool relaunched)
    {
        servers.Stop();
        GameReload._reloading = relaunched;
        StartInEnglish();

        Click("/main_canvas/guest");
        AwaitBox("The server cannot be reached.");
        // The count catches a second box stacked behind the visible one, which the wait for the
        // box alone would miss.
        Assert.Equal(1, UIPopup.inst!.GetListViewCount());

        StartServersAgain();
        Click($"{Box}/btnOK");
        AwaitLobby();
    }

    [Fact]
    public void A_connection_lost_at_the_portrait_table_is_made_again_into_the_lobby()
    {
        EnterLobby();
        var userId = Me.userId;
        player.Sit(roomId: 2);

        servers.Stop();
        AwaitBox("The connection to the server was lost.");
        // Losing the connection must end the game at the table before the player has answered the
        // box.
        Assert.False(Game.playing);

        StartServersAgain();
        Click($"{Box}/btnOK");
        AwaitLobby();
        // The same user id shows that the guest account was found again, and the view has to leave
        // the table's portrait layout.
        Assert.Equal((userId, false), (Me.userId, View.IsPortrait));
    }

    [Fact]
    public void Heartbeats_keep_the_connection_and_silence_ends_it_but_a_stall_of_the_client_does_not()
    {
        EnterLobby();
        var beats = 0;
        EventCenter.Listen(Events.SOCKET_RECV_HEARTBEAT, _ => beats++);
        // Five rounds give the client 25 seconds, about twice the silence that ends the connection
        // below. Each round waits for its beat before the client's time moves on, so the beat
        // cannot come too late.
        for (var round = 0; round < 5; round++)
        {
            var before = beats;
            serverClock.Advance(TimeSpan.FromSeconds(5));
            World.PumpUntil(() => beats > before);
            World.StepSeconds(5);
        }

        // One single frame of 600 seconds stands for a stalled client. The server's clock has not
        // moved, so no beat is due, and still the gap must not count as silence.
        World.Step(1, seconds: 600);
        Assert.Null(SceneObject.Find(Box));

        // The same silence spread over ordinary frames does count, and 12 seconds of it are
        // enough.
        World.StepSeconds(12);
        AwaitBox("The connection to the server was lost.");
        Click($"{Box}/btnCancel");
        World.PumpUntil(() => Scenes.ActiveName == "login");
    }

    [Fact]
    public void The_clients_own_boxes_are_translated()
    {
        StartInEnglish();

        MessageBox.Inst!.Show("string_goto_update_tip_in_game");

        AwaitBox("A new version is here.");
        Assert.Equal(("Notice", "OK"), (Text($"{Box}/title/text"), Text($"{Box}/btnOK/TextPro")));
    }

    [Fact]
    public void Every_text_that_content_or_script_names_exists_in_three_languages_with_the_same_slots()
    {
        // The first cell of a row is its key and the rest are its texts. ToDictionary throws on a
        // repeated key, so duplicates fail here as well.
        var rows = File.ReadLines(Repository.PathOf("content/base/GameRes/Config/ct/ct_language_localize.txt"))
            .Select(line => line.Split('\t')).ToDictionary(cells => cells[0], cells => cells[1..]);
        var named = Directory.GetFiles(Repository.PathOf("content/fish"), "*", SearchOption.AllDirectories)
            .Concat(Directory.GetFiles(Repository.PathOf("local/script"), "*.cs", SearchOption.AllDirectories))
            .SelectMany(file => TextKey().Matches(File.ReadAllText(file)), (_, match) => match.Groups["key"].Value).ToHashSet();

        // Guards the pattern: if it stopped matching, the set would be empty and the next check
        // would pass without testing anything.
        Assert.Superset(new HashSet<string> { "login_guest", "lobby_id", "connection_lost" }, named);
        Assert.Empty(named.Except(rows.Keys));
        Assert.All(rows.Values, texts =>
        {
            Assert.Equal(3, texts.Count(text => text.Length > 0));
            // Opening braces stand for slots. Counts such as 1, 1 and 0 leave two distinct values
            // and fail, since one translation would lose its argument.
            Assert.Single(texts.Select(text => text.Count('{')).Distinct());
        });
    }

    public void Dispose()
    {
        // Taken first because World belongs to the player. The assertion comes last, so that a
        // failure cannot keep the player and servers from being disposed.
        var errors = World.Errors;
        player.Dispose();
        servers.Dispose();
        Assert.Empty(errors);
    }

    /// <summary>
    /// Finds keys in three places: after "text": in content, and as first argument of
    /// Texts.Something( or HangUp( in script. For example, "text": "login_guest" yields
    /// login_guest. The closing quote stands in brackets because a bare one would run into the raw
    /// string's own end.
    /// </summary>
    [GeneratedRegex("""("text": |Texts\.\w+\(|HangUp\()"(?<key>[a-z]+_\w+)["]""")]
    private static partial Regex TextKey();

    /// <summary>
    /// Answers null while the object or its label is missing, so it can be polled before a scene
    /// has loaded.
    /// </summary>
    static string? Text(string path) => SceneObject.Find(path)?.GetComponent<Label>()?.Text;

    void StartInEnglish()
    {
        Application.SystemLanguage = "en-US";
        player.StartScript();
    }

    void EnterLobby()
    {
        StartInEnglish();
        Click("/main_canvas/guest");
        AwaitLobby();
    }

    void AwaitLobby()
    {
        // The pattern rejects null as well as an empty name, so this also waits for the scene to
        // appear.
        World.PumpUntil(() => Text("/main_canvas/player/name") is { Length: > 0 });
        World.StepSeconds(1);
        Assert.Equal(("lobby", "10,000"), (Global.currentScene, Text("/main_canvas/purse/gold")));
    }

    void AwaitBox(string beginning)
    {
        World.PumpUntil(() => SceneObject.Find(Box) is not null);
        World.StepSeconds(0.5);
        Assert.StartsWith(beginning, Text($"{Box}/tips"), StringComparison.Ordinal);
    }

    /// <summary>They come back on another port, which the plugin has to be told.</summary>
    void StartServersAgain()
    {
        servers.Start();
        // Has to follow Start, as the new port is not known before.
        PlatformHost.Instance.sdkInterface.InitSdk();
    }

    void Click(string path)
    {
        World.Click(SceneObject.Find(path)!);
        World.StepSeconds(0.3);
    }
}
