using System.Text;
using System.Text.RegularExpressions;
using Pelvane.Desktop;

namespace Pelvane.Publisher;

/// <summary>Finds what a player would see as a bare key or as a box.</summary>
sealed partial class TextCheck(GameContent content)
{
    const string TableFolder = "Assets/GameRes/Config/ct/";

    readonly KeyTable clientStrings = new(content.Base.Tree, TableFolder + "ct_language_key.txt");
    readonly KeyTable translations = new(content.Base.Tree, TableFolder + "ct_language_localize.txt");
    readonly KeyTable bootTexts = new(content.BuiltIn, "BootLang.txt");

    [GeneratedRegex("""(?<=")string_[^"]+(?=")""")]
    static partial Regex ClientKey { get; }

    // The script's first argument to Texts: a literal, or a choice between two.
    [GeneratedRegex("""(?<=\bTexts\.(Get|Format|Toast|Alert)\(([^"(),]* \? ("\w+" : )?)?")\w+(?=")""")]
    static partial Regex ScriptKey { get; }

    /// <summary>The labels at and below <paramref name="root"/> that are to be translated, but have no row.</summary>
    public IEnumerable<string> MissingKeys(SceneObject root, string source) =>
        from component in root.GetAllInChildren<Component>(includeInactive: true)
        let problem = component switch
        {
            Fish.BootCaption caption => bootTexts.Problem(caption.Key),
            Fish.UILanguageLocalizeText when component.GetComponent<Label>() is { Text: not "" } label => translations.Problem(label.Text),
            _ => null,
        }
        where problem is not null
        select $"{source}: on \"{component.SceneObject.Path}\", {problem}";

    /// <summary>Sees only the keys that are written out, not those that code puts together.</summary>
    public IEnumerable<string> MissingKeysInCode(string folder) =>
        from file in Directory.GetFiles(folder, "*.cs", SearchOption.AllDirectories)
        from line in File.ReadLines(file).Index()
        from use in new[] { (Pattern: ClientKey, Table: clientStrings), (Pattern: ScriptKey, Table: translations) }
        from problem in use.Pattern.Matches(line.Item).Select(key => use.Table.Problem(key.Value)).OfType<string>()
        select $"{file}, line {line.Index + 1}: {problem}";

    public IEnumerable<string> MissingGlyphs()
    {
        var fonts = new SkiaGlyphRasteriser();

        // A machine without a Chinese font says nothing about the content, and must still be able to run the game.
        if (!fonts.CanDraw(Font.Default, new Rune('鱼')))
            return [];

        return from tree in content.Packages.Select(package => package.Tree).Append(content.BuiltIn)
               from file in tree.Files.Values
               where Path.GetExtension(file) is ".prefab" or ".scene" or ".txt"
               from line in File.ReadLines(file).Index()
               from character in line.Item.EnumerateRunes()
               where !character.IsAscii && !fonts.CanDraw(Font.Default, character)
               select $"{file}, line {line.Index + 1}: no installed font has the character U+{character.Value:X4}";
    }

    sealed class KeyTable(ContentTree tree, string location)
    {
        readonly HashSet<string> keys =
            tree.Exists(location) ? [.. File.ReadLines(tree.Files[location]).Select(line => line.Split('\t')[0])] : [];

        // A key writes a line break as "|".
        public string? Problem(string key) =>
            key.ReplaceLineEndings("|") is var written && keys.Contains(written)
                ? null
                : $"the key \"{written}\" is not in {Path.GetFileName(location)}";
    }
}
