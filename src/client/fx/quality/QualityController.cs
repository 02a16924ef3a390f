namespace Fish;

/// <summary>Applies the player's graphic quality when it starts, and again whenever the script announces a change.</summary>
public abstract class QualityController : Component
{
    protected const int Low = 0, Middle = 1, High = 2;

    protected static int Tier => Preferences.GetInt("quality_level", Middle);

    protected abstract void ApplyTier();

    protected override void OnEnable() => EventCenter.Listen(Events.SET_GRAPHIC_QUALITY, OnQualityChanged);

    protected override void OnStart() => ApplyTier();

    protected override void OnDisable() => EventCenter.Ignore(Events.SET_GRAPHIC_QUALITY, OnQualityChanged);

    void OnQualityChanged(object[] args) => ApplyTier();
}
