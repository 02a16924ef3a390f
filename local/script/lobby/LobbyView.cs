namespace HotGame;

/// <summary>The scene "lobby": who the player is, their gold, and a card for each table.</summary>
sealed class LobbyView : ScriptBehaviour
{
    const uint GoldRollSteps = 15;

    string playerName = "";

    protected override void OnCreate()
    {
        Audio.PlayMusic("bgm_lobby");
        OnClick("settings", SettingsWindow.Open);
        OnClick("reef", () => TableFlow.Enter(TableFlow.LandscapeRoom));
        OnClick("trench", () => TableFlow.Enter(TableFlow.PortraitRoom));
        ShowPlayer();

        Subscriptions.OnEvent(ScriptEvents.LanguageChanged, _ => ShowPlayer());
        Subscriptions.OnReply("user_info", OnUserInfo);
        Connection.Send("user_info");
        LookForUpdate();
    }

    /// <summary>Between two tables is when a relaunch costs the player nothing. The launcher keeps the questions a minute apart.</summary>
    static void LookForUpdate()
    {
        const int Wanted = 1, RelaunchAllowed = 0;
        EventCenter.Trigger(Events.CHECK_APP_CDN_UPDATE, 0, 0, Wanted, RelaunchAllowed);
    }

    void OnUserInfo(JObject user)
    {
        playerName = JsonUtility.ToString(user, "name");
        ShowPlayer();
        Utils.RollNumber(delay: 0, Part<Label>("gold"), from: 0, JsonUtility.ToLong(user, "gold"), GoldRollSteps);
    }

    void ShowPlayer()
    {
        Part<Label>("name").Text = Texts.PlayerName(playerName);
        Part<Label>("id").Text = Texts.Format("lobby_id", Me.userId);
    }
}
