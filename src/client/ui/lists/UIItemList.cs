namespace Fish;

/// <summary>The content object of a list: numbered items made from its first child or from a package's template.</summary>
[NeedsRect]
public abstract class UIItemList : Component
{
    /// <summary>The template: the content's first child.</summary>
    [NotContent]
    public SceneObject? original;

    readonly Dictionary<int, SceneObject?> items = [];

    /// <summary>The number of entries, including the empty ones that stand for skipped indices.</summary>
    public int itemCount => items.Count;

    public virtual SceneObject? GetItem(int index) => items.GetValueOrDefault(index);

    /// <summary>Makes an item from a package's template; the index -1 puts it after the other children.</summary>
    public SceneObject? Load(string bundleName, string prefabName, int index)
    {
        var item = Asset.LoadPrefab(Transform, bundleName, prefabName);
        return item is null ? null : Place(item, index == -1 ? item.Transform.SiblingIndex : index);
    }

    /// <summary>Destroys the children at once; unless <paramref name="clearAll"/>, the first is only hidden.</summary>
    public virtual void Clear(bool clearAll)
    {
        var kept = clearAll ? 0 : 1;
        for (var i = Transform.ChildCount - 1; i >= kept; i--)
            Transform.GetChild(i).SceneObject.DestroyNow();
        // An entry goes with its object, wherever it was placed: an item loaded at index 0 is no template.
        foreach (var (index, item) in items.ToList())
            if (index >= kept || (item is not null && !item.IsAlive))
                items.Remove(index);
        if (Transform.ChildCount > 0)
            Transform.GetChild(0).SceneObject.Active = false;
    }

    protected override void OnCreate() => original = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;

    /// <summary>Lays out an item that has just been entered, and sizes the content for it.</summary>
    protected abstract void Arrange(RectTransform item, int index);

    protected SceneObject Place(SceneObject item, int index)
    {
        for (var skipped = items.Count; skipped < index; skipped++)
            items.TryAdd(skipped, null);
        items[index] = item;
        Arrange(item.EnsureRect(), index);
        return item;
    }

    protected SceneObject? Take(int index) => items.Remove(index, out var item) ? item : null;

    /// <summary>Gives the content new offsets without scrolling it.</summary>
    protected void Resize(Vector2 offsetMin, Vector2 offsetMax) => RectTransform.SizeDelta = offsetMax - offsetMin;
}
