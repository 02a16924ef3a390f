namespace Fish;

/// <summary>Clones of a template under one persistent parent, handed out in turn. It grows by one whenever it runs dry.</summary>
public sealed class EmitterPool<T>
    where T : Component, IRecycleable, new()
{
    readonly Queue<T> container = [];
    readonly List<T> inUse = [];
    readonly SceneObject parent;
    SceneObject moudle;

    public EmitterPool(int size, SceneObject moudle, string parentName)
    {
        this.moudle = moudle;
        parent = new SceneObject(parentName) { IsPersistent = true };
        for (var i = 0; i < size && HasTemplate; i++)
            Grow();
    }

    /// <summary>The items that are out, oldest first.</summary>
    public IReadOnlyList<T> currentUsing => inUse;

    /// <summary>False once the parent, and with it every item, is destroyed.</summary>
    public bool IsAlive => parent.IsAlive;

    bool HasTemplate => moudle.IsAlive && moudle.GetComponent<T>() is not null;

    /// <summary>A template is inactive, or it would run as an item and try to hand itself in.</summary>
    public static SceneObject NewTemplate() => new SceneObject("") { Active = false }.AddComponent<T>().SceneObject;

    public T Reuse()
    {
        if (container.Count == 0)
            Grow();
        var item = container.Dequeue();
        item.OnReuse();
        inUse.Add(item);
        return item;
    }

    /// <summary>Takes an item back; anything that is not out is ignored.</summary>
    public void Recycle(SceneObject obj)
    {
        if (obj.GetComponent<T>() is { } item && inUse.Remove(item))
            Park(item);
    }

    public void Destroy()
    {
        parent.DestroyNow();
        moudle.DestroyNow();
    }

    void Grow()
    {
        // The template belongs to whichever scene was loaded when it was made.
        if (!HasTemplate)
            moudle = NewTemplate();
        Park(moudle.Clone(parent.Transform).GetComponent<T>()!);
    }

    void Park(T item)
    {
        item.OnRecycle();
        container.Enqueue(item);
    }
}
