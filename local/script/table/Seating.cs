namespace HotGame;

/// <summary>The table's seats, kept as the server describes them, with guns that turn and recoil as their shots leave.</summary>
sealed class Seating
{
    const int PortraitSeats = 2;

    readonly Seat[] seats;

    public Seating(SceneObject root, JObject table, Subscriptions subscriptions)
    {
        var ids = Enumerable.Range(1, View.IsPortrait ? PortraitSeats : Game.SeatCount);
        seats = [.. ids.Select(id => new Seat(id, root.Part($"seat{Position.GetRelativeSeat(id)}")))];
        foreach (var player in table["players"]!)
            NamedIn(player).Take(player);

        subscriptions.OnReply("player_joined", player => NamedIn(player).Take(player));
        subscriptions.OnReply("player_left", message => NamedIn(message).Vacate());
        subscriptions.OnReply("fish_locked", message => NamedIn(message).Player.lockFishId = (int)message["fishId"]!);
        subscriptions.OnReply("weapon_changed", OnWeaponChanged);
        subscriptions.OnReply("fury", OnFury);
        subscriptions.OnReply("gold_gift", OnGift);

        // The first event tells where a shot goes, and the next one which gun it leaves.
        var target = Vector2.Zero;
        subscriptions.OnEvent(Events.ROTATE_BATTERY, args => target = (Vector2)args[1]);
        subscriptions.OnEvent(Events.FIRE_BATTERY, args => OfUser((long)args[0]).Cannon.FireAt(target));
        subscriptions.OnEvent(Events.TURRET_FIRE, args => OfUser((long)args[0]).Turret.FireAt(target));
    }

    public Seat Own => seats[Game.seatId - 1];

    public Seat NamedIn(JToken message) => seats[(int)message["seatId"]! - 1];

    public void Update()
    {
        foreach (var seat in seats)
            seat.Update();
    }

    // A loop rather than a query: every shot at the table asks.
    Seat OfUser(long userId)
    {
        foreach (var seat in seats)
        {
            if (seat.Player.userId == userId)
                return seat;
        }

        throw new InvalidOperationException($"No seat holds the user {userId}.");
    }

    void OnWeaponChanged(JObject message)
    {
        // The own weapon changed at the click, and may have changed again since.
        if (NamedIn(message) is { IsOwn: false } seat)
            seat.SetWeapon((int)message["weaponId"]!);
    }

    void OnFury(JObject message)
    {
        var seat = NamedIn(message);
        seat.FuryLeft = Numbers.Float(message["seconds"]!);
        if (seat.IsOwn)
            Audio.PlayEffect("se_fury");
    }

    void OnGift(JObject message)
    {
        var seat = NamedIn(message);
        seat.Counter.Gold = (long)message["gold"]!;
        if (!seat.IsOwn)
            return;
        Audio.PlayEffect("se_coins_shower");
        Texts.Toast("table_top_up", Utils.GetGainNumberString((long)message["amount"]!));
    }
}
