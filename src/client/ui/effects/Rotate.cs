namespace Fish;

/// <summary>Spins its object about the world's y axis.</summary>
public class Rotate : Component
{
    const float DegreesPerSecond = 100;

    public Vector3 angle;

    protected override void OnStart() => angle = Transform.EulerAngles;

    protected override void OnUpdate()
    {
        angle.Y += DegreesPerSecond * Time.Delta;
        Transform.EulerAngles = angle;
    }
}
