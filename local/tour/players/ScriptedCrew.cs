using Newtonsoft.Json.Linq;

namespace Pelvane.Tour;

/// <summary>The scripted players that fill the seats beside the client. They play in every frame until they are dismissed.</summary>
sealed class ScriptedCrew : IFrameSystem, IDisposable
{
    readonly Dictionary<int, ScriptedPlayer> bySeat = [];
    CrewThread? thread;
    int hired;

    public static ScriptedCrew Current => World.Current.Get<ScriptedCrew>();

    /// <summary>While set they neither fire nor claim what their bullets in flight hit.</summary>
    public bool HoldFire { get; set; }

    public FramePhase Phase => FramePhase.Services;

    /// <summary>Seats a new guest at the first free seat of a room, before or after the client has sat down.</summary>
    public void Seat(int roomId, int weaponId, double secondsPerShot = 0.35)
    {
        thread ??= new CrewThread();
        var player = new ScriptedPlayer(thread, FormattableString.Invariant($"scripted-{++hired}"), roomId, weaponId, secondsPerShot);
        bySeat.Add(player.SeatId, player);
        EventCenter.Listen(Events.INNER_BULLET_HIT_FISH, OnHit);
        NetCenter.inst.Listen("fire_broadcast", OnShot);
        NetCenter.inst.Listen("fury", OnFury);
    }

    public void UseFury()
    {
        foreach (var player in bySeat.Values)
            player.UseFury();
    }

    public void RunFrame()
    {
        thread?.ThrowIfFailed();
        foreach (var player in bySeat.Values)
            player.Play(HoldFire);
    }

    /// <summary>Every guest leaves; what went wrong with a connection since the last frame is thrown here.</summary>
    public void Dismiss()
    {
        var failed = thread;
        Close();
        failed?.ThrowIfFailed();
    }

    void IDisposable.Dispose() => Close();

    void Close()
    {
        thread?.Dispose();
        thread = null;
        bySeat.Clear();
    }

    void OnHit(object[] args)
    {
        if (!HoldFire && args is [int seatId, int bulletId, int weaponId, int fishId, Vector2 direction])
            bySeat.GetValueOrDefault(seatId)?.OnHit(bulletId, weaponId, fishId, direction);
    }

    void OnFury(JObject fury) => bySeat.GetValueOrDefault((int)fury["result"]!["seatId"]!)?.OnFury((double)fury["result"]!["seconds"]!);

    void OnShot(JObject shot) => bySeat.GetValueOrDefault((int)shot["seatId"]!)?.OnGold((long)shot["gold"]!);
}
