/*
 * Runs one timed boss fight from two typed values, a track name and a boss ID. The start button
 * copies the track into a static and starts RunTaskAsync, which checks both inputs and the boss's
 * assets before Play downloads, summons, waits and kills. The task ends at the boss-end event, at
 * the button or when the last wait runs out, whichever comes first. TestTask then calls Undo to
 * reverse what Begin did.
 */
using System.Collections;
using System.Globalization;

namespace Fish;

/// <summary>Summons a boss, lets it swim, and kills it with the server's test cheat on.</summary>
public sealed class TaskTestBoss : TestTask
{
    const string BossEnd = "EVT_BOSS_END";
    const float EntranceSeconds = 10;
    const float SwimSeconds = 30;
    const float DeathSeconds = 180;

    public static string TestFishTrackName = "";
    public static int TestFishID;

    string _trackInputText = "", _bossIDInputText = "";

    protected override string Subject => ": " + TestFishTrackName;

    /// <summary>
    /// A failed check goes through Fail before OnTaskBegin has run, so the HUD and the cheat are
    /// untouched and there is nothing to undo.
    /// </summary>
    public override IEnumerator RunTaskAsync()
    {
        var track = "Assets/GameRes/Config/tracks/" + TestFishTrackName;
        if (!HasLocation(Game.BasePackageName, track))
            Fail("无效的Track配置 : " + track);
        else if (!int.TryParse(_bossIDInputText, CultureInfo.InvariantCulture, out var bossId))
            Fail("无效的BOSS ID : " + _bossIDInputText);
        else if (Asset.GetIncludeNameKeyAssetPaths($"Prefab/boss_{bossId}") is not { Count: > 0 } templates)
            Fail($"没有找到BOSS资产 : {bossId}");
        else
            yield return Play(bossId, templates);
    }

    internal static void ResetStatics() => (TestFishTrackName, TestFishID) = ("", 0);

    protected override void OnCreate() => EventCenter.Listen(BossEnd, OnBossEnd);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        EventCenter.Ignore(BossEnd, OnBossEnd);
        // The statics outlive this object, so they are cleared for the next task.
        ResetStatics();
    }

    protected override void OnDraw(DebugGui gui)
    {
        LeaveTopSpace(gui);
        if (_isTesting)
        {
            if (gui.Button(" 提前结束 ", Style))
                OnTaskOver();
            return;
        }

        _trackInputText = InputRow(gui, "Track Name", _trackInputText);
        _bossIDInputText = InputRow(gui, "Boss ID", _bossIDInputText);
        if (gui.Button(StartCaption, Style))
        {
            // Set before the routine starts, because the checks, the summons and the search in
            // Kill read this static and not the text box.
            TestFishTrackName = _trackInputText;
            StartTest();
        }
    }

    protected override void Begin()
    {
        UWABridge.Note("测试BOSS性能 : " + TestFishTrackName);
        UWATestUtility.HideGameUI();
        UWATestUtility.OpenGameCheat();
    }

    protected override void Undo()
    {
        UWATestUtility.ShowGameUI();
        UWATestUtility.CloseGameCheat();
    }

    static void Kill(int bossId)
    {
        // The newest, because the table may have sent a boss of its own along the same track.
        var boss = GameView.inst?.fishList.FindLast(fish =>
            !fish.IsDying && fish.wave?.trackName == TestFishTrackName && fish.wave.fishResId == bossId);
        if (boss is null)
            Log.Warning($"UWA : no live boss {bossId} on the track {TestFishTrackName}");
        else
            UWATestUtility.KillBoss(TestFishID = boss.fishId);
    }

    IEnumerator Play(int bossId, List<string> templates)
    {
        // If the download fails, Fail stops the routine during this wait and OnTaskBegin is not
        // reached.
        yield return Download(templates);
        OnTaskBegin();

        UWABridge.Tag("召唤Boss " + TestFishTrackName);
        UWATestUtility.CallBoss(TestFishTrackName);
        // The boss gets 10 + 30 = 40 seconds from the summons to the kill.
        yield return Wait.Seconds(EntranceSeconds + SwimSeconds);

        UWABridge.Tag("击杀Boss " + TestFishTrackName);
        Kill(bossId);
        // An upper limit: BossEnd normally cuts it short, and it still ends the task when Kill
        // found no boss.
        yield return Wait.Seconds(DeathSeconds);
        OnTaskOver();
    }

    void OnBossEnd(object[] args) => OnTaskOver();
}
