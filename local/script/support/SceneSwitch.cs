using System.Collections;
using Pelvane.Assets;
using Pelvane.Framework;

namespace HotGame;

/// <summary>Changes the scene behind a curtain that shows the progress of its download.</summary>
static class SceneSwitch
{
    const float FadeSeconds = 0.25f;

    /// <summary>A window manager may refuse the other shape; the scene then makes do with the one it has.</summary>
    const float ReshapeSeconds = 1;

    const float PreloadSecondsPerFrame = 0.1f;

    static SceneObject? curtain;

    /// <summary>Fetches the bundles of a tag and opens the scene. It supersedes a switch that is under way.</summary>
    /// <param name="templates">Those that the scene will need in mid-play, where loading them would be felt.</param>
    /// <param name="copies">Templates of the fish pool of which the scene will need this many at once in mid-play.</param>
    public static void Open(
        string scene, string tag, bool portrait, Action? opened = null, List<string>? templates = null,
        List<(string Location, int Copies)>? copies = null)
    {
        Cancel();

        // A relaunch is on offer or under way, and no scene may overtake it.
        if (GameReload._reloading)
            return;
        curtain = UIPopup.Load("ui_base", "loading", checkReduplicate: false)
            ?? throw new InvalidOperationException("The loading view is missing.");
        Singletons.StartRoutine(Switch(curtain, scene, tag, portrait, opened, templates ?? [], copies ?? []));
    }

    public static void Cancel()
    {
        curtain?.Destroy();
        curtain = null;
    }

    static IEnumerator Switch(
        SceneObject shown, string scene, string tag, bool portrait, Action? opened, List<string> templates,
        List<(string Location, int Copies)> copies)
    {
        var bar = shown.Part<Slider>("bar");
        bool? fetched = null;
        var bytes = Res.SyncGroups(progress => bar.Value = progress, succeeded => fetched = succeeded, tag);
        bar.SceneObject.Active = bytes > 0;
        yield return Wait.Until(() => fetched is not null);
        yield return Spread(shown, templates, Preload<Template>);
        yield return Spread(shown, copies, copy => GameView.PrepareCopies(copy.Location, copy.Copies));
        if (curtain != shown)
            yield break;

        var wasPortrait = View.IsPortrait;
        View.SetOrientation(supportLandscape: !portrait, supportPortrait: portrait);
        var deadline = Time.RealNow + ReshapeSeconds;
        yield return Wait.Until(() => Screen.Height > Screen.Width == portrait || Time.RealNow > deadline);
        if (curtain != shown)
            yield break;

        var location = $"Assets/GameRes/Scenes/{scene}";
        Preload<Scene>(location);
        var load = AssetPackages.Get(Game.FishPackageName).LoadScene(location);
        yield return load;
        if (curtain != shown)
            yield break;

        curtain = null;
        shown.Part<CanvasGroup>().BlocksPointer = false;
        shown.RunAction(GAction.Sequence(GAction.CanvasGroupAlphaFadeTo(FadeSeconds, 0), GAction.RemoveSelf()));
        if (!load.Succeeded)
        {
            GameLogger.LogError($"The scene \"{scene}\" cannot be opened: {load.Error}");
            Texts.Toast("loading_failed");
            View.SetOrientation(supportLandscape: !wasPortrait, supportPortrait: wasPortrait);
            yield break;
        }

        Global.currentScene = scene;
        opened?.Invoke();
    }

    /// <summary>Works through the items a few at a time, so that the curtain's frames go on, while the curtain is still the one shown.</summary>
    static IEnumerator Spread<T>(SceneObject shown, List<T> items, Action<T> work)
    {
        for (var i = 0; i < items.Count && curtain == shown;)
        {
            var frameEnd = Time.RealNow + PreloadSecondsPerFrame;
            while (i < items.Count && Time.RealNow < frameEnd)
                work(items[i++]);
            yield return null;
        }
    }

    /// <summary>It stays loaded until the package is next swept. A faulty one is reported when it is used.</summary>
    static void Preload<T>(string location) where T : ContentAsset, IContentAsset<T>
    {
        var handle = AssetPackages.Get(Game.FishPackageName).Load<T>(location);
        if (handle.Asset is { } asset)
            Rendering.Prepare(asset);
        if (handle.Asset is Template template)
            template.PlanCopies();
        handle.Release();
    }
}
