namespace Fish;

/// <summary>The panel on which the player picks one of the three interface languages.</summary>
public sealed class SelectLanguage : Component
{
    /// <summary>In the order of the titles and the tabs.</summary>
    static readonly string[] Languages = ["CN", "TW", "EN"];

    /// <summary>The language picked last, confirmed or not.</summary>
    public static string chooseLang = "";

    public SceneObject[] Img_title = [];
    public UITagGroup TagGroup = null!;
    public Label Txt_tip = null!;
    public Button Btn_ok = null!;

    /// <summary>The language that was stored when the panel opened.</summary>
    public string curLang { get; private set; } = "";

    public void OnTagValueChanged(int index) => chooseLang = Languages.ElementAtOrDefault(index) ?? chooseLang;

    public void OnBtnChoose()
    {
        GameLogger.Info("首次确认选择语言为:" + chooseLang);
        Utils.SetLang(chooseLang);
    }

    public void OnBtnClose() => SceneObject.Active = false;

    public void TranslateUI() => Txt_tip.Text = Config.Str("string_choose_language_tip1");

    internal static void ResetStatics() => chooseLang = "";

    protected override void OnStart()
    {
        var current = Array.IndexOf(Languages, Languages.Contains(Global.lang) ? Global.lang : "EN");
        Img_title[current].Active = true;
        TagGroup.OnTagChange = OnTagValueChanged;
        TagGroup.SetStartToggle(current);
        Btn_ok.Clicked.Add(OnBtnChoose);
        chooseLang = curLang = Preferences.GetString("lang", Global.lang);
    }
}
