namespace HotGame;

/// <summary>A cannon or a turret on its mount, which faces the middle of the table. Points are canvas units from the centre.</summary>
sealed class Gun(Transform mount)
{
    /// <summary>A flatter shot would bounce from side to side below the fish.</summary>
    const float WidestAngle = 84;

    /// <summary>A point nearer than this would lie behind the muzzle.</summary>
    const float ShortestReach = 150;

    SceneObject? model;
    Transform? barrel;
    Animator? animator;

    public Transform Mount => mount;

    Vector2 Pivot => Position.View2UI(mount.Position.XY());

    /// <summary>Replaces the model, keeping its aim, and answers the new muzzle.</summary>
    public Transform Fit(SceneObject? replacement)
    {
        var aim = barrel?.LocalRotation ?? Quaternion.Identity;
        model?.Destroy();
        model = replacement ?? throw new InvalidOperationException($"There is no gun for \"{mount}\".");
        animator = model.Part<Animator>();
        barrel = model.Part("barrel").Transform;
        barrel.LocalRotation = aim;
        return model.Part("barrel/muzzle").Transform;
    }

    public void AimAt(Vector2 point) => barrel?.LocalEulerAngles = new Vector3(0, 0, AngleTo(point));

    public void FireAt(Vector2 point)
    {
        AimAt(point);
        animator?.Play("fire");
    }

    /// <summary>The nearest point that the gun can fire at.</summary>
    public Vector2 Reachable(Vector2 point)
    {
        var direction = Vector2.Transform(mount.Up.XY(), Matrix3x2.CreateRotation(AngleTo(point) * Maths.DegreesToRadians));
        return Pivot + direction * Math.Max(Vector2.Distance(point, Pivot), ShortestReach);
    }

    float AngleTo(Vector2 point) => Math.Clamp(Maths.SignedAngle(mount.Up.XY(), point - Pivot), -WidestAngle, WidestAngle);
}
