using Pelvane.Assets;
using Pelvane.Publisher;

namespace Fish.Tests;

/// <summary>The repository's real content, converted once for all tests and loaded in simulation.</summary>
static class TestContent
{
    static readonly Lazy<GameContent> Converted = new(Convert);

    public static ConversionCache Cache { get; } = new(Repository.PathOf("artifacts/content-cache"));

    /// <summary>The built script, from the same configuration as the tests.</summary>
    public static string Script { get; } =
        Repository.PathOf($"artifacts/bin/HotGame/{new DirectoryInfo(AppContext.BaseDirectory).Name}/HotGame.dll");

    public static IContentSource BuiltIn => Converted.Value.BuiltIn;

    /// <summary>Gives the current world both packages, initialised.</summary>
    /// <param name="files">Extra or replacement files, by their path below "content": "base/X" or "fish/X".</param>
    public static void Mount(params (string Path, string Text)[] files)
    {
        Offer(files);
        foreach (var (name, simulation) in AssetPackages.Simulations)
        {
            AssetPackages.Destroy(name);
            Assert.Equal("", AssetPackages.Create(name).Initialize(simulation).Error);
        }
    }

    /// <summary>As <see cref="Mount"/>, but leaves the packages for the update to create.</summary>
    public static void Offer(params (string Path, string Text)[] files)
    {
        foreach (var (folder, package) in new[] { ("base/", Converted.Value.Base), ("fish/", Converted.Value.Fish) })
        {
            var simulated = new Dictionary<string, string>(package.Tree.Files);
            foreach (var (path, text) in files.Where(file => file.Path.StartsWith(folder, StringComparison.Ordinal)))
            {
                var file = simulated[AssetStore.PackageRoot + path[folder.Length..]] =
                    System.IO.Path.Join(Application.DataFolder, "content", path);
                AtomicFile.CreateFolderFor(file);
                File.WriteAllText(file, text);
            }

            AssetPackages.Simulations[package.Name] = new SimulationMode(simulated);
        }
    }

    static GameContent Convert()
    {
        var content = GameContent.Convert(Repository.PathOf("content"), Cache).WithScript(Script);
        return content.Faults.Count == 0 ? content : throw new PublishException(content.Faults);
    }
}
