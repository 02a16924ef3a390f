namespace Pelvane.Publisher;

/// <summary>Everything that is wrong with the content, one fault a line.</summary>
public sealed class PublishException(IReadOnlyList<string> faults) : Exception(string.Join(Environment.NewLine, faults))
{
    public IReadOnlyList<string> Faults => faults;

    internal static void ThrowIfAny(IEnumerable<string> faults)
    {
        string[] distinct = [.. faults.Distinct().Order(StringComparer.Ordinal)];
        if (distinct.Length > 0)
            throw new PublishException(distinct);
    }
}
