namespace Fish;

/// <summary>Keeps a model, which is drawn facing left, the right way up when its fish heads right.</summary>
public class FishAdapter : Component
{
    /// <summary>The model's local rotation while the fish heads right.</summary>
    public Vector3 angles;

    /// <summary>The model's local scale while the fish heads right.</summary>
    public Vector3 scales = Vector3.One;

    public void Setup()
    {
        Transform.LocalRotation = Quaternion.Identity;
        var headsRight = Transform.EulerAngles.Z is > 90 and < 270;
        Transform.LocalEulerAngles = headsRight ? angles : Vector3.Zero;
        Transform.LocalScale = headsRight ? scales : Vector3.One;
    }
}
