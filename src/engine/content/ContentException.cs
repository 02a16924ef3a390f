namespace Pelvane.Engine;

/// <summary>One thing that is wrong in a content file. Line 0 means the file as a whole.</summary>
public readonly record struct ContentFault(string File, int Line, string Problem)
{
    public override string ToString() => Line > 0 ? $"{File}, line {Line}: {Problem}" : $"{File}: {Problem}";
}

/// <summary>Content that cannot be used. The message lists every fault found, one a line, and is fit to show as it is.</summary>
public sealed class ContentException(IReadOnlyList<ContentFault> faults) : Exception(string.Join('\n', faults))
{
    public ContentException(string file, int line, string problem) : this([new ContentFault(file, line, problem)]) { }

    public IReadOnlyList<ContentFault> Faults => faults;
}
