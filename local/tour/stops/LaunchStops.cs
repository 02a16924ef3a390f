using System.Runtime.CompilerServices;

namespace Pelvane.Tour;

/// <summary>The way into the game: the first start, and the relaunch into a patched release.</summary>
static class LaunchStops
{
    public const string Accept = "/main_canvas/privacy/privacy_tip/Panel/accept";
    const string NoBrowser = "/main_canvas/privacy/privacy_tip/Panel/no_browser";

    /// <summary>The launcher asks for a newer release at most once in this time.</summary>
    static readonly TimeSpan ProbeCoolDown = TimeSpan.FromSeconds(61);

    public static void FirstStart(Driver driver)
    {
        Application.SystemLanguage = "en-US";
        Scenes.Load(App.ClientSetup.FirstScene);
        driver.Watch(0.8);
        driver.SavePicture("splash");

        driver.Reach(Accept);
        driver.Watch(0.4);
        driver.SavePicture("privacy");
        driver.Click("/main_canvas/privacy/privacy_tip/Panel/content_normal/agrementbtn");
        driver.Reach(NoBrowser + "/close");
        driver.Watch(0.4);
        driver.SavePicture("privacy-no-browser");
        driver.Click(NoBrowser + "/close");
        driver.Click(Accept);

        driver.Until(() => FsmManager.Instance?.FishDownloader is { Progress: > 0.3f }, "the download to get under way");
        driver.SavePicture("download");
    }

    public static void Patch(Driver driver)
    {
        var script = RunningScript();
        driver.Ask(HostRequest.PublishPatch);

        // Coming back to the window is what makes the launcher look.
        driver.Clock.Skip(ProbeCoolDown);
        Application.IsPaused = true;
        driver.Step();
        Application.IsPaused = false;
        driver.Answer("update-offer");

        driver.Until(() => FsmManager.Instance?.CurrentState is FsmMergeDone, "the patch to be merged");
        driver.SavePicture("patching");
        driver.UntilText("/main_canvas/tagline", PatchedContent.Tagline);
        LobbyStops.EnterAsGuest(driver);
        driver.SavePicture("lobby-patched");
        driver.Until(() =>
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            return !script.IsAlive;
        }, "the old script to be unloaded");
    }

    /// <summary>In a frame of its own, since the caller's would keep the assembly alive.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference RunningScript() => new(HotScriptManager.Instance!.GameAssemblyTypes[0].Assembly);
}
