namespace Pelvane.Engine;

/// <summary>The current world's uniform random numbers. They are predictable: never use them for secrets.</summary>
public static class Rng
{
    /// <summary>The generator. A test sets a seeded one, or a subclass that answers what the test needs.</summary>
    public static Random Source
    {
        get => World.Current.Get<Random>();
        set => World.Current.Provide(value);
    }

    /// <summary>In 0..1.</summary>
    public static float Value => Source.NextSingle();

    /// <summary>From <paramref name="min"/> up to, but never, <paramref name="max"/>; an empty range gives its start.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    public static float Range(float min, float max) => min + (max - min) * Value;
}
