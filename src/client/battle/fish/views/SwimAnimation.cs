namespace Fish;

/// <summary>Rocks a model about the world's x and y axes as it swims.</summary>
public class SwimAnimation : Component
{
    /// <summary>Degrees to either side.</summary>
    public Vector3 swimAngle;

    /// <summary>How fast each axis runs through the curve.</summary>
    public Vector3 swimSpeed;

    /// <summary>From 0, fully to one side, to 1, fully to the other.</summary>
    public Curve swimCurve = Curve.Constant(0.5f);

    protected override void OnUpdate() =>
        Transform.EulerAngles = new Vector3(Sway(swimSpeed.X) * swimAngle.X, Sway(swimSpeed.Y) * swimAngle.Y, Transform.EulerAngles.Z);

    float Sway(float speed) => 2 * swimCurve.Evaluate((float)(Time.Now * speed)) - 1;
}
