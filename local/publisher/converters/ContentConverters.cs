namespace Pelvane.Publisher;

/// <summary>Every converter. A source file that none of them takes is published as it is.</summary>
static class ContentConverters
{
    static readonly IContentConverter[] All =
    [
        new BankConverter(),
        new SvgConverter(),
        new ModelConverter(),
    ];

    public static IContentConverter? For(string path) =>
        Array.Find(All, converter => path.EndsWith(converter.Extension, StringComparison.Ordinal));
}
