namespace HotGame;

/// <summary>Announces the boss, makes it glow, reports its end, and plays the music that suits the table.</summary>
sealed class BossWatch
{
    const string BossEnd = "EVT_BOSS_END";
    const int LeastQualityForGlow = 1;

    readonly SceneObject banner;
    string music = "";

    // What the schedule said of a coming boss, and the schedule as it was then: it holds every wave still to come, and
    // changes, always through its manager, far less often than once a frame.
    FishManager? seenSchedule;
    int seenChanges, seenWaves;
    bool bossComing;

    public BossWatch(SceneObject banner, Subscriptions subscriptions)
    {
        this.banner = banner;
        PrepareBanner();
        subscriptions.OnEvent(Events.TRACK_COMING, _ => Announce());
        subscriptions.OnEvent(Events.FISH_NEW, args =>
        {
            if (FishKinds.IsBoss((int)args[1]) && Options.Quality >= LeastQualityForGlow)
                UI.perspectiveCamera?.GetComponent<OutlinePostEffectCmdBuffer>()?.addOutLightFish();
        });
        subscriptions.OnEvent(Events.FISH_DIE, args =>
        {
            if (FishKinds.IsBoss((int)args[1]))
                EventCenter.Trigger(BossEnd, args[0]);
        });
    }

    // Plain loops, as these look through every fish on the table and on its way, each frame.
    static FishWave? ComingBoss
    {
        get
        {
            foreach (var wave in Game.fishManager.fishes)
            {
                if (FishKinds.IsBoss(wave.fishResId))
                    return wave;
            }

            return null;
        }
    }

    bool BossComing
    {
        get
        {
            var schedule = Game.fishManager;
            if (schedule != seenSchedule || schedule.Changes != seenChanges || schedule.fishes.Count != seenWaves)
                (seenSchedule, seenChanges, seenWaves, bossComing) = (schedule, schedule.Changes, schedule.fishes.Count, ComingBoss is not null);
            return bossComing;
        }
    }

    static bool BossOnTable
    {
        get
        {
            foreach (var fish in GameView.inst!.fishList)
            {
                if (FishKinds.IsBoss(fish.fishResId))
                    return true;
            }

            return false;
        }
    }

    public void Update(bool isFurious)
    {
        var hasBoss = BossComing || BossOnTable;
        var wanted = hasBoss ? "bgm_boss" : isFurious ? "bgm_table_fury" : "bgm_table";
        if (wanted != music)
            Audio.PlayMusic(music = wanted);
    }

    /// <summary>Rasterises every boss's banner texts while the table loads, rather than in the frame that announces one.</summary>
    void PrepareBanner()
    {
        foreach (var kind in Config.FishResIds)
        {
            if (!FishKinds.IsBoss(kind))
                continue;
            banner.Part<Label>("strip/name").PrepareText(Texts.Get($"table_boss_{kind}"));
            banner.Part<Label>("strip/prize").PrepareText(Texts.Format("table_boss_coming", FishKinds.Multiple(kind)));
        }
    }

    void Announce()
    {
        // A late joiner also hears of a boss that is already there, or has gone.
        if (ComingBoss is not { } boss || boss.enterTime < Utils.GetServerTimeElapse(boss.frozenTime))
            return;

        banner.Part<Label>("strip/name").Text = Texts.Get($"table_boss_{boss.fishResId}");
        banner.Part<Label>("strip/prize").Text = Texts.Format("table_boss_coming", FishKinds.Multiple(boss.fishResId));
        banner.Part<Animator>().Play("show");
        Audio.PlayEffect("se_boss_warning");
    }
}
