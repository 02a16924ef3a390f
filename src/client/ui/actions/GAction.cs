namespace Fish;

/// <summary>Something done to a scene object over time. A plain one does nothing and is done at once.</summary>
public partial class GAction
{
    /// <summary>Set when the manager is told to stop the action. It is never cleared: build a new action to run it again.</summary>
    public bool markDelete;

    /// <summary>Seconds; 0 for an instant action.</summary>
    public float duration;

    public SceneObject? target;
    public EaseType ease;

    public delegate void CallBack();

    /// <summary>A new, unstarted action with the same values and a linear curve.</summary>
    public virtual GAction? Clone() => null;

    public virtual bool IsDone() => true;

    public virtual void StartWithTarget(SceneObject go) => target = go;

    /// <summary>Advances by <paramref name="dt"/> seconds.</summary>
    public virtual void Step(float dt) { }

    public virtual void Stop() => target = null;

    /// <summary>Shows the progress <paramref name="time"/>, from 0 to 1. Composites drive their children through this alone.</summary>
    public virtual void Update(float time) { }

    public virtual GAction Ease(EaseType ease)
    {
        this.ease = ease;
        return this;
    }

    /// <summary>A composite's child may be a plain action, which has no clone of its own.</summary>
    private protected static GAction CloneOf(GAction child) => child.Clone() ?? new GAction();

    /// <summary>Joins any number of actions into nested pairs, from the left.</summary>
    private protected static T Fold<T>(ReadOnlySpan<GAction> values, Func<GAction, GAction, T> pair) where T : GAction
    {
        var joined = pair(values[0], values.Length > 1 ? values[1] : new GAction());
        for (var next = 2; next < values.Length; next++)
            joined = pair(joined, values[next]);
        return joined;
    }
}
