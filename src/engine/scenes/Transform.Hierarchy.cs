using System.Runtime.InteropServices;

namespace Pelvane.Engine;

// Parents, children and their order.
public partial class Transform
{
    List<Transform>? children;

    public Transform? Parent { get; private set; }

    /// <summary>The stamp of the latest change on this transform or below it; see <see cref="SceneChanges"/>.</summary>
    internal long ChangedAt;

    /// <summary>What the interface's last walk found here and below, for a later walk to take whole.</summary>
    internal CanvasCollector.KeptVisit? KeptVisit;

    public Transform Root => Parent?.Root ?? this;

    public int ChildCount => children?.Count ?? 0;

    /// <summary>The children in order. Walk <c>Children.ToArray()</c> when the loop may add, move or at once destroy one.</summary>
    public ReadOnlySpan<Transform> Children => CollectionsMarshal.AsSpan(children);

    /// <summary>The place among the parent's children; a value out of range means the nearest end.</summary>
    public int SiblingIndex
    {
        get => Parent?.children!.IndexOfSame(this) ?? SceneObject.World.Graph.Roots.IndexOfSame(SceneObject);
        set
        {
            if (Parent?.children is not { } siblings)
                return;
            siblings.RemoveSame(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            SceneChanges.Note(this);
        }
    }

    public Transform GetChild(int index) => Children[index];

    /// <summary>Moves this to the end of another parent's children, or to the scene's roots.</summary>
    /// <param name="keepWorld">True to stay in place in the world, false to keep the local values.</param>
    public void SetParent(Transform? parent, bool keepWorld = false)
    {
        if (parent == Parent)
            return;
        if (parent != null && parent.IsWithin(this))
            throw new InvalidOperationException($"\"{this}\" cannot become a child of \"{parent}\", which is part of it.");
        SceneObject.Reparent(parent, keepWorld);
    }

    /// <summary>Whether this is the given transform or lies below it.</summary>
    public bool IsWithin(Transform ancestor) => this == ancestor || (Parent?.IsWithin(ancestor) ?? false);

    /// <summary>The transform at a path of child names, active or not. "." is this one and ".." its parent.</summary>
    public Transform? Find(ReadOnlySpan<char> path)
    {
        var cut = path.IndexOf('/');
        var name = cut < 0 ? path : path[..cut];
        var rest = cut < 0 ? default : path[(cut + 1)..];
        if (name is "" or ".")
            return cut < 0 ? this : Find(rest);
        if (name is "..")
            return Parent?.Find(rest);

        foreach (var child in Children)
        {
            if (name.SequenceEqual(child.SceneObject.Name) && child.Find(rest) is { } found)
                return found;
        }

        return null;
    }

    internal void Link(Transform? parent, bool keepWorld)
    {
        if (parent is { IsAlive: false })
            throw new InvalidOperationException($"\"{parent}\" has been destroyed and takes no children.");

        var placement = keepWorld ? (Position, Rotation, WorldScale) : default;
        Unlink();
        Parent = parent;
        if (parent != null)
            (parent.children ??= []).Add(this);
        SceneChanges.Note(this);

        OnParentFrameChanged();
        if (keepWorld)
            SetWorldPlacement(placement.Position, placement.Rotation, placement.WorldScale);
    }

    internal void Unlink()
    {
        if (Parent?.children is { } siblings)
            siblings.RemoveAt(siblings.LastIndexOfSame(this));

        // Counted while the parent is known, so that the tree it leaves hears of it.
        SceneChanges.Note(this);
        Parent = null;
        Invalidate();
    }

    /// <summary>Steps into the place of the object's earlier transform.</summary>
    internal void TakeOver(Transform earlier)
    {
        (Parent, children) = (earlier.Parent, earlier.children);
        if (Parent?.children is { } siblings)
            siblings[siblings.IndexOfSame(earlier)] = this;
        SceneChanges.Note(this);
        foreach (var child in Children)
        {
            child.Parent = this;
            child.Invalidate();
        }

        (localPosition, localRotation, localScale) = (earlier.localPosition, earlier.localRotation, earlier.localScale);
        OnMoved();
        OnParentFrameChanged();
    }

    /// <summary>The parent, or the parent's rectangle, is another than before.</summary>
    internal virtual void OnParentFrameChanged() { }
}
