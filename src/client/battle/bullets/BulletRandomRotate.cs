namespace Fish;

/// <summary>Gives its object a random angle when it starts.</summary>
public class BulletRandomRotate : Component
{
    protected override void OnStart() => Transform.LocalEulerAngles = new Vector3(0, 0, Rng.Range(0, 360));
}
