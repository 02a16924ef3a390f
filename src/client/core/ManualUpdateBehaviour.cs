namespace Fish;

/// <summary>A component that <see cref="ManualUpdateManager"/> updates once a frame while it is enabled.</summary>
public abstract class ManualUpdateBehaviour : Component
{
    public abstract void ManualUpdate();

    protected override void OnEnable() => ManualUpdateManager.Add(this);

    protected override void OnDisable() => ManualUpdateManager.Remove(this);
}
