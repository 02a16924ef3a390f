/*
 * Runs a crash game: ReStart draws the crash point, OnClickBegin starts the climb, and OnUpdate
 * raises the score until it passes that point. Stopping in time goes through OnClickStop in
 * CrashGame to PlaySuccOver, which also shows how much was left. Both endings set the state to
 * Over, and only ReStart leads out of it. OnCreate must run before the first ReStart, because it
 * finds the labels that ReStart writes to.
 */
using static System.FormattableString;

namespace Fish;

/// <summary>A prototype: a score that rises until the player cashes out or it crashes at a point drawn beforehand.</summary>
public sealed class InfiniteGoldTest : CrashGame
{
    const string GreyFont = "Test/InfiniteGoldTest/fnt/fnt_turntable_grey_test";
    const int BaseScore = 888;
    const float PointsPerSecond = 200;
    const float InstantCrashChance = 0.04f;
    const float Interval = 0.01f;
    const int MaxN = 10000;

    public Button? _playBtn, _giveupBtn;
    public Animator? _skinAni;

    float _curScoreF;
    SceneObject _residualScoreGo = null!;

    /// <summary>For tuning: logs the mean crash multiplier, and the mean win of a player who stops at a random one.</summary>
    public static void CalcProbability()
    {
        const int Trials = 100_000;
        double total = 0, won = 0;
        for (var i = 0; i < Trials; i++)
        {
            var (crash, target) = (DrawMultiplier(), Rng.Range(1f, 101f));
            total += crash;
            // A player who stops in time wins his own target and not the crash multiplier; one who
            // aims too high wins nothing.
            won += crash >= target ? target : 0;
        }

        var (meanCrash, meanWin) = (total / Trials, won / Trials);
        Log.Info(Invariant(
            $"infinite    infinite   maxN:{MaxN}  interval:{Interval}     averageAi:{meanCrash}    averageMultiple:{meanWin} "));
    }

    public void OnClickBegin()
    {
        Log.Info("OnClickBegin");
        if (_playState == Over)
            return;
        _playState = Rising;
        _coinEffect?.Active = true;
    }

    public void ReStart()
    {
        _playState = Ready;
        ShowScore(BaseScore);
        // A draw of 1.5 gives 888 * 1.5 = 1332, which the score reaches after (1332 - 888) / 200 =
        // 2.22 seconds.
        _maxScore = (int)(DrawMultiplier() * BaseScore);
        // Both fonts are fetched at the first restart, while the label still has its own font.
        // After a crash it would be the grey one that got saved.
        if (_chgFnt is null)
        {
            (_srcFnt, _chgFnt) = (_scoreText!.Font, AssetStore.BuiltIn.Load<Font>(GreyFont));
            Log.Info($"_chgFnt  :{_chgFnt}");
        }

        _scoreText!.Font = _srcFnt;
        _residualScoreGo.Active = false;
        _textFailEffect?.Active = false;
        _coinEffect?.Active = false;
    }

    protected override void OnCreate()
    {
        // The labels are told apart by their order in the hierarchy, score first and remainder
        // second. Inactive ones are included because the remainder's parent is hidden between
        // plays.
        var texts = SceneObject.GetAllInChildren<Label>(includeInactive: true);
        (_scoreText, _residualScoreText, _residualScoreGo) = (texts[0], texts[1], texts[1].Transform.Parent!.SceneObject);
        (_textFailEffect, _coinEffect) = (SceneObject.Child("Score/effect_fail"), SceneObject.Child("skin_prefab/effect_coin"));
        _restartBtn = FindButton("UI/btn_restart");
        _restartBtn?.Clicked.Add(ReStart);
    }

    protected override void OnEnable() => ReStart();

    protected override void OnUpdate()
    {
        if (_playState != Rising)
            return;
        // The sum is kept as a float. At 60 frames a second a step is about 3.33 points, and
        // adding to the truncated int would lose the third each time.
        ShowScore(_curScoreF + PointsPerSecond * Time.Delta);
        if (_curScore > _maxScore)
            PlayFailOver();
    }

    protected override void PlaySuccOver()
    {
        base.PlaySuccOver();
        _residualScoreGo.Active = true;
    }

    /// <summary>Each step's risk is such that stopping anywhere is worth the same on average.</summary>
    static float DrawMultiplier()
    {
        if (Rng.Value <= InstantCrashChance)
            return 1;
        // Step i is survived with chance (previous multiplier) / (this multiplier), and the
        // product of these shrinks to 1 / multiplier. Passing 2.00 thus has chance 1/2, or 0.48
        // with the instant crash counted, and chance times multiplier stays at 0.96.
        for (var i = 1; ; i++)
        {
            var multiplier = 1 + Interval * i;
            // The second condition ends the loop at i = 9999, which caps the multiplier at about
            // 100.99.
            if (Rng.Value <= 1 - (1 + Interval * (i - 1)) / multiplier || i == MaxN - 1)
                return multiplier;
        }
    }

    void ShowScore(float score)
    {
        (_curScoreF, _curScore) = (score, (int)score);
        _scoreText!.Text = Times(_curScore);
    }
}
