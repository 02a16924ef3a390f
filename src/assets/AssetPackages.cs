using System.Reflection;

namespace Pelvane.Assets;

/// <summary>The current world's packages, by name.</summary>
public static class AssetPackages
{
    /// <summary>The folder that holds every package's downloads.</summary>
    public static string DefaultSandboxRoot => Path.Join(Application.DataFolder, "packages");

    /// <summary>The folder of the package files that came with the application, with a subfolder for each package.</summary>
    public static string BuiltinRoot { get => State.BuiltinRoot; set => State.BuiltinRoot = value; }

    /// <summary>Tells one build of the application from another.</summary>
    public static string InstallId { get => State.InstallId; set => State.InstallId = value; }

    /// <summary>The most of a frame that work on the main thread, such as clearing files, may take.</summary>
    public static long FrameBudgetMilliseconds { get => State.FrameBudgetMilliseconds; set => State.FrameBudgetMilliseconds = value; }

    /// <summary>The loose files of each package, for a client that is started in simulation.</summary>
    public static IDictionary<string, SimulationMode> Simulations => State.Simulations;

    static Registry State => World.Current.Get<Registry>();

    public static AssetPackage? Find(string name)
    {
        foreach (var package in State.Packages)
        {
            if (package.Name == name)
                return package;
        }

        return null;
    }

    public static AssetPackage Get(string name) => Find(name) ?? throw new InvalidOperationException($"There is no package \"{name}\".");

    public static AssetPackage Create(string name)
    {
        if (!PlainName.IsValid(name) || Find(name) is not null)
            throw new ArgumentException($"\"{name}\" is taken, or is not a plain name.", nameof(name));
        State.Packages.Add(new AssetPackage(name));
        return State.Packages[^1];
    }

    /// <summary>Ends the package's operations, destroys its assets and closes its files. The name can then be used again.</summary>
    public static void Destroy(string name)
    {
        if (Find(name) is not { } package)
            return;
        State.Packages.Remove(package);
        package.Destroy();
    }

    public static string BuiltinPath(string packageName, string fileName) => Path.Join(BuiltinRoot, packageName, fileName);

    sealed class Registry : IFrameSystem, IDisposable
    {
        public List<AssetPackage> Packages { get; } = [];

        public Dictionary<string, SimulationMode> Simulations { get; } = [];

        public string BuiltinRoot { get; set; } = Path.Join(AppContext.BaseDirectory, "packages");

        public string InstallId { get; set; } = Assembly.GetEntryAssembly()?.ManifestModule.ModuleVersionId.ToString() ?? "";

        public long FrameBudgetMilliseconds { get; set; } = long.MaxValue;

        public FramePhase Phase => FramePhase.Services;

        public void RunFrame()
        {
            for (var i = 0; i < Packages.Count; i++)
                Packages[i].RunFrame();
        }

        public void Dispose() => Packages.ForEach(package => package.Destroy());
    }
}
