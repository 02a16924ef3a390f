/*
 * Ties four buttons to the seat, the sea and the lock, and redraws them in each Update from the
 * state those hold. Lock and turret act locally at the click; freeze and fury only send a request,
 * and the server's reply sets their cool-down.
 */
namespace HotGame;

/// <summary>The four skill buttons. Lock and turret are switches of the player's; freeze and fury are granted by the server.</summary>
sealed class SkillBar
{
    const int CoolingDown = 1;

    readonly Seat seat;
    readonly Sea sea;
    readonly LockOn lockOn;
    readonly SkillButton lockButton, turretButton;
    readonly Dictionary<int, SkillButton> granted = [];

    public SkillBar(SceneObject root, JObject table, Seat seat, Sea sea, LockOn lockOn, Subscriptions subscriptions)
    {
        (this.seat, this.sea, this.lockOn) = (seat, sea, lockOn);
        lockButton = Wire(root.Part("lock"), lockOn.Toggle);
        // Infinity keeps HasTurret true until a second click, or Vacate, sets the time back to 0.
        turretButton = Wire(root.Part("turret"), () => seat.TurretUntil = seat.HasTurret ? 0 : double.PositiveInfinity);
        foreach (var (name, skillId) in new[] { ("freeze", SkillId.FREEZE), ("fury", SkillId.FURY) })
        {
            granted[skillId] = Wire(root.Part(name), () => Connection.Send("use_skill", new JObject { ["skillId"] = skillId }));
            CoolDown(skillId, Numbers.Float(table["cooldowns"]![$"{skillId}"]!));
        }

        subscriptions.OnReply("skill_result", OnResult);
    }

    public void Update()
    {
        lockButton.Show(lockOn.IsOn ? 1 : 0);
        turretButton.Show(seat.HasTurret ? 1 : 0);
        // With a duration of 12 seconds and 3 left, the ring is a quarter full.
        granted[SkillId.FREEZE].Show(sea.FreezeLeft / Config.GetSkill(SkillId.FREEZE)!.duration);
        granted[SkillId.FURY].Show(seat.FuryLeft / Config.GetSkill(SkillId.FURY)!.duration);
    }

    static SkillButton Wire(SceneObject button, Action action)
    {
        button.OnClick(action);
        return new SkillButton(button);
    }

    void CoolDown(int skillId, float secondsLeft) => granted[skillId].CoolDown(secondsLeft, Config.GetSkill(skillId)!.cooldown);

    void OnResult(JObject result)
    {
        var (refusal, secondsLeft) = ((int)result["code"]!, Numbers.Float(result["cooldown"]!));
        // Applied before the refusal is looked at, so a refused click also brings the button's
        // remaining time into line with the server's.
        CoolDown((int)result["skillId"]!, secondsLeft);
        if (refusal == 0)
            return;

        Audio.PlayEffect("se_denied");
        Texts.Toast(refusal == CoolingDown ? "table_cooling_down" : "table_already_frozen", MathF.Ceiling(secondsLeft));
    }
}
