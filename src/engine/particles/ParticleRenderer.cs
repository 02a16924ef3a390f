/*
 * Turns the live particles of a ParticleSystem into textured quads when the renderer is drawn. The
 * system is looked up on first use and kept. Draw gives each particle four corners, which stay in
 * the space the system simulates in until ToWorld places them.
 */
using System.Runtime.InteropServices;

namespace Pelvane.Engine;

/// <summary>Draws the particles of the system on its object, which adds it where content has not.</summary>
public sealed class ParticleRenderer : Renderer
{
    ParticleSystem? system;

    public override Bounds Bounds
    {
        get
        {
            // Starts as a point at the object's position, which is all that remains without a
            // system or particles.
            var box = new Bounds(Transform.Position, default);
            foreach (ref readonly var particle in Source is { } source ? source.Particles : [])
                box = box.Including(new Bounds(particle.Position, new Vector3(particle.Size, particle.Size, 0)).Transformed(ToWorld));
            return box;
        }
    }

    /// <summary>
    /// Zero without a system, so a caller that stays below this count never reaches the
    /// null-forgiving Source in Draw.
    /// </summary>
    public override int PartCount => Source is { ParticleCount: > 0 } ? 1 : 0;

    ParticleSystem? Source => system ??= GetComponent<ParticleSystem>();

    /// <summary>
    /// World-space particles were already transformed when they spawned; doing it again would move
    /// them twice.
    /// </summary>
    Matrix4x4 ToWorld => Source!.WorldSpace ? Matrix4x4.Identity : Transform.LocalToWorld;

    protected override void Draw(DrawList list, int part, in Paint paint)
    {
        var source = Source!;
        using var _ = Scratch<DrawVertex>.Borrow(out var corners);
        foreach (ref readonly var particle in source.Particles)
            AddQuad(corners, source, particle);
        list.AddQuads(CollectionsMarshal.AsSpan(corners), ToWorld, paint with { Texture = source.Sprite?.Texture });
    }

    static void AddQuad(List<DrawVertex> corners, ParticleSystem source, in Particle particle)
    {
        var (uv, aspect) = (new Rect(0, 0, 1, 1), 1f);
        if (source.Sprite is { } sheet)
        {
            // With 4 frames, seed 0.6, rate 8 and age 0.5, 2.4 + 4 gives 6, which wraps to frame
            // 2.
            var frame = sheet.Frames[(int)(particle.Seed * sheet.Frames.Count + particle.Age * source.FrameRate) % sheet.Frames.Count];
            (uv, aspect) = (frame.Uv, frame.Size.Y / frame.Size.X);
        }

        var life = particle.Age / particle.Lifetime;
        var radians = source.AlignToVelocity
            ? MathF.Atan2(particle.Velocity.Y, particle.Velocity.X)
            : particle.Degrees * Maths.DegreesToRadians;
        var (sin, cos) = MathF.SinCos(radians);
        var half = particle.Size * source.SizeOverLife.Evaluate(life) / 2;
        var (right, up) = (new Vector3(cos, sin, 0) * half, new Vector3(-sin, cos, 0) * half * aspect);
        // Sway shifts only the drawn centre, so it never feeds back into the simulated position.
        var centre = particle.Position
            + Vector3.UnitX * source.Sway.X * MathF.Sin((particle.Age * source.Sway.Y + particle.Seed) * MathF.Tau);
        var color = particle.Color with { A = particle.Color.A * source.AlphaOverLife.Evaluate(life) };

        corners.Add(new DrawVertex(centre - right - up, uv.Min, color));
        corners.Add(new DrawVertex(centre - right + up, new Vector2(uv.XMin, uv.YMax), color));
        corners.Add(new DrawVertex(centre + right + up, uv.Max, color));
        corners.Add(new DrawVertex(centre + right - up, new Vector2(uv.XMax, uv.YMin), color));
    }
}
