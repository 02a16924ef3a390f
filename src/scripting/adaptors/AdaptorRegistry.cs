namespace Pelvane.Scripting;

/// <summary>A domain's adaptors, in the order of their registration.</summary>
public sealed class AdaptorRegistry
{
    readonly List<ScriptAdaptor> adaptors = [];

    public IReadOnlyList<ScriptAdaptor> All => adaptors;

    public void Add(ScriptAdaptor adaptor) => adaptors.Add(adaptor);

    /// <exception cref="InvalidOperationException">No adaptor for that interface is registered.</exception>
    public TInterface Adapt<TInterface>(ScriptObject script)
    {
        var adaptor = adaptors.Find(candidate => candidate.Interfaces.Contains(typeof(TInterface)))
            ?? throw new InvalidOperationException($"No adaptor for {typeof(TInterface)} is registered.");
        return (TInterface)adaptor.CreateInstance(script);
    }
}
