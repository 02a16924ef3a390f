namespace HotGame;

/// <summary>The scene "login": the logo, the choice of language, and the button that signs this device's guest in.</summary>
sealed class LoginView : ScriptBehaviour
{
    SceneObject? languagePanel;

    protected override void OnCreate()
    {
        Audio.PlayMusic("bgm_lobby");
        Part<Label>("version").Text = Global.displayVersion;
        OnClick("guest", Connection.Open);
        OnClick("settings", SettingsWindow.Open);
        OnClick("language", OpenLanguagePanel);
        Subscriptions.OnBackKey(CloseLanguagePanel);
    }

    /// <summary>The panel reads the language only when it starts, so each opening gets a new one.</summary>
    void OpenLanguagePanel()
    {
        CloseLanguagePanel();
        languagePanel = Asset.LoadPrefab(SceneObject.Transform, "ui_update", "select_language");
        languagePanel?.Part<SelectLanguage>().Btn_ok.SceneObject.OnClick(() =>
        {
            Options.Language = SelectLanguage.chooseLang;
            CloseLanguagePanel();
        });
    }

    void CloseLanguagePanel() => languagePanel?.Destroy();
}
