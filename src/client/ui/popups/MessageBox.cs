/*
 * Fills a loaded template with a question and reports the answer through delegates. A caller takes
 * a new box from Inst and calls one of the Show forms, which store callbacks and text through Fill
 * and then adjust buttons and labels. OK and cancel run their own callback, then the toggle's, and
 * dismiss the box; the close button dismisses it without either. The destroy callback is kept
 * apart, since it runs from OnDestroy and so follows an answer as well.
 */
namespace Fish;

/// <summary>What a button of a message box calls.</summary>
public delegate void MessageCallback();

/// <summary>Hears the state of a message box's don't-prompt-again toggle.</summary>
public delegate void MessageCallback2(bool dontPromptAgain);

/// <summary>A modal window with a text and one or two buttons. Its texts are UI-string keys; one without an entry shows as it is.</summary>
public class MessageBox : WindowBase
{
    static readonly Vector3 LoneOkPosition = new(0, -60, 0);

    /// <summary>
    /// These parts are looked up by path in OnCreate and stay null where the template lacks them,
    /// so the Show forms skip what is not there.
    /// </summary>
    MeshLabel? tips;
    MeshLabel? tips2;
    Button? btnOk;
    Label? btnOkText;
    MeshLabel? btnOkTextPro;
    MeshLabel? btnCancelTextPro;
    Button? btnCancel;
    Toggle? toggle;
    SceneObject? closeButton;
    SceneObject? dontPromptAgainGo;
    MessageCallback? _callback1;
    MessageCallback? _callback2;
    MessageCallback2? _callback3;
    MessageCallback? _destroyCallback;

    /// <summary>Opens a new box at every read; null when its template does not load.</summary>
    public static MessageBox? Inst => UIPopup.Load<MessageBox>("ui_base", "message_box", checkReduplicate: false);

    /// <summary>
    /// With no callback, OK merely closes the box.
    /// </summary>
    public void Show(string detail) => Show(null, detail);

    public void Show(MessageCallback? ok, string detail)
    {
        Show(ok, null, detail);
        btnOk?.Transform.LocalPosition = LoneOkPosition;
        btnCancel?.SceneObject.Active = false;
    }

    public void Show(MessageCallback? ok, MessageCallback? cancel, string detail)
    {
        Fill(ok, cancel, detail);
        dontPromptAgainGo?.Active = false;
    }

    public void Show(MessageCallback? ok, MessageCallback? cancel, string detail, string okKey, string cancelKey, bool showClose)
    {
        ShowWithChangeBtnText(ok, cancel, detail, okKey);
        btnCancelTextPro?.Text = Config.Str(cancelKey);
        // A false showClose leaves the button as the template has it.
        if (showClose)
            closeButton?.Active = true;
    }

    public void Show(MessageCallback? ok, MessageCallback? cancel, MessageCallback2? toggled, string detail)
    {
        // Calls Fill directly, because the three-argument Show would hide the toggle's row.
        Fill(ok, cancel, detail);
        _callback3 = _callback3 - toggled + toggled;
        tips2?.Text = Config.Str("string_buzaitishi");
    }

    public void ShowWithChangeBtnText(MessageCallback? ok, MessageCallback? cancel, string detail, string okKey)
    {
        Show(ok, cancel, detail);
        btnOkText?.Text = Config.Str(okKey);
        btnOkTextPro?.Text = Config.Str(okKey);
    }

    /// <param name="destroyed">Runs when the box goes, whatever destroys it.</param>
    public void ShowWithDestroy(MessageCallback? ok, string detail, MessageCallback? destroyed)
    {
        // Assigned, not combined as in Fill: a later call replaces the earlier callback.
        _destroyCallback = destroyed;
        Show(ok, detail);
    }

    /// <param name="destroyed">Runs when the box goes, whatever destroys it.</param>
    public void ShowWithDestroy(MessageCallback? ok, MessageCallback? cancel, string detail, MessageCallback? destroyed)
    {
        _destroyCallback = destroyed;
        Show(ok, cancel, detail);
    }

    public void OnbtnOk() => Answer(_callback1);

    public void OnbtnCancel() => Answer(_callback2);

    public void OnBtnClose() => Dismiss("se_click_close_sure");

    protected override void OnCreate()
    {
        // Has to run before DelBackKey below, because it is the base that registers CloseWindow
        // for the back key.
        base.OnCreate();
        tips = At<MeshLabel>("anchor/tips");
        tips2 = At<MeshLabel>("anchor/tips_dont_prompt_again/text");
        btnOk = At<Button>("anchor/btnOK");
        btnOkText = At<Label>("anchor/btnOK/Text");
        btnOkTextPro = At<MeshLabel>("anchor/btnOK/TextPro");
        btnCancelTextPro = At<MeshLabel>("anchor/btnCancel/TextPro");
        btnCancel = At<Button>("anchor/btnCancel");
        toggle = At<Toggle>("anchor/tips_dont_prompt_again/Toggle");
        closeButton = SceneObject.Child("anchor/btnClose");
        dontPromptAgainGo = SceneObject.Child("anchor/tips_dont_prompt_again");
        Utils.BindButton(Transform, "anchor/btnOK", OnbtnOk);
        Utils.BindButton(Transform, "anchor/btnCancel", OnbtnCancel);
        Utils.BindButton(Transform, "anchor/btnClose", OnBtnClose);
        Audio.PlayEffect("se_effect_pop");

        // A question must be answered, so the back key passes a message box by.
        DelBackKey();
    }

    /// <summary>
    /// Leaves out the base method, whose one task, taking CloseWindow off the back key, is already
    /// done in OnCreate.
    /// </summary>
    protected override void OnDestroy() => _destroyCallback?.Invoke();

    T? At<T>(string path) where T : class => SceneObject.Child(path)?.GetComponent<T>();

    void Fill(MessageCallback? ok, MessageCallback? cancel, string detail)
    {
        // Showing a box again with the same callback still calls it once, while a different one
        // joins it: a, then b, runs both in that order.
        _callback1 = _callback1 - ok + ok;
        _callback2 = _callback2 - cancel + cancel;
        tips?.Text = Config.Str(detail);
    }

    void Answer(MessageCallback? callback)
    {
        callback?.Invoke();
        // Cancel reports the toggle too, and a box without a toggle reports false.
        _callback3?.Invoke(toggle?.IsOn ?? false);
        Dismiss("se_click_common");
    }

    /// <summary>
    /// Drops the answer callbacks because the object lives on until the end of the frame, when a
    /// second press would run them again. _destroyCallback stays for OnDestroy.
    /// </summary>
    void Dismiss(string sound)
    {
        (_callback1, _callback2, _callback3) = (null, null, null);
        Audio.PlayEffect(sound);
        SceneObject.Destroy();
    }
}
