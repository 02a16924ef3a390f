/*
 * Copies a polled flag into the "Always" pass of the skinned mesh's materials, once at start and
 * afterwards only in a frame where the flag differs from the value last applied.
 */
namespace Fish;

/// <summary>Switches the shadow that the materials of its object's skinned mesh draw.</summary>
public sealed class ShadowPassOnOff : Component
{
    const string ShadowPass = "Always";

    public bool useShadow;

    bool _lastValue;

    protected override void OnCreate() => _lastValue = useShadow;

    protected override void OnStart() => Apply();

    protected override void OnUpdate()
    {
        if (useShadow != _lastValue)
            Apply();
    }

    void Apply()
    {
        // Remembered even when there is no skinned mesh renderer, so a change is tried once, not
        // every frame.
        _lastValue = useShadow;
        foreach (var material in GetComponent<SkinnedMeshRenderer>()?.OwnMaterials ?? [])
            material.SetPassEnabled(ShadowPass, useShadow);
    }
}
