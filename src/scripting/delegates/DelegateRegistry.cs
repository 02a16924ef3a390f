namespace Pelvane.Scripting;

/// <summary>The delegate shapes that cross between script and host, and the convertors to the host's own delegate types.</summary>
public sealed class DelegateRegistry
{
    readonly List<Type> shapes = [];
    readonly List<DelegateConvertor> convertors = [];

    public IReadOnlyList<Type> Shapes => shapes;

    public IReadOnlyList<DelegateConvertor> Convertors => convertors;

    public void AddShapes(IEnumerable<Type> added) => shapes.AddRange(added);

    public void AddConvertors(IEnumerable<DelegateConvertor> added) => convertors.AddRange(added);

    /// <exception cref="InvalidOperationException">No convertor to that type is registered.</exception>
    public TTarget Convert<TTarget>(Delegate script)
        where TTarget : Delegate
    {
        var convertor = convertors.Find(candidate => candidate.Target == typeof(TTarget))
            ?? throw new InvalidOperationException($"No convertor to {typeof(TTarget)} is registered.");
        return (TTarget)convertor.Convert(script);
    }
}
