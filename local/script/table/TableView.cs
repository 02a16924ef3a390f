/*
 * Carries one visit to a table from the request for a seat to the departure. AskForSeat subscribes
 * to the reply before it sends the request, Sit builds the table's parts from that reply, and
 * OnUpdate then runs them through playFrame. Stop undoes all this without telling anyone; Leave
 * adds the message to the server and the TableLeft event.
 */
namespace HotGame;

/// <summary>The script behind the scene "game": takes a seat, runs the table's parts while it is held, and gives it up.</summary>
sealed class TableView : ScriptBehaviour
{
    CanvasGroup hudGroup = null!;
    /// <summary>
    /// Null while no seat is held, which makes OnUpdate do nothing before Sit and after Stop.
    /// </summary>
    Action? playFrame;

    public void AskForSeat(int roomId)
    {
        Global.currentScene = "game";
        Subscriptions.OnReply("table_info", Sit);
        Subscriptions.OnBackKey(Leave);
        OnClick("RootUI/dock_game_fixed/back", Leave);
        Connection.Send("enter_table", new JObject { ["roomId"] = roomId });
    }

    /// <summary>
    /// Reached from Leave, TableFlow.Abandon and OnDestroy, often more than once for a visit, so
    /// each step must bear repeating.
    /// </summary>
    public void Stop()
    {
        Subscriptions.Clear();
        playFrame = null;
        hudGroup.BlocksPointer = false;
        Game.playing = Game.isFrozen = Game.IsPortrait = false;
        Game.players.Clear();
        Game.fishManager.Clear();
        Game.bulletManager.Reset();
        UI.canvas = UI.view = null;
        UI.perspectiveCamera = null;
    }

    protected override void OnCreate()
    {
        hudGroup = Part<CanvasGroup>("RootUI");
        Catches.Prepare();
        Payouts.Prepare(hudGroup.SceneObject.Part("effect_upper_root"));
    }

    protected override void OnUpdate() => playFrame?.Invoke();

    protected override void OnDestroy() => Stop();

    void Sit(JObject table)
    {
        // These shared values come before the parts, whose constructors read them: Seat compares
        // its id with Game.seatId, and TableCameras turns the table by it.
        Game.tableId = (long)table["tableId"]!;
        Game.seatId = (int)table["seatId"]!;
        Game.IsPortrait = View.IsPortrait;
        Game.lastFirePtUI = default;
        Utils.SetServerTime((long)table["serverTimeMs"]! / 1000.0, (long)table["startTime"]! / 1000.0);
        (UI.canvas, UI.view) = (SceneObject.Transform, Part("View").Transform);
        Game.playing = true;

        var hud = hudGroup.SceneObject;
        var cameras = new TableCameras(SceneObject.RectTransform!, Subscriptions);
        // Seats the players named in the reply at once, so seating.Own is ready for the lock, the
        // gunner and the skill bar below.
        var seating = new Seating(hud.Part("player"), table, Subscriptions);
        var boss = new BossWatch(Part("View/boss_banner"), Subscriptions);
        _ = new QualityWatch(Subscriptions);
        var sea = new Sea(table, Subscriptions);
        var lockOn = new LockOn(seating.Own.Player);
        var gunner = new Gunner(seating.Own, lockOn, Subscriptions);
        var skills = new SkillBar(hud.Part("skill_group"), table, seating.Own, sea, lockOn, Subscriptions);
        new RivalShots(seating).Listen(Subscriptions);
        new Catches(seating, new Payouts(hud.Part("effect_upper_root"))).Listen(Subscriptions);
        hud.Part<Animator>().Play("enter");

        // The closure keeps the parts for the frames to come; clearing the field in Stop lets go
        // of them.
        playFrame = () =>
        {
            cameras.Update();
            lockOn.Update();
            gunner.Update();
            seating.Update();
            skills.Update();
            boss.Update(seating.Own.IsFurious);
        };
    }

    void Leave()
    {
        // Comes first so that this table's subscriptions are gone before listeners hear that it
        // was left.
        Stop();
        Connection.Send("leave_table");
        EventCenter.Trigger(ScriptEvents.TableLeft);
    }
}
