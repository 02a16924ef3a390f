namespace Pelvane.Framework;

/// <summary>Fires once, when its owner has advanced it by its delay.</summary>
public sealed class OneShotTimer(float delaySeconds)
{
    float elapsedSeconds;
    bool fired;

    /// <summary>True for the one call that completes the delay.</summary>
    public bool Advance(float seconds)
    {
        if (fired)
            return false;
        elapsedSeconds += seconds;
        return fired = elapsedSeconds >= delaySeconds;
    }

    public void Reset() => (elapsedSeconds, fired) = (0, false);
}
