namespace Fish;

/// <summary>Gives a skinned mesh the materials of the quality tier; slots beyond the tier's set keep what they have.</summary>
public sealed class MaterialLevelController : QualityController
{
    public SkinnedMeshRenderer? SkinnedMeshRenderer;
    public Material?[] materials_low = [];
    public Material?[] materials_middle = [];
    public Material?[] materials_high = [];

    public void SetMaterialLevel()
    {
        var chosen = Tier switch { Low => materials_low, Middle => materials_middle, High => materials_high, _ => null };
        if (chosen is null || !SkinnedMeshRenderer.Exists())
            return;

        var slots = SkinnedMeshRenderer.Materials;
        Array.Copy(chosen, slots, Math.Min(chosen.Length, slots.Length));
        SkinnedMeshRenderer.Materials = slots;
    }

    protected override void ApplyTier() => SetMaterialLevel();
}
