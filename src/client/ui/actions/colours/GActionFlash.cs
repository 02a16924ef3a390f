namespace Fish;

/// <summary>Pulses the hit overlay of the target's own renderer: up to the material's hit colour, then down by way of white.</summary>
public class GActionFlash() : GActionInterval(Seconds)
{
    const float Seconds = 0.4f;

    static readonly PropertyId HitColor = "_HitColor";
    static readonly PropertyId HitMultiple = "_HitMultiple";
    static readonly PropertyId HitColorChannel = "_HitColorChannel";
    static readonly PropertyId OverlayColor = "_OverlayColor";
    static readonly PropertyId OverlayMultiple = "_OverlayMultiple";

    readonly List<HitEffectInfo> effects = [];

    public override GAction Clone() => new GActionFlash();

    public override void StartWithTarget(SceneObject go)
    {
        base.StartWithTarget(go);
        effects.Clear();
        if (go.GetComponent<Renderer>() is not { } renderer)
            return;

        // A hit starts a flash, so the slots are walked without an enumerator, into a list of the size they need.
        effects.EnsureCapacity(renderer.MaterialCount);
        for (var index = 0; index < renderer.MaterialCount; index++)
        {
            var slot = new MaterialSlot(renderer, index);
            if (slot.Material is not { } material || !material.Has(HitColor) || !material.Has(HitMultiple))
                continue;

            var atRest = material.GetFloat(HitColorChannel) != 0 ? 1 : 0;
            effects.Add(new(slot, material.GetColor(OverlayColor), atRest, material.GetColor(HitColor), material.GetFloat(HitMultiple)));
        }
    }

    public override void Update(float time)
    {
        var strength = 1 - Math.Abs(2 * time - 1);
        foreach (var effect in effects)
        {
            var color = Color.Lerp(time < 0.5f ? effect.SrcColor : Color.White, effect.HitColor, strength);
            effect.Slot.Override(OverlayColor, PropertyValue.Of(color.ToVector()));
            effect.Slot.Override(OverlayMultiple, PropertyValue.Of(Maths.Lerp(effect.SrcMultiple, effect.HitMultiple, strength)));
        }
    }

    readonly record struct HitEffectInfo(MaterialSlot Slot, Color SrcColor, float SrcMultiple, Color HitColor, float HitMultiple);
}
