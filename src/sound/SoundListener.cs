namespace Pelvane.Sound;

/// <summary>The ears: 3D sounds are heard from the listener enabled last, or from the origin while there is none.</summary>
public sealed class SoundListener : Component
{
    internal Vector3 ToListenerSpace(Vector3 point) =>
        Vector3.Transform(point - Transform.Position, Quaternion.Conjugate(Transform.Rotation));

    protected override void OnEnable() => SoundSystem.Current.Listeners.Add(this);

    protected override void OnDisable() => SoundSystem.Current.Listeners.Remove(this);
}
