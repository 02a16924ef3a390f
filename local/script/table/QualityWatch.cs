namespace HotGame;

/// <summary>Lightens the picture by a tier whenever the table reports a low frame rate, and says so the first time.</summary>
sealed class QualityWatch
{
    /// <summary>Each report ends with this one, after the low-rate warnings of the same check.</summary>
    const string Report = "MOBILE_FPS";

    static bool told;
    bool low;

    public QualityWatch(Subscriptions subscriptions)
    {
        // A very low rate is reported as low too: one check costs at most one tier.
        subscriptions.OnEvent("MOBILE_FPS_SUPER_LOW", _ => low = true);
        subscriptions.OnEvent("MOBILE_FPS_LOW", _ => low = true);
        subscriptions.OnEvent(Report, _ => Decide());
    }

    void Decide()
    {
        var lowered = low && Options.LowerQuality();
        low = false;
        if (!lowered || told)
            return;
        told = true;
        Texts.Toast("table_quality_lowered");
    }
}
