using System.Diagnostics.CodeAnalysis;

namespace Fish;

public sealed partial class Utils
{
    public static bool IsDestroy([NotNullWhen(false)] EngineObject? o) => o.IsDestroyed();

    /// <summary>Puts an object and all below it on a layer.</summary>
    public static void SetLayer(Transform root, string layerName)
    {
        var layer = Layers.Named(layerName);
        foreach (var node in Subtree(root))
            node.Layer = layer;
    }

    /// <exception cref="ArgumentException">No component type has that name.</exception>
    public static Component AddComponent(SceneObject go, string className) =>
        go.AddComponent(ComponentTypes.Find<Component>(className, out var problem)
            ?? throw new ArgumentException(problem, nameof(className)));

    public static void RemoveComponent(SceneObject go, string className) => ComponentNamed(go, className)?.Destroy();

    /// <summary>Destroys the object's script-backed components whose class name starts with <paramref name="className"/>.</summary>
    public static void RemoveHotScriptComponent(SceneObject go, string className)
    {
        foreach (var behaviour in go.GetComponents<HotScriptBehaviour>())
        {
            if (behaviour.ClassName.StartsWith(className, StringComparison.Ordinal))
                behaviour.Destroy();
        }
    }

    /// <summary>The first component of the named type at or, depth first, below the root, active or not.</summary>
    public static Component? GetComponentInChildren(Transform root, string type) =>
        Subtree(root).Select(node => ComponentNamed(node, type)).FirstOrDefault(found => found != null);

    public static SceneObject Duplicate(SceneObject go) => go.Clone(go.Transform.Parent);

    /// <summary>Destroys the children at the end of the frame; unless <paramref name="clearAll"/>, the first one stays.</summary>
    public static void ClearChildren(Transform root, bool clearAll)
    {
        for (var i = root.ChildCount - 1; i >= (clearAll ? 0 : 1); i--)
            root.GetChild(i).SceneObject.Destroy();
    }

    /// <summary>
    /// Moves an object under a parent with its local placement and, for a rectangle, its anchors and offsets as they were.
    /// </summary>
    public static void SetParent(Transform child, Transform? parent) => child.SetParent(parent, keepWorld: false);

    /// <summary>The root's object and all below it, each before its children.</summary>
    static IEnumerable<SceneObject> Subtree(Transform root) => root.Children.ToArray().SelectMany(Subtree).Prepend(root.SceneObject);

    // A base class counts, so that "Renderer" finds any kind of renderer.
    static Component? ComponentNamed(SceneObject go, string typeName) => go.GetComponents<Component>().Find(component =>
    {
        var type = component.GetType();
        while (type != null && type.Name != typeName && type.FullName != typeName)
            type = type.BaseType;
        return type != null;
    });
}
