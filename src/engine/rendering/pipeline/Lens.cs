namespace Pelvane.Engine;

/// <summary>A view into the world along the object's forward axis: what cameras and projectors have in common.</summary>
public abstract class Lens : Component
{
    public bool Orthographic { get; set; } = true;

    /// <summary>Half the height of an orthographic view, in world units.</summary>
    public float OrthographicSize { get; set; } = 3.2f;

    /// <summary>The vertical angle of a perspective view, in degrees.</summary>
    public float FieldOfView { get; set; } = 60;
    public float NearPlane { get; set; } = 0.3f;
    public float FarPlane { get; set; } = 1000;

    /// <summary>Width over height.</summary>
    public abstract float Aspect { get; }

    /// <summary>Into the frame of the lens, whose own scale does not count.</summary>
    public Matrix4x4 WorldToView =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>From the frame of the lens to the cube from -1 to 1.</summary>
    public Matrix4x4 Projection
    {
        get
        {
            float range = FarPlane - NearPlane, sum = FarPlane + NearPlane;
            return Orthographic
                ? new() { M11 = Zoom / Aspect, M22 = Zoom, M33 = 2 / range, M43 = -sum / range, M44 = 1 }
                : new() { M11 = Zoom / Aspect, M22 = Zoom, M33 = sum / range, M43 = -2 * FarPlane * NearPlane / range, M34 = 1 };
        }
    }

    public Matrix4x4 WorldToClip => WorldToView * Projection;

    float Zoom => 1 / (Orthographic ? OrthographicSize : MathF.Tan(float.DegreesToRadians(FieldOfView) / 2));

    /// <summary>Where a point appears, from 0 to 1 across and up the view; z is its distance in front.</summary>
    public Vector3 WorldToViewport(Vector3 point)
    {
        var seen = Vector3.Transform(point, WorldToView);
        return new Vector3(new Vector2(seen.X, seen.Y) / ViewSizeAt(seen.Z) + new Vector2(0.5f), seen.Z);
    }

    public Vector3 ViewportToWorld(Vector3 point)
    {
        var seen = new Vector3((new Vector2(point.X, point.Y) - new Vector2(0.5f)) * ViewSizeAt(point.Z), point.Z);
        return Transform.Position + Vector3.Transform(seen, Transform.Rotation);
    }

    /// <summary>The width and height in world units of what is seen at a distance.</summary>
    public Vector2 ViewSizeAt(float distance) => new Vector2(Aspect, 1) * 2 / Zoom * (Orthographic ? 1 : distance);
}
