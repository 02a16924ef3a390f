namespace Pelvane.Publisher;

/// <summary>All of the game's content, converted: what is built in, and the two packages.</summary>
public sealed class GameContent
{
    const string TemplateListLocation = "Assets/GameRes/Config/PrefabManifest.bytes";
    const string ScriptLocation = "Assets/GameRes/GameData/GameData.bytes";
    const string SymbolsLocation = "Assets/GameRes/GameData/GameDataDebug.bytes";

    readonly List<string> faults = [];

    GameContent(string folder, ConversionCache cache)
    {
        BuiltIn = ContentTree.Convert(Path.Join(folder, "builtin"), "", cache, faults);
        Base = Package("BasePackage", Path.Join(folder, "base"), cache);
        Fish = Package("FishPackage", Path.Join(folder, "fish"), cache);
        Base.Tree.Set(TemplateListLocation, cache.PathOf(cache.Store(TemplateList.Of(Fish.Tree, Fish.Rules, faults))));
    }

    public ContentTree BuiltIn { get; }

    public PackageContent Base { get; }

    public PackageContent Fish { get; }

    public IReadOnlyList<PackageContent> Packages => [Base, Fish];

    /// <summary>What has been found wrong so far. A source that could not be converted is missing from its tree.</summary>
    public IReadOnlyList<string> Faults => faults;

    /// <param name="folder">The folder that holds "builtin", "base" and "fish".</param>
    public static GameContent Convert(string folder, ConversionCache cache) => new(folder, cache);

    /// <summary>Puts the built script into the base package, with its symbols if they lie beside it.</summary>
    public GameContent WithScript(string assemblyPath)
    {
        if (File.Exists(assemblyPath))
            Base.Tree.Set(ScriptLocation, assemblyPath);
        else
            faults.Add($"{assemblyPath}: the script has not been built");

        if (Path.ChangeExtension(assemblyPath, ".pdb") is var symbols && File.Exists(symbols))
            Base.Tree.Set(SymbolsLocation, symbols);
        return this;
    }

    /// <summary>Also counts the faults of the tables. Reading them replaces the process's own configuration.</summary>
    public GameContent WithTablesChecked()
    {
        faults.AddRange(TableCheck.Faults(Base));
        return this;
    }

    /// <summary>Also counts the string keys that the C# sources in the folders ask for in vain.</summary>
    public GameContent WithKeysOfCodeChecked(params string[] folders)
    {
        faults.AddRange(folders.SelectMany(new TextCheck(this).MissingKeysInCode));
        return this;
    }

    PackageContent Package(string name, string folder, ConversionCache cache) =>
        new(name, ContentTree.Convert(folder, AssetStore.PackageRoot, cache, faults), PackageRules.Read(folder, faults));
}
