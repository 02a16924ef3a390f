/*
 * Starts a harness task whose prefab must first be downloaded, once with the content server
 * running and once with it gone. The task must begin in the first case, and vanish with a single
 * error in the second.
 */
namespace Fish.Tests;

public sealed class HarnessDownloadTests : LaunchTest
{
    const string Template = "Assets/Prefab/boss_7/7.prefab";

    [Theory]
    [InlineData(true, "TestBoss", "0", "7")]
    [InlineData(false, "TestBoss", "0", "7")]
    [InlineData(false, "TestFishNum", "7")]
    public void A_task_begins_only_once_its_templates_have_arrived(bool served, string task, params string[] fields)
    {
        Content.Write("fish/package.json", """{ "rules": [{ "path": "", "tags": ["base"] }, { "path": "Prefab" }] }""");
        Content.Write("fish/Prefab/boss_7/7.prefab", """{ "tag": "boss" }""");
        Content.Publish();
        LaunchIntoGame();
        // The server goes only after the launch, so the launch itself succeeds and just the
        // template is out of reach.
        if (!served)
            Content.Server.Dispose();

        new SceneObject("tester").AddComponent<UWATester>();
        World.StartTask(task, fields);
        // A failed task removes its object, so the wait ends on either outcome.
        World.PumpUntil(() => HasBegun() || SceneObject.Find(task) is null, frameSeconds: served ? 0 : TestWorld.FrameSeconds);

        Assert.Equal((served, served), (HasBegun(), !FishPackage.NeedsDownload(Template)));
        Assert.Equal(served ? 0 : 1, World.Errors.Count(line => line.StartsWith("资源下载失败", StringComparison.Ordinal)));

        bool HasBegun() => World.Infos.Contains("UWATestUtility::HideGameUI");
    }
}
