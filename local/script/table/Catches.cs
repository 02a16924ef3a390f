namespace HotGame;

/// <summary>Shows hits and the server's catches: the flash, the fish's death, and the start of its payout.</summary>
sealed class Catches(Seating seating, Payouts payouts)
{
    const int GoldItem = 101;
    const int BigWinMultiple = 35;
    const string SmallBurst = "catch_small", BigBurst = "catch_big", BossBurst = "catch_boss";

    /// <summary>The bursts that a busy table of four shows at once, each for two seconds: many small ones, a few big ones.</summary>
    static readonly (string Name, int Copies)[] BurstsAtOnce = [(SmallBurst, 16), (BigBurst, 4), (BossBurst, 1)];

    /// <summary>Fills the pool with the bursts, behind the loading curtain, so that the first catches of play need not make them.</summary>
    public static void Prepare()
    {
        foreach (var (name, copies) in BurstsAtOnce)
            WorldEffects.Prepare(name, WorldEffects.Root, copies);
    }

    public void Listen(Subscriptions subscriptions)
    {
        subscriptions.OnEvent(Events.EVT_FISH_NODE_BULLET_HIT, args => Flash((int)args[0]));
        subscriptions.OnMessage("catch_success", OnCatch);
        subscriptions.OnMessage("turret_catch_success", OnCatch);
    }

    static void Flash(int fishId)
    {
        GameView.inst!.GetFishByFishId(fishId)?.bone?.RunAction(GAction.Flash());
        Audio.PlayEffect("se_hit");
    }

    void OnCatch(JObject message)
    {
        var (table, seat, fishId) = (GameView.inst!, seating.NamedIn(message), (int)message["fishId"]!);
        var prize = GoldIn(message["items"]!);
        // A prize that would carry the seat's gold past what a count can hold is refused with the rest of the catch, before
        // the fish dies for it, as a sum of counts that overflows is; and so is a push that no float can hold.
        var gold = seat.Counter.With(prize);
        var (dirx, diry) = (Numbers.Float(message["dirx"]!), Numbers.Float(message["diry"]!));
        var (view, kind, at) = (table.GetFishByFishId(fishId), table.GetFishResID(fishId), Position.UI2View(table.GetFishPosUI(fishId)));

        // A rival's bullet may have missed on this screen.
        if (!seat.IsOwn)
            table.BulletDie(seat.Id, (int)message["bulletId"]!);
        var reason = FishKinds.IsBoss(kind) ? DieReason.BOSS_CATCH : DieReason.CATCH;
        table.FishDie(fishId, reason, seat.Id, message["items"], dirx, diry);
        if (view is null)
        {
            seat.Counter.Gold = gold;
            return;
        }

        var multiple = FishKinds.Multiple(kind);
        var isBigWin = multiple >= BigWinMultiple;
        var (burst, sound) = FishKinds.IsBoss(kind) ? (BossBurst, "se_catch_boss")
            : isBigWin ? (BigBurst, "se_catch_big")
            : (SmallBurst, "se_catch_small");
        WorldEffects.Burst(burst, at);
        if (seat.IsOwn || isBigWin)
            Audio.PlayEffect(sound);
        if (isBigWin)
            seat.Celebrate(prize);

        if (FishKinds.IsBoss(kind))
            Deaths.Thrash(view);
        else if (isBigWin)
            Deaths.Spin(view);
        else
            Deaths.Struggle(view);
        payouts.Pay(seat, prize, multiple, at);
    }

    static long GoldIn(JToken items)
    {
        long gold = 0;
        foreach (var item in items)
        {
            if ((int)item["itemId"]! == GoldItem)
                // Gold that no count can hold is refused rather than wrapped round into a loss.
                gold = checked(gold + (long)item["count"]!);
        }

        return gold;
    }
}
