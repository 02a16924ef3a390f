namespace HotGame;

/// <summary>Short effects on the table, taken from the pool and put back when they have played.</summary>
static class WorldEffects
{
    const float BurstSeconds = 2;

    const string RootTag = "EffectRoot";

    static Transform? root;

    /// <summary>The table's layer for effects. A catch asks for it, so the scene is searched again only once the one found last has gone, been switched off or lost its tag.</summary>
    public static Transform? Root =>
        root is { } known && known.Exists() && known.SceneObject is { ActiveInHierarchy: true, Tag: RootTag }
            ? known
            : root = SceneObject.FindByTag(RootTag)?.Transform;

    public static void Burst(string name, Vector2 at) => Borrow(name, Root, BurstSeconds)?.Transform.Position = at.WithZ();

    public static SceneObject? Borrow(string name, Transform? parent, float seconds)
    {
        var pool = ObjectPool.GetInstance();
        var effect = Take(name, parent);
        effect?.After(seconds, () => pool.RecyclePrefab(name, effect));
        return effect;
    }

    /// <summary>
    /// Has the pool hold at least this many of an effect, made now, behind the loading curtain, rather than by the first
    /// catches that want more than it has. One that cannot be made is told once, and the catches then go without it.
    /// </summary>
    public static void Prepare(string name, Transform? parent, int copies)
    {
        var pool = ObjectPool.GetInstance();
        var made = new List<SceneObject>(copies);
        while (made.Count < copies && Take(name, parent) is { } effect)
            made.Add(effect);
        foreach (var effect in made)
            pool.RecyclePrefab(name, effect);
    }

    /// <summary>An effect from the pool that the caller gives back to it, under its name, once it has played.</summary>
    public static SceneObject? Take(string name, Transform? parent) => ObjectPool.GetInstance().GetPrefab(name, "effect", name, parent);
}
