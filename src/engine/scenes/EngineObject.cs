using System.Diagnostics.CodeAnalysis;

namespace Pelvane.Engine;

/// <summary>Anything with a life that the engine can end: scene objects, their components, and assets.</summary>
public abstract class EngineObject
{
    /// <summary>False once destroyed. A destroyed object counts as absent, but stays usable as a key.</summary>
    public bool IsAlive { get; private protected set; } = true;

    /// <summary>Destroys this at the end of the frame, or of the frame in which the scaled delay has passed.</summary>
    public void Destroy(float delaySeconds = 0)
    {
        if (IsAlive)
            World.Current.Get<DestroyQueue>().Add(this, delaySeconds);
    }

    /// <summary>Destroys this before returning. Destroying twice is harmless.</summary>
    public abstract void DestroyNow();
}

/// <summary>The test for "neither null nor destroyed".</summary>
public static class EngineObjectExtensions
{
    public static bool Exists([NotNullWhen(true)] this EngineObject? candidate) => candidate is { IsAlive: true };
}
