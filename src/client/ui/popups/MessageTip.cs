namespace Fish;

/// <summary>The toast: a short text that goes by itself. At most one lives at a time.</summary>
public class MessageTip : Component
{
    static readonly Vector2 Padding = new(48, 20);
    static MessageTip? _messageTip;

    Image? bg;
    MeshLabel? textTips;

    /// <summary>The live toast, or a new one; null when its template does not load.</summary>
    public static MessageTip? Inst => _messageTip.Exists() ? _messageTip : _messageTip = UIPopup.Load<MessageTip>(
        "ui_base", View.IsPortrait && Global.currentScene == "game" ? "message_tips_portrait" : "message_tips", checkReduplicate: true);

    /// <summary>Shows a UI string. On a live toast it changes the text, but does not make the toast last longer.</summary>
    public void Show(string key, float seconds)
    {
        if (textTips is not null)
        {
            textTips.Text = Config.Str(key);
            bg?.RectTransform.Size = textTips.TextSize + 2 * Padding;
        }
        SceneObject.Destroy(seconds);
    }

    internal static void ResetStatics() => _messageTip = null;

    protected override void OnCreate()
    {
        bg = SceneObject.Child("Image")?.GetComponent<Image>();
        textTips = SceneObject.Child("tips")?.GetComponent<MeshLabel>();
    }
}
