namespace HotGame;

/// <summary>The scene "login": the logo, and the button that signs this device's guest in.</summary>
sealed class LoginView : ScriptBehaviour
{
    protected override void OnCreate()
    {
        Audio.PlayMusic("bgm_lobby");
        Part<Label>("version").Text = Global.displayVersion;
        OnClick("guest", Connection.Open);
        OnClick("settings", SettingsWindow.Open);
    }
}
