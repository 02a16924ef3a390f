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

    public void Win(long prize)
    {
        Gold += prize;
        onItsWay += prize;
    }

    public void Receive(long share)
    {
        onItsWay = Math.Max(onItsWay - share, 0);
        icon.Play("bump");
    }

    public void Update()
    {
        var gap = Math.Max(Gold - onItsWay, 0) - shown;
        if (gap != 0)
            Show(shown + Math.Sign(gap) * (long)Math.Ceiling(Math.Abs(gap) * Math.Min(CatchUpPerSecond * Time.Delta, 1)));
    }

    void Show(long gold) => label.Text = Utils.GetGainNumberString(shown = gold);
}
