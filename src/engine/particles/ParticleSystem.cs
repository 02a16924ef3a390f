using System.Runtime.InteropServices;

namespace Pelvane.Engine;

/// <summary>
/// Emits and moves flat particles, which the <see cref="ParticleRenderer"/> beside it draws. Lengths are in the object's own
/// units and angles in degrees, anticlockwise from the right.
/// </summary>
public sealed class ParticleSystem : Component, ITicked
{
    const float WarmUpStepSeconds = 0.1f;

    readonly List<Particle> particles = [];
    float clock;
    float owed;
    bool burstDue;

    public Sprite? Sprite { get; set; }

    /// <summary>How often a second a sheet's frames change; at 0 each particle keeps a random one.</summary>
    public float FrameRate { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    public bool Loop { get; set; }

    /// <summary>Starts as if it had been running for a lifetime.</summary>
    public bool Prewarm { get; set; }

    /// <summary>Seconds of emission, or the length of one round of a loop.</summary>
    public float Duration { get; set; } = 1;

    /// <summary>Particles a second.</summary>
    public float Rate { get; set; }

    /// <summary>Particles at the start of each round.</summary>
    public int Burst { get; set; }

    public int MaxParticles { get; set; } = 200;

    /// <summary>Whether particles stay behind when the object moves.</summary>
    public bool WorldSpace { get; set; }

    public EmitterShape Shape { get; set; }

    public Vector2 ShapeSize { get; set; } = Vector2.One;

    public Spread Lifetime { get; set; } = 1;

    public Spread Direction { get; set; } = new(0, 360);

    public Spread Speed { get; set; }

    /// <summary>The particle's width; its height follows the sprite.</summary>
    public Spread Size { get; set; } = 0.2f;

    public Spread Rotation { get; set; }

    /// <summary>Degrees a second.</summary>
    public Spread Spin { get; set; }

    /// <summary>Turns each particle's right side the way it flies.</summary>
    public bool AlignToVelocity { get; set; }

    public Vector2 Gravity { get; set; }

    /// <summary>The share of its speed that a particle loses in a second, continuously.</summary>
    public float Drag { get; set; }

    /// <summary>A sideways swing: how far, and how many times a second.</summary>
    public Vector2 Sway { get; set; }

    /// <summary>Each particle takes one of these at random.</summary>
    public Color[] Colors { get; set; } = [];

    public Curve SizeOverLife { get; set; } = Curve.Constant(1);

    public Curve AlphaOverLife { get; set; } = Curve.Linear(0, 1, 1, 0);

    public ParticleRenderer Renderer => SceneObject.GetOrAddComponent<ParticleRenderer>();

    public bool IsEmitting { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsPlaying => !IsPaused && (IsEmitting || particles.Count > 0);

    public int ParticleCount => particles.Count;

    int ITicked.RosterPlace { get; set; } = -1;

    static ParticleSystems Roster => World.Current.Get<ParticleSystems>();

    internal ReadOnlySpan<Particle> Particles => CollectionsMarshal.AsSpan(particles);

    float LengthScale => WorldSpace ? MathF.Abs(Transform.WorldScale.X) : 1;

    /// <summary>Resumes this system and those below it, or begins a new round in those that were not paused.</summary>
    public void Play() => ForTree(static system => system.Begin());

    /// <summary>Freezes this system and those below it.</summary>
    public void Pause() => ForTree(static system => system.IsPaused = true);

    /// <summary>Ends the emission of this system and those below it; their particles live out their time.</summary>
    public void Stop() => ForTree(static system => system.EndEmission());

    void ITicked.Tick(float delta)
    {
        if (IsPlaying)
            Simulate(delta);

        // One that plays no more has nothing to tick until it is played, or a paused one stopped.
        if (!IsPlaying)
            Roster.Idle(this, 0, 0, float.NegativeInfinity, float.PositiveInfinity);
    }

    void ITicked.Resume(float clockTime)
    {
    }

    protected override void OnCreate() => _ = Renderer;

    protected override void OnEnable()
    {
        Roster.Join(this);
        if (PlayOnEnable && !IsPaused)
            Begin();
    }

    protected override void OnDisable()
    {
        Roster.Leave(this);
        particles.Clear();
        (IsEmitting, IsPaused) = (false, false);
    }

    void ForTree(Action<ParticleSystem> action)
    {
        using var _ = Scratch<ParticleSystem>.Borrow(out var systems);
        SceneObject.CollectInChildren(systems);
        systems.ForEach(action);
    }

    void Wake()
    {
        if (((ITicked)this).RosterPlace >= 0)
            Roster.Wake(this);
    }

    void EndEmission()
    {
        // A paused system that is stopped plays its particles out.
        Wake();
        (IsEmitting, IsPaused) = (false, false);
    }

    void Begin()
    {
        Wake();
        var resumes = IsPaused && (IsEmitting || particles.Count > 0);
        IsPaused = false;
        if (resumes)
            return;

        (IsEmitting, burstDue, clock, owed) = (true, true, 0, 0);
        for (var warmed = 0f; Prewarm && warmed < Lifetime.Most; warmed += WarmUpStepSeconds)
            Simulate(WarmUpStepSeconds);
    }

    void Simulate(float delta)
    {
        var live = CollectionsMarshal.AsSpan(particles);
        var (pull, damping, kept) = (Gravity.WithZ() * delta * LengthScale, MathF.Exp(-Drag * delta), 0);
        foreach (ref var particle in live)
        {
            particle.Age += delta;
            particle.Velocity = (particle.Velocity + pull) * damping;
            particle.Position += particle.Velocity * delta;
            particle.Degrees += particle.Spin * delta;
            if (particle.Age < particle.Lifetime)
                live[kept++] = particle;
        }

        particles.RemoveRange(kept, particles.Count - kept);
        if (IsEmitting)
            Emit(delta);
    }

    void Emit(float delta)
    {
        owed += Rate * delta + (burstDue ? Burst : 0);
        burstDue = false;
        for (; owed >= 1; owed--)
        {
            if (particles.Count < MaxParticles)
                particles.Add(Spawn());
        }

        clock += delta;
        if (clock >= Duration)
            (IsEmitting, burstDue, clock) = (Loop, Loop, 0);
    }

    Particle Spawn()
    {
        var (sin, cos) = MathF.SinCos(Direction.Draw() * Maths.DegreesToRadians);
        var heading = new Vector2(cos, sin);
        var offset = ShapeSize / 2 * Shape switch
        {
            EmitterShape.Box => new Vector2(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f)),
            EmitterShape.Disc => heading * MathF.Sqrt(Rng.Value),
            EmitterShape.Ring => heading,
            _ => Vector2.Zero,
        };

        var velocity = heading.WithZ() * Speed.Draw();
        return new Particle
        {
            Position = WorldSpace ? Transform.TransformPoint(offset.WithZ()) : offset.WithZ(),
            Velocity = WorldSpace ? Vector3.TransformNormal(velocity, Transform.LocalToWorld) : velocity,
            Size = Size.Draw() * LengthScale,
            Color = Colors.Length == 0 ? Color.White : Colors[Rng.Range(0, Colors.Length)],
            Degrees = Rotation.Draw(),
            Spin = Spin.Draw(),
            Lifetime = Lifetime.Draw(),
            Seed = Rng.Value,
        };
    }

    sealed class ParticleSystems() : Roster<ParticleSystem>(FramePhase.Layout);
}
