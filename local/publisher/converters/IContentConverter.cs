namespace Pelvane.Publisher;

/// <summary>Turns one kind of source file into the files that the game loads. Conversions run in parallel; a fault is thrown.</summary>
public interface IContentConverter
{
    /// <summary>The ending of the source files it takes, such as ".svg".</summary>
    string Extension { get; }

    /// <summary>Raised whenever the same source would convert differently, so that cached results are dropped.</summary>
    int Revision { get; }

    void Convert(Conversion conversion);
}
