namespace HotGame;

/// <summary>A seat's gold, and the number that rolls after it. A prize shows only once its coins have arrived.</summary>
sealed class GoldCounter(Label label, Animator icon)
{
    const double CatchUpPerSecond = 9;

    long onItsWay;
    long shown;

    /// <summary>What the server says the player has.</summary>
    public long Gold { get; set; }

    /// <summary>Where coins fly to, in the world.</summary>
    public Vector3 Inlet => icon.Transform.Position;

    public void Reset(long gold)
    {
        (Gold, onItsWay) = (gold, 0);
        Show(gold);
    }

    /// <summary>
    /// What the player has with a prize added, or an <see cref="OverflowException"/> for gold that no count can hold, or an
    /// <see cref="ArgumentOutOfRangeException"/> for a prize below nothing, which a catch never takes from the player.
    /// </summary>
    public long With(long prize)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(prize);
        return checked(Gold + prize);
    }

    /// <exception cref="OverflowException">The prize would carry the gold past what a count can hold; nothing has changed.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The prize is below nothing; nothing has changed.</exception>
    public void Win(long prize)
    {
        Gold = With(prize);
        // Gold that the server has lowered since earlier coins set off may leave more on its way than a count holds. This only
        // holds the number back while they fly, so it is held at the edge rather than refusing a prize that the gold can take.
        onItsWay = (long)Int128.Clamp((Int128)onItsWay + prize, long.MinValue, long.MaxValue);
    }

    public void Receive(long share)
    {
        onItsWay = Math.Max(onItsWay - share, 0);
        icon.Play("bump");
    }

    public void Update()
    {
        // Worked out in a wider type and held to what a count can hold, so that no gold from the server wraps the number round.
        var gap = Int128.Clamp((Int128)Gold - onItsWay, 0, long.MaxValue) - shown;
        if (gap == 0)
            return;
        var distance = Int128.Abs(gap);
        var step = Int128.Min((Int128)Math.Ceiling((double)distance * Math.Min(CatchUpPerSecond * Time.Delta, 1)), distance);
        Show(shown + (long)(Int128.Sign(gap) * step));
    }

    void Show(long gold) => label.Text = Utils.GetGainNumberString(shown = gold);
}
