using Pelvane.Assets;
using Pelvane.Framework;

namespace Fish;

/// <summary>Owns the state machine that brings both asset packages up to date and then starts the game.</summary>
public sealed class FsmManager : Singleton<FsmManager>
{
    readonly StateMachine<FsmManager> machine;
    bool running;

    public int PlayMode;
    public bool FoundNewApp;
    public bool ForceInstall;
    public string AppURL = "";
    public bool OpenClearUnused = true;
    public bool EnableGameObjectPool = true;
    public ManifestUpdate? BaseManifestOp;
    public ManifestUpdate? FishManifestOp;
    public PackageDownloader? BaseDownloader;
    public PackageDownloader? FishDownloader;

    /// <summary>The version of the fish package that was on the device at launch: the key into the patch index.</summary>
    public string RecordFishPackageVersion = "";

    public bool UpdateProcessFinish;
    public readonly MergeDataWrapper MergeData = new();

    public FsmManager() => machine = new StateMachine<FsmManager>(this);

    public UpdateState? CurrentState => machine.Current as UpdateState;

    public void Run()
    {
        if (running)
            return;
        running = true;
        machine.ChangeTo<FsmPrepare>();
    }

    public void Transition(string stateName) => machine.ChangeTo(stateName);

    /// <summary>Acts on the window's answer. A retry counts only while the update stands halted at the failure it belongs to.</summary>
    public void HandleOperation(EResourceOperation operation)
    {
        var (state, isRetry) = operation switch
        {
            EResourceOperation.SelectLangOK => (nameof(FsmResourceInit), false),
            EResourceOperation.BeginDownloadWebFiles => (nameof(FsmDownloadWebFiles), false),
            EResourceOperation.TryInitResource => (nameof(FsmResourceInit), true),
            EResourceOperation.TryUpdateManifest => (nameof(FsmResourceManifest), true),
            EResourceOperation.TryDownloadWebFiles => (nameof(FsmCreateDownloader), true),
            EResourceOperation.BeginDownloadDiffFiles => (nameof(FsmDownloadDiffConfig), false),
            EResourceOperation.TryQueryDiffData => (nameof(FsmQueryDiffData), true),
            EResourceOperation.TryDownloadDiffConfigFile => (nameof(FsmDownloadDiffConfig), true),
            EResourceOperation.TryDownloadDiffZipFile => (nameof(FsmDownloadDiffZip), true),
            _ => throw new NotImplementedException(operation.ToString()),
        };

        if (!isRetry || CurrentState?.AwaitedRetry == operation)
            Transition(state);
    }

    protected override void OnCreate(object? parameters)
    {
        var given = parameters as CreateParameters ?? throw new ArgumentException("The play mode is missing.", nameof(parameters));
        PlayMode = given.PlayMode;
        UpdateState[] states =
        [
            new FsmPrepare(), new FsmApplicationInit(), new FsmResourceInit(), new FsmResourceManifest(), new FsmCheckAppVersion(),
            new FsmCreateDownloader(), new FsmDownloadWebFiles(), new FsmResourceDone(), new FsmClearUnusedFiles(), new FsmStartGame(),
            new FsmTrialGame(), new FsmQueryDiffData(), new FsmDownloadDiffConfig(), new FsmDownloadDiffZip(), new FsmMergeFiles(),
            new FsmImportFiles(), new FsmMergeDone(),
        ];
        Array.ForEach(states, machine.Add);
    }

    protected override void OnUpdate() => machine.Update();

    public sealed class CreateParameters
    {
        /// <summary>One of <see cref="PlayModes"/>.</summary>
        public int PlayMode;
    }

    /// <summary>The working record of the patch path.</summary>
    public sealed class MergeDataWrapper
    {
        public string FishPackageVersion = "";
        public long StorageSpace;
        public string ZipFileSavePath = "";
        public string ZipFileURL = "";
        public string ZipFileMD5 = "";
        public long ZipFileSize;
        public string ConfigFileSavePath = "";
        public string ConfigFileURL = "";
        public string ConfigFileMD5 = "";
        public long ConfigFileSize;
        public string MergeOutputDirectory = "";
        public string MergeTempDirectory = "";
    }
}
