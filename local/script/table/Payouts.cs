namespace HotGame;

/// <summary>A prize on its way: the number that pops up over the fish, and the coins that burst out and fly to the seat.</summary>
sealed class Payouts(SceneObject root)
{
    const int MostCoins = 28;
    const float PopUpSeconds = 1.3f;
    const float BurstSeconds = 0.4f, RestSeconds = 0.2f, StaggerSeconds = 0.04f, FlightSeconds = 0.5f;
    const float GoldenAngle = 2.4f;
    const string Coin = "flying_coin", OwnPrize = "prize_own", RivalPrize = "prize_rival";

    /// <summary>The numbers that a busy table shows at once: its own seat's, and its three rivals'.</summary>
    const int OwnPopUps = 4, RivalPopUps = 12;

    /// <summary>Keeps a number on the screen whole.</summary>
    static readonly Vector2 PopUpMargin = new(90, 90);

    static readonly Vector2 PopUpSize = new(90, 28);
    static readonly float[] NearestLines = [0, 34, -34, 68, -68];

    readonly Transform coinLayer = root.Part("coins").Transform, prizeLayer = root.Part("prizes").Transform;

    /// <summary>Where the other numbers on the screen stand and the room each takes, while a new one looks for its place.</summary>
    readonly List<(Vector2 At, Vector2 Room)> others = [];

    /// <summary>
    /// The room of each number's text, unscaled, as measured when it was last given a prize: its text is not changed while it
    /// shows, and laying a text out again for every number at every catch costs more than the rest of the search.
    /// </summary>
    readonly Dictionary<Transform, Vector2> textRooms = [];

    /// <summary>
    /// Fills the pool, behind the loading curtain, with the coins that the biggest prize of every seat at once tosses and the
    /// numbers that a busy table shows, so that the first catches of play need not make them.
    /// </summary>
    public static void Prepare(SceneObject root)
    {
        WorldEffects.Prepare(Coin, root.Part("coins").Transform, MostCoins * Game.SeatCount);
        var prizes = root.Part("prizes").Transform;
        WorldEffects.Prepare(OwnPrize, prizes, OwnPopUps);
        WorldEffects.Prepare(RivalPrize, prizes, RivalPopUps);
    }

    /// <param name="at">Where the fish was, in the world.</param>
    public void Pay(Seat seat, long prize, int multiple, Vector2 at)
    {
        var origin = Position.View2UI(at);
        var coins = Math.Min(2 + multiple / 4, MostCoins);
        seat.Counter.Win(prize);
        // Every coin of the prize flies to the same place, which is worked out through the counter's parents once.
        var inlet = seat.Counter.Inlet;
        // Split in a wider type, so that the shares of any prize that a count can hold add up to it.
        for (var i = 0; i < coins; i++)
            Toss(seat, origin, inlet, i, share: (long)((Int128)prize * (i + 1) / coins - (Int128)prize * i / coins));
        var jingle = coins > MostCoins / 3 ? "se_coins_shower" : "se_coins";
        if (seat.IsOwn)
            root.After(BurstSeconds + RestSeconds + FlightSeconds, () => Audio.PlayEffect(jingle));

        if (WorldEffects.Borrow(seat.IsOwn ? OwnPrize : RivalPrize, prizeLayer, PopUpSeconds) is not { } popUp)
            return;
        popUp.Transform.LocalScale = new Vector3(1 + 0.6f * coins / MostCoins);
        popUp.Transform.SiblingIndex = prizeLayer.ChildCount - 1;
        popUp.Part<Label>("text").Text = $"+{Utils.GetGainNumberString(prize)}";
        popUp.Transform.LocalPosition = FreePlaceNear(origin, popUp.Transform).WithZ();
    }

    /// <summary>The canvas units that a number takes up, at least <see cref="PopUpSize"/>.</summary>
    Vector2 SizeOf(Transform popUp)
    {
        if (!textRooms.TryGetValue(popUp, out var room))
            room = Measure(popUp);
        return room * popUp.LocalScale.XY();
    }

    Vector2 Measure(Transform popUp) => textRooms[popUp] = Vector2.Max(popUp.SceneObject.Part<Label>("text").TextSize, PopUpSize);

    /// <summary>The nearest line above or below a point where no other number stands, or else the point itself.</summary>
    Vector2 FreePlaceNear(Vector2 point, Transform popUp)
    {
        var limit = new Vector2(Position.halfUIWidth, Position.halfUIHeight) - PopUpMargin;
        // Its text has just been set, so it is measured afresh.
        var size = Measure(popUp) * popUp.LocalScale.XY();
        // Each number's room is measured once, rather than once for every line tried.
        others.Clear();
        foreach (var other in prizeLayer.Children)
        {
            if (other != popUp && other.SceneObject.Active)
                others.Add((other.LocalPosition.XY(), SizeOf(other)));
        }

        foreach (var line in NearestLines)
        {
            var place = Vector2.Clamp(point + new Vector2(0, line), -limit, limit);
            if (!IsTaken(place, size))
                return place;
        }

        return Vector2.Clamp(point + new Vector2(0, NearestLines[0]), -limit, limit);
    }

    bool IsTaken(Vector2 place, Vector2 size)
    {
        foreach (var (at, room) in others)
        {
            if (Vector2.LessThanOrEqualAll(Vector2.Abs(at - place), (room + size) / 2))
                return true;
        }

        return false;
    }

    void Toss(Seat seat, Vector2 origin, Vector3 inlet, int index, long share)
    {
        var rest = RestSeconds + index * StaggerSeconds;
        var winner = seat.Player.userId;
        var pool = ObjectPool.GetInstance();
        if (WorldEffects.Take(Coin, coinLayer) is not { } coin)
        {
            // The server has paid this share whatever the art: without its coin it still arrives when the coin would have,
            // so the counter rolls with the rest of the prize rather than staying short or racing ahead of it.
            root.After(BurstSeconds + rest + FlightSeconds, Land);
            return;
        }

        // Laid out like a sunflower's seeds, any number of coins makes an even heap.
        var (sin, cos) = MathF.SinCos(index * GoldenAngle + Rng.Range(-0.4f, 0.4f));
        coin.Transform.LocalPosition = origin.WithZ();
        // The spin is only its looks: a coin whose template has lost its animator still flies and carries its share.
        coin.GetComponent<Animator>()?.Play("spin", Rng.Value);
        // The coin's arrival both gives it back to the pool and pays its share: one call, where each took a timer of its own.
        coin.RunAction(GAction.Sequence(
            GAction.MoveBy(BurstSeconds, new Vector2(cos, sin) * 28 * MathF.Sqrt(index + 1)).Ease(EaseType.BackOut),
            GAction.DelayTime(rest),
            GAction.MoveTo(FlightSeconds, inlet, worldPosition: true).Ease(EaseType.QuadIn),
            GAction.CallFunc(() =>
            {
                pool.RecyclePrefab(Coin, coin);
                Land();
            })));

        // A seat that has changed hands since has had its counter reset, and the share is no longer its player's.
        void Land()
        {
            if (seat.Player.userId == winner)
                seat.Counter.Receive(share);
        }
    }
}
