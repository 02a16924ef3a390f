/*
 * Compares the version text on a content host with the local base package's version, and starts a
 * relaunch when the two differ. Both event handlers lead to CheckUpdate, which filters by flags
 * and scene before it starts the CheckRemoteVersion routine. Once past its guards, that routine
 * ends either in FinishProbe, which frees the in-flight flag, or in OfferRelaunch, which leaves it
 * set until Relaunch runs. GameReload._reloading is shared with the reload scene and keeps further
 * probes out meanwhile.
 */
using System.Collections;
using System.Globalization;
using Pelvane.Assets;

namespace Fish;

// The version probe: a running game asks the content network whether the base package has moved on, and relaunches if so.
public sealed partial class GameLauncher
{
    const double ProbeCoolDownSeconds = 60;
    const int ProbeTimeoutSeconds = 5;

    bool _isRequestingRemoteVersion;
    /// <summary>
    /// Set when a probe starts, not when it succeeds, so a failed probe has to wait out the
    /// cool-down too.
    /// </summary>
    double _lastTimeStamp;
    /// <summary>
    /// Only the value 1 blocks probes. It is kept from the last check request, so it also governs
    /// later checks on return to the foreground.
    /// </summary>
    int _disableReload;

    /// <summary>How many probe addresses were made so far; they take turns between the main and the fallback host.</summary>
    public int RequestCount { get; private set; }

    public void CheckUpdate()
    {
        if (_disableReload != 1 && !GameReload._reloading && Global.currentScene is not ("boot" or "launcher" or "reloader" or "loading"))
            StartRoutine(CheckRemoteVersion());
    }

    public string GetPackageVersionRequestURL(string fileName)
    {
        // Count 0 takes the main host, 1 the fallback, 2 the main again, so one dead host does not
        // spoil two probes in a row.
        var host = RequestCount++ % 2 == 0 ? DefaultHostServer : FallbackHostServer;
        // The tick count makes the address differ each time, so that a cache on the way does not
        // answer with an old version.
        return FormattableString.Invariant($"{host}/{fileName}?{World.Current.Clock.GetUtcNow().UtcTicks}");
    }

    void OnApplicationPause(object[] args)
    {
        // The cast unboxes, so the sender must pass a boxed int; 0 stands for the return to the
        // foreground.
        if ((int)args[0] != 0)
            return;
        GameLogger.LogWarning("GameLauncher::toforward...");
        CheckUpdate();
    }

    void OnCheckRequested(object[] args)
    {
        var packageVersion = Convert.ToInt32(args[2], CultureInfo.InvariantCulture);
        _disableReload = Convert.ToInt32(args[3], CultureInfo.InvariantCulture);
        GameLogger.LogWarning($"GameLauncher::get_gdata,packageVersion is:{packageVersion},_disableReload is:{_disableReload}");
        if (packageVersion > 0)
            CheckUpdate();
    }

    IEnumerator CheckRemoteVersion()
    {
        if (FsmManager.Instance is not { UpdateProcessFinish: true })
            yield break;
        GameLogger.LogWarning("GameLauncher::CheckRemoteVersion start!!!");
        if (_isRequestingRemoteVersion)
            yield break;
        // After a probe at second 100, one at 159 is refused and one at 160 goes ahead.
        if (Time.RealNow - _lastTimeStamp < ProbeCoolDownSeconds)
        {
            GameLogger.LogWarning("GameLauncher::CheckRemoteVersion over ,need cold!!!");
            yield break;
        }

        (_lastTimeStamp, _isRequestingRemoteVersion) = (Time.RealNow, true);
        if (AssetPackages.Find(Game.BasePackageName)?.Version is not { Length: > 0 } localVersion)
        {
            FinishProbe("GameLauncher::break,get local package version error!!! ");
            yield break;
        }

        using var request = new WebGetRequest(GetPackageVersionRequestURL(PackageManifest.VersionFileName(Game.BasePackageName)))
        {
            MaxBytes = VersionRequest.MaxBytes,
        };
        request.SendRequest(ProbeTimeoutSeconds);
        yield return request;

        var remoteVersion = request.HasError() ? null : request.GetText();
        if (remoteVersion is null)
            GameLogger.LogWarning("GameLauncher::CheckRemoteVersion,Not found " + request.URL);
        else if (remoteVersion is "")
            GameLogger.LogWarning("GameLauncher::CheckRemoteVersion,Remote package version is empty : " + request.URL);

        // A hotel's portal answers every address with its own page, which is no reason to relaunch.
        if (!PlainName.IsValid(remoteVersion))
            FinishProbe("GameLauncher::break,get remoteVersionfile error!");
        else if (remoteVersion == localVersion)
            FinishProbe("GameLauncher::break，localPackageVersion == remotePackageVersion");
        else
            OfferRelaunch();
    }

    void FinishProbe(string warning)
    {
        GameLogger.LogWarning(warning);
        _isRequestingRemoteVersion = false;
    }

    void OfferRelaunch()
    {
        // Set before the box is shown, so that CheckUpdate starts no second probe while the player
        // decides.
        GameReload._reloading = true;
        Global.currentScene = "reload";
        if (UIPopup.inst.Exists() && MessageBox.Inst is { } box)
            box.ShowWithDestroy(() => { }, "string_goto_update_tip_in_game", Relaunch);
        else
            Relaunch();
    }

    void Relaunch()
    {
        _isRequestingRemoteVersion = false;

        // The box is also destroyed when the game exits, and the exit takes the framework down first.
        if (FsmManager.Instance is not null && !Application.IsQuitting)
            GameReload.ReloadGame();
    }
}
