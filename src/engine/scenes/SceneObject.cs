using System.Runtime.InteropServices;

namespace Pelvane.Engine;

/// <summary>A named node of the scene: a transform and any number of components.</summary>
public sealed partial class SceneObject : EngineObject
{
    readonly List<Component> components = [];
    bool active = true;
    bool destroying;

    /// <summary>Makes an active object at the parent's origin, or a root of the current scene.</summary>
    public SceneObject(string name, Transform? parent = null, bool rect = false) : this(name, rect) => Enter(parent, keepWorld: false);

    /// <summary>Makes an object that is not in the scene yet, and so never active.</summary>
    SceneObject(string name, bool rect)
    {
        Name = name;
        Transform = rect ? new RectTransform(this) : new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    /// <summary>One of <see cref="Layers"/>; cameras choose what they draw by it.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; private set; }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>This object's own switch.</summary>
    public bool Active
    {
        get => active;
        set
        {
            if (active == value)
                return;
            active = value;
            SceneChanges.Note(Transform);
            RefreshActivation(parentChanged: false);
        }
    }

    /// <summary>Whether this object and all above it are switched on.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Whether this object, while it is a root, survives the loading of another scene.</summary>
    public bool IsPersistent { get; set; }

    /// <summary>The names from the root down to this object, joined by "/".</summary>
    public string Path => Transform.Parent is { } parent ? $"{parent.SceneObject.Path}/{Name}" : Name;

    internal World World { get; } = World.Current;

    /// <summary>True for the root of a tree that is outside the scene: a template's prototype, or a copy in the making.</summary>
    internal bool IsDormant { get; private set; } = true;

    /// <summary>
    /// The first active object at a path. "/a/b" starts at a root, "a/b" at any object called "a", and "a" is just a name.
    /// </summary>
    public static SceneObject? Find(string path) => World.Current.Graph.FindActive(path, static (candidate, path) =>
    {
        var rest = path.AsSpan();
        if (rest.StartsWith('/') && candidate.Transform.Parent != null)
            return null;

        rest = rest.TrimStart('/');
        var cut = rest.IndexOf('/');
        if (!(cut < 0 ? rest : rest[..cut]).SequenceEqual(candidate.Name))
            return null;
        var found = cut < 0 ? candidate : candidate.Transform.Find(rest[(cut + 1)..])?.SceneObject;
        return found is { ActiveInHierarchy: true } ? found : null;
    });

    public static SceneObject? FindByTag(string tag) =>
        World.Current.Graph.FindActive(tag, static (candidate, tag) => candidate.Tag == tag ? candidate : null);

    /// <summary>The first component of this type on an active object.</summary>
    public static T? FindComponent<T>() where T : class =>
        World.Current.Graph.FindActive(0, static (candidate, _) => candidate.GetComponent<T>() != null ? candidate : null)
            ?.GetComponent<T>();

    /// <summary>Every component of this type in the world.</summary>
    public static List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var root in World.Current.Graph.Roots)
            root.CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>The object at a path of child names, active or not.</summary>
    public SceneObject? Child(string path) => Transform.Find(path)?.SceneObject;

    /// <summary>
    /// Copies this object and its children. References among them lead to the copies, and the copies wake before this returns.
    /// The copy keeps its local placement under the parent unless <paramref name="keepWorld"/> is set.
    /// </summary>
    public SceneObject Clone(Transform? parent = null, bool keepWorld = false)
    {
        var copy = Cloner.Copy(this);
        if (keepWorld && Transform.Parent != null)
            copy.Transform.SetWorldPlacement(Transform.Position, Transform.Rotation, Transform.WorldScale);
        copy.Enter(parent, keepWorld);
        return copy;
    }

    /// <summary>Replaces a plain transform by a rect transform. References to the plain one go stale, so do this early.</summary>
    public RectTransform EnsureRect()
    {
        if (Transform is RectTransform existing)
            return existing;

        var (plain, rect) = (Transform, new RectTransform(this));
        Transform = rect;
        foreach (var component in components)
            component.TakeTransform(rect);
        rect.TakeOver(plain);
        return rect;
    }

    public override void DestroyNow()
    {
        if (destroying)
            return;

        using var _ = Scratch<SceneObject>.Borrow(out var tree);
        CollectTree(tree);
        foreach (var member in tree)
            member.destroying = true;
        RefreshActivation(parentChanged: false);
        foreach (var member in tree)
            member.TearDownComponents();

        if (Transform.Parent == null)
            World.Graph.Roots.Remove(this);
        Transform.Unlink();

        // Collected again, because an OnDestroy may have moved children into the dying tree.
        var known = tree.Count;
        CollectTree(tree);
        foreach (var member in CollectionsMarshal.AsSpan(tree)[known..])
            member.TearDownComponents();
        foreach (var member in tree)
            member.Bury();
    }

    public override string ToString() => Path;

    internal static SceneObject CreateDormant(string name, bool rect) => new(name, rect);

    /// <summary>Puts a dormant tree into the scene, which wakes it.</summary>
    internal void Enter(Transform? parent, bool keepWorld)
    {
        Place(parent, keepWorld);
        Wake();
    }

    internal void Place(Transform? parent, bool keepWorld)
    {
        IsDormant = false;
        if (parent == null)
            World.Graph.Roots.Add(this);
        else
            Transform.Link(parent, keepWorld);
    }

    internal void Wake() => RefreshActivation(parentChanged: false);

    internal void Reparent(Transform? parent, bool keepWorld)
    {
        if (destroying)
            return;
        var wasRoot = Transform.Parent == null;
        Transform.Link(parent, keepWorld);
        // A pooled object is made a root as it is taken and given its parent at once, so it is sought from the end.
        if (wasRoot && World.Graph.Roots.LastIndexOfSame(this) is >= 0 and var rootIndex)
            World.Graph.Roots.RemoveAt(rootIndex);
        if (parent == null)
            World.Graph.Roots.Add(this);
        RefreshActivation(parentChanged: true);
    }

    /// <summary>Settles the flags of the whole tree without a callback, so that every callback sees the final state.</summary>
    internal void SettleActivation(List<Component> affected, bool parentChanged)
    {
        var now = active && !destroying && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? !IsDormant);
        if (now == ActiveInHierarchy && !(now && parentChanged))
            return;

        if (!now)
            Deactivations++;
        ActiveInHierarchy = now;
        affected.AddRange(components);
        foreach (var child in Transform.Children)
            child.SceneObject.SettleActivation(affected, parentChanged);
    }

    /// <summary>How often this object has gone inactive; a routine ends when the count moves.</summary>
    internal int Deactivations { get; private set; }

    void RefreshActivation(bool parentChanged)
    {
        using var _ = Scratch<Component>.Borrow(out var affected);
        SettleActivation(affected, parentChanged);
        foreach (var component in affected)
        {
            var wasRunning = component.IsRunning;
            component.Refresh();
            if (parentChanged && wasRunning && component.IsRunning)
                component.Call(Callback.ParentChanged);
        }
    }

    void CollectTree(List<SceneObject> tree)
    {
        tree.Add(this);
        foreach (var child in Transform.Children)
            child.SceneObject.CollectTree(tree);
    }

    void TearDownComponents()
    {
        using var _ = Scratch<Component>.Borrow(out var snapshot);
        snapshot.AddRange(components);
        foreach (var component in snapshot)
            component.TearDown();
    }

    void Bury()
    {
        destroying = true;
        IsAlive = false;
        Transform.Bury();
        foreach (var component in components)
            component.Bury();
    }
}
