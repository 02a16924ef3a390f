namespace Fish;

/// <summary>Shows the costlier layers of an effect only at the quality tiers that can afford them.</summary>
public sealed class EffectLevelController : QualityController
{
    /// <summary>The layer that every tier shows, and that is therefore never switched.</summary>
    public SceneObject? effectLevel_1;
    public SceneObject? effectLevel_2;
    public SceneObject? effectLevel_3;

    public void SetEffectLevel()
    {
        var tier = Tier;
        if (tier is < Low or > High)
            return;
        if (effectLevel_2.Exists())
            effectLevel_2.Active = tier >= Middle;
        if (effectLevel_3.Exists())
            effectLevel_3.Active = tier >= High;
    }

    protected override void ApplyTier() => SetEffectLevel();
}
