namespace Pelvane.Engine;

/// <summary>Gathers the faults of several reading steps, so that an author hears of them all at once.</summary>
public sealed class FaultList
{
    readonly List<ContentFault> faults = [];

    public void Try(Action step)
    {
        try
        {
            step();
        }
        catch (ContentException broken)
        {
            faults.AddRange(broken.Faults.Except(faults).ToList());
        }
    }

    public void ThrowIfAny()
    {
        if (faults.Count > 0)
            throw new ContentException(faults);
    }
}
