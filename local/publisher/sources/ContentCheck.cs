/*
 * Finds faults by loading each location of each tree with the loaders that claim its extension,
 * and notes which locations of the same tree each load reaches. Run prepares the world, the
 * component types and the built-in store, then calls LoadAll for the built-in tree and each
 * package. These calls share one fault list, which starts with the conversion's faults and is
 * thrown as a whole at the end.
 */
using System.Reflection;

namespace Pelvane.Publisher;

/// <summary>Loads every asset as the game would, in a world of its own, to find the faults and to learn what each load reads.</summary>
sealed class ContentCheck
{
    /// <summary>
    /// Must stay above Loaders: static fields are set in the order they are written, and that list
    /// is built from this array.
    /// </summary>
    static readonly Assembly[] AssetAssemblies = [typeof(World).Assembly, Assembly.Load("Pelvane.Sound"), typeof(Fish.Settings).Assembly];

    /// <summary>
    /// The type argument must be the type itself, which leaves out a class that merely inherits the
    /// interface from a base asset.
    /// </summary>
    static readonly List<Loader> Loaders =
    [
        .. from assembly in AssetAssemblies
           from type in assembly.GetTypes()
           where type.GetInterfaces().Any(face => face.Name == typeof(IContentAsset<>).Name && face.GenericTypeArguments[0] == type)
           select (Loader)Activator.CreateInstance(typeof(Loader<>).MakeGenericType(type))!,
    ];

    readonly GameContent content;
    readonly List<string> faults;
    readonly TextCheck texts;

    ContentCheck(GameContent content) => (this.content, faults, texts) = (content, [.. content.Faults], new TextCheck(content));

    /// <returns>For each package and location, the locations that loading it reads.</returns>
    /// <exception cref="PublishException">The content has faults.</exception>
    public static Dictionary<PackageContent, ILookup<string, string>> Run(GameContent content)
    {
        using var world = new World(TimeProvider.System, Path.GetTempPath());
        Array.ForEach(AssetAssemblies, ComponentTypes.Register);
        AssetStore.BuiltIn = new AssetStore(content.BuiltIn);

        var check = new ContentCheck(content);
        check.LoadAll(content.BuiltIn);
        // ToDictionary loads the packages at once, so their faults are in the list before the next
        // line reads it.
        var reads = content.Packages.ToDictionary(package => package, package => check.LoadAll(package.Tree));
        PublishException.ThrowIfAny([.. check.faults, .. check.texts.MissingGlyphs()]);
        return reads;
    }

    ILookup<string, string> LoadAll(ContentTree tree)
    {
        using var store = new AssetStore(tree);
        var reads = new List<(string Location, string Read)>();
        foreach (var location in tree.Locations)
        {
            foreach (var loader in Loaders.Where(loader => loader.Takes(location)))
            {
                try
                {
                    var asset = loader.Load(store, location);
                    // The closure holds the asset itself and may reach outside this tree; the
                    // filter keeps only what the tree has.
                    reads.AddRange(Closure(asset).Where(tree.Exists).Select(read => (location, read)));
                    if (((asset as Template)?.Prototype ?? (asset as Scene)?.Prototype) is { } root)
                        CheckObjects(root, tree.SourceOf(location));
                }
                catch (ContentException broken)
                {
                    faults.AddRange(broken.Faults.Select(Describe));
                }
                catch (Exception e)
                {
                    faults.Add($"{tree.SourceOf(location)}: loading it threw {e}");
                }
            }
        }

        return reads.ToLookup(pair => pair.Location, pair => pair.Read);

        // Turns the fault's location into the file its author edits; a location that this tree
        // lacks is looked up in the built-in one.
        string Describe(ContentFault fault) =>
            $"{fault with { File = (tree.Exists(fault.File) ? tree : content.BuiltIn).SourceOf(fault.File) }}";

        void CheckObjects(SceneObject root, string source)
        {
            faults.AddRange(texts.MissingKeys(root, source));
            faults.AddRange(
                from player in root.GetAllInChildren<Component>(includeInactive: true)
                let clips = (player as Animator)?.Animations ?? (player as SkeletonPlayer)?.Animations
                from fault in clips?.Mismatches(player.SceneObject) ?? []
                select $"{Describe(fault)} on \"{player.SceneObject.Path}\" of {source}");
        }
    }

    /// <summary>
    /// Add is false for an asset seen before, so cycles end: if A needs B and C and both need D, D
    /// is pushed twice but expanded once. Assets with a null location drop out.
    /// </summary>
    static HashSet<string> Closure(ContentAsset asset)
    {
        var seen = new HashSet<ContentAsset>();
        var open = new Stack<ContentAsset>([asset]);
        while (open.TryPop(out var next))
        {
            foreach (var dependency in seen.Add(next) ? next.Dependencies : [])
                open.Push(dependency);
        }

        return [.. seen.Select(found => found.Location).OfType<string>()];
    }

    /// <summary>
    /// Has no type parameter, so loaders for asset types found by reflection fit in one list.
    /// </summary>
    abstract class Loader
    {
        public abstract bool Takes(string location);

        public abstract ContentAsset Load(AssetStore store, string location);
    }

    sealed class Loader<T> : Loader where T : ContentAsset, IContentAsset<T>
    {
        public override bool Takes(string location) =>
            T.Extensions.Any(extension => location.EndsWith(extension, StringComparison.Ordinal));

        public override ContentAsset Load(AssetStore store, string location) => store.Load<T>(location);
    }
}
