namespace HotGame;

/// <summary>Opens the screens outside the table, provides the popup stack, and translates and eases in every window.</summary>
static class Screens
{
    public const string Login = "login", Lobby = "lobby";

    const string BundleTag = "login";
    const float EntranceSeconds = 0.2f;
    const float EntranceScale = 0.85f;

    static readonly List<Label> NewBoxTexts = [];

    public static void Start()
    {
        Global.currentScene = Login;
        Asset.LoadPrefab(null, "ui_base", "UIManager")?.IsPersistent = true;
        EventCenter.Listen(Events.UI_POPUP_WINDOW, OnPopup);
        EventCenter.Listen(ScriptEvents.TableLeft, _ => Open(Lobby));
        ResetPopups();
    }

    /// <summary>A message box gets its text only after it has opened, and the client's own texts are Chinese.</summary>
    public static void Update()
    {
        foreach (var label in NewBoxTexts)
            label.Text = Texts.Get(label.Text);
        NewBoxTexts.Clear();
    }

    /// <summary>Closes every window and opens the login or the lobby.</summary>
    public static void Open(string scene)
    {
        ResetPopups();
        SceneSwitch.Open(scene, BundleTag, portrait: false);
    }

    static void ResetPopups()
    {
        UIPopup.Clear();
        UIPopup.Load("ui_base", "touch_effect", checkReduplicate: true);
    }

    static void OnPopup(object[] args)
    {
        // The stack announces a popup before it sorts it in, so the newest is still the last.
        if (UIPopup.inst!.canvas.Children is not [.., { SceneObject: var popup }] || popup.Name != (string)args[1])
            return;
        Texts.Translate(popup);
        if (popup.GetComponent<WindowBase>() is not { anchor: { } anchor } window)
            return;
        if (window is MessageBox && anchor.Child("tips")?.GetComponent<Label>() is { } text)
            NewBoxTexts.Add(text);

        popup.GetOrAddComponent<CanvasGroup>().Alpha = 0;
        popup.RunAction(GAction.CanvasGroupAlphaFadeTo(EntranceSeconds, 1).Ease(EaseType.QuadOut));
        anchor.Transform.LocalScale = new Vector3(EntranceScale, EntranceScale, 1);
        anchor.RunAction(GAction.ScaleTo(EntranceSeconds, 1, 1).Ease(EaseType.BackOut));
    }
}
