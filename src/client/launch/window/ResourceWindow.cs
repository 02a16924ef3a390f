using Pelvane.Framework;
using static System.FormattableString;
using static Fish.ResourceEventMessageDefine;
using static Fish.ResourceWindowHelper;

namespace Fish;

/// <summary>Turns the content update's messages into a tip line, a progress bar and boxes, and answers with operations.</summary>
public sealed partial class ResourceWindow : Component
{
    const long BytesPerMegabyte = 1 << 20;

    readonly ListenerGroup _eventGroup = new();

    SceneObject? _bootSliderRoot;
    SceneObject _giftObj = null!;
    Label _bootTips = null!;
    Label _progress = null!;
    Slider _bootSlider = null!;

    public static ResourceWindow? Instance { get; private set; }

    public void Initialize()
    {
        SetUI();
        InitLang();
        On<StatesChange>(message => ShowState(message.CurrentStates));
        On<ManifestUpdateSteps>(message => ShowManifestStep(message.Steps));
        On<FoundNewApp>(OnFoundNewApp);
        On<FoundUpdateFiles>(_ => Answer(EResourceOperation.BeginDownloadWebFiles));
        On<FoundDiffFiles>(_ => Answer(EResourceOperation.BeginDownloadDiffFiles));

        On<DownloadProgress>(message => ShowDownload(message.CurrentDownloadSizeBytes, message.TotalDownloadSizeBytes));
        On<DiffDownloadProgress>(message => ShowDownload((long)message.CurrentDownloadBytes, message.TotalDownloadBytes));
        On<MergeProgress>(message => ShowShare("MergeFiles", message.Progress));
        On<ImportProgress>(message =>
            ShowShare("ImportFiles", message.TotalCount >= 1 ? (float)message.CurrentCount / message.TotalCount : null));
        On<ClearCacheProgress>(message => _bootTips.Text = Invariant($"{GetLang("StartGame")} ({message.Progress}%)"));

        OnFailure<ResourceInitFailed>(EResourceOperation.TryInitResource);
        OnFailure<ManifestUpdateFailed>(EResourceOperation.TryUpdateManifest, _ => "请求游戏资源清单失败，请检查网络状态");
        OnFailure<WebFileDownloadFailed>(EResourceOperation.TryDownloadWebFiles, message => "文件下载失败 : " + message.Name);
        OnFailure<ParseDiffDataFailed>(EResourceOperation.TryDownloadWebFiles);
        OnFailure<QueryDiffDataFailed>(EResourceOperation.TryQueryDiffData);
        OnFailure<DiffConfigDownloadFailed>(EResourceOperation.TryDownloadDiffConfigFile);
        OnFailure<DiffZipDownloadFailed>(EResourceOperation.TryDownloadDiffZipFile);
        On<LowStorageSpace>(_ => ShowLowStorage());
    }

    internal static void ResetStatics() => Instance = null;

    protected override void OnCreate() => Instance = this;

    protected override void OnEnable() => EventCenter.Listen(Events.EVT_CANVAS_CHANGE, OnCanvasChange);

    protected override void OnDisable() => EventCenter.Ignore(Events.EVT_CANVAS_CHANGE, OnCanvasChange);

    protected override void OnDestroy()
    {
        _eventGroup.Clear();
        if (Instance == this)
            Instance = null;
    }

    static void Answer(EResourceOperation operation) => FsmManager.Instance?.HandleOperation(operation);

    void On<TMessage>(Action<TMessage> handle)
        where TMessage : IMessage => _eventGroup.Listen<TMessage>(message => handle((TMessage)message));

    // A failure's boot text has the name of its message.
    void OnFailure<TMessage>(EResourceOperation retry, Func<TMessage, string>? warning = null)
        where TMessage : IMessage => On<TMessage>(message =>
    {
        if (warning is not null)
            GameLogger.LogWarning(warning(message));
        ResMessageBoxMgr.ShowMessageBox(GetLang(typeof(TMessage).Name), SceneObject, () => Answer(retry));
    });

    void ShowLowStorage() => ResMessageBoxMgr.ShowMessageBox(GetLang("LowStorageSpace"), SceneObject, ShowLowStorage);

    void SetUI()
    {
        var bootRoot = Transform.BFSearch(Screen.Height < Screen.Width ? "bootLoading" : "bootLoadingPortrait")!.SceneObject;
        bootRoot.Active = true;
        _bootTips = bootRoot.Child("bootInfo/tips")!.GetComponent<Label>()!;
        _bootSliderRoot = bootRoot.Child("bootSlider")!;
        _bootSlider = _bootSliderRoot.GetComponent<Slider>()!;
        _progress = _bootSliderRoot.Child("progress")!.GetComponent<Label>()!;
        _giftObj = Transform.BFSearch("gift_node")!.SceneObject;

        _bootTips.Text = _progress.Text = "";
        _bootSliderRoot.Active = _giftObj.Active = false;
    }

    void OnCanvasChange(object[] args)
    {
        var barWasShown = _bootSliderRoot is { Active: true };
        SetUI();
        _bootSliderRoot!.Active = barWasShown;
    }

    void ShowState(EResourceStates state)
    {
        var name = state.ToString();
        GameLogger.Info("Update state change：" + name);
        BI.Inst.ReportBi("boot_state_info", "proj_param01", name);
        if (!Enum.IsDefined(state))
        {
            GameLogger.LogError("Unknown update state : " + name);
            return;
        }

        var merges = state is EResourceStates.MergeFiles or EResourceStates.ImportFiles;
        if (merges || state is EResourceStates.DownloadWebFiles or EResourceStates.DownloadDiffConfig or EResourceStates.DownloadDiffZip)
            (_bootSliderRoot!.Active, _bootSlider.Value) = (true, 0);
        else if (state == EResourceStates.MergeDone)
            _bootSliderRoot!.Active = false;
        _giftObj.Active |= merges;
        _bootTips.Text = GetLang(name);
    }

    void ShowManifestStep(int step)
    {
        BI.Inst.ReportBi(BIEvents.CDN_DOWNLOAD_MANIFEST_STEPS, "proj_param01", Invariant($"steps{step}"));
        _bootTips.Text = GetLang("ManifestUpdateSteps", step);
    }

    void ShowDownload(long doneBytes, long totalBytes)
    {
        _bootSlider.Value = totalBytes > 0 ? (float)doneBytes / totalBytes : 0;
        _bootTips.Text = GetLang("DownloadProgress", (totalBytes + BytesPerMegabyte - 1) / BytesPerMegabyte);
        _progress.Text = Invariant($"{doneBytes}/{totalBytes}");
    }

    /// <param name="share">From 0 to 1; null leaves the bar where it is.</param>
    void ShowShare(string key, float? share)
    {
        _bootSlider.Value = share ?? _bootSlider.Value;
        _bootTips.Text = Invariant($"{GetLang(key)} ({(share ?? 0) * 100:f1}%)");
        _progress.Text = "";
    }
}
