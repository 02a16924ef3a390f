namespace Pelvane.Engine;

/// <summary>One live particle, in the space that its system simulates in.</summary>
struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float Degrees;
    public float Spin;
    public float Age;
    public float Lifetime;

    /// <summary>In 0..1; sets it apart in sway and first frame.</summary>
    public float Seed;
}
