namespace Pelvane.Engine;

/// <summary>Changes of scene. A change happens at the end of the frame that asked for it, and spares persistent roots.</summary>
public static class Scenes
{
    /// <summary>Raised with the scene's name once its objects are awake, before any of them starts.</summary>
    public static event Action<string>? Loaded
    {
        add => Loader.Loaded += value;
        remove => Loader.Loaded -= value;
    }

    /// <summary>The name of the scene loaded last, or "".</summary>
    public static string ActiveName => Loader.ActiveName;

    /// <summary>How many scenes have been loaded so far; it changes with every load, even of the same scene.</summary>
    public static int LoadCount => Loader.Count;

    /// <summary>The root objects, persistent ones included.</summary>
    public static IReadOnlyList<SceneObject> Roots => World.Current.Graph.Roots;

    static SceneLoader Loader => World.Current.Get<SceneLoader>();

    /// <summary>Loads the built-in scene "scenes/NAME".</summary>
    /// <exception cref="ContentException">There is no such scene, or it is broken.</exception>
    public static Operation Load(string name) => Load(Read(name));

    /// <summary>Reads the built-in scene "scenes/NAME" without loading it; a later load of it only builds its objects.</summary>
    /// <exception cref="ContentException">There is no such scene, or it is broken.</exception>
    public static Scene Read(string name) => AssetStore.BuiltIn.Load<Scene>($"scenes/{name}");

    public static Operation Load(Scene scene) => Loader.Enqueue(scene);
}
