namespace HotGame;

/// <summary>Short effects on the table, taken from the pool and put back when they have played.</summary>
static class WorldEffects
{
    const float BurstSeconds = 2;

    public static Transform? Root => SceneObject.FindByTag("EffectRoot")?.Transform;

    public static void Burst(string name, Vector2 at) => Borrow(name, Root, BurstSeconds)?.Transform.Position = at.WithZ();

    public static SceneObject? Borrow(string name, Transform? parent, float seconds)
    {
        var pool = ObjectPool.GetInstance();
        var effect = pool.GetPrefab(name, "effect", name, parent);
        effect?.After(seconds, () => pool.RecyclePrefab(name, effect));
        return effect;
    }
}
