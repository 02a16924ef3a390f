namespace Pelvane.Engine;

public delegate void TweenCallback();

public delegate T TweenGetter<out T>();

public delegate void TweenSetter<in T>(T value);

/// <summary>A value on its way to another over scaled time. It dies with its owner, and runs on while the owner is inactive.</summary>
public sealed class Tween : Operation
{
    readonly float seconds;
    readonly Func<Action<float>> begin;
    Action<float>? apply;
    float elapsed;
    bool over;

    Tween(EngineObject owner, float seconds, Func<Action<float>> begin)
    {
        (Owner, this.seconds, this.begin) = (owner, seconds, begin);
        World.Current.Get<TweenRunner>().Add(this);
    }

    /// <summary>Seconds to wait first. The start value is read when they have passed.</summary>
    public float Delay { get; set; }

    /// <summary>Maps the elapsed fraction to the fraction of the way; by default it slows down quadratically.</summary>
    public Func<float, float> Ease { get; set; } = static t => t * (2 - t);

    /// <summary>Called after the last value has been set; not when the tween is killed.</summary>
    public TweenCallback? Completed { get; set; }

    public override bool IsDone => over || !Owner.IsAlive;

    internal EngineObject Owner { get; }

    public static Tween To(EngineObject owner, TweenGetter<float> get, TweenSetter<float> set, float end, float seconds) =>
        To(owner, get, set, end, seconds, float.Lerp);

    public static Tween To(EngineObject owner, TweenGetter<Vector3> get, TweenSetter<Vector3> set, Vector3 end, float seconds) =>
        To(owner, get, set, end, seconds, Vector3.Lerp);

    /// <summary>Tweens the local position; the transform is the owner.</summary>
    public static Tween Move(Transform target, Vector3 end, float seconds) =>
        To(target, () => target.LocalPosition, position => target.LocalPosition = position, end, seconds);

    public void Kill() => over = true;

    internal void Advance(float delta)
    {
        elapsed += delta;
        var running = elapsed - Delay;
        if (IsDone || running < 0)
            return;

        try
        {
            apply ??= begin();
            var arrived = over = running + Time.Tolerance >= seconds;
            apply(arrived ? 1 : Ease(running / seconds));
            if (arrived)
                Completed?.Invoke();
        }
        catch (Exception fault)
        {
            Kill();
            Log.Exception(fault, $"A tween of {Owner}");
        }
    }

    static Tween To<T>(EngineObject owner, TweenGetter<T> get, TweenSetter<T> set, T end, float seconds, Func<T, T, float, T> lerp) =>
        new(owner, seconds, () =>
        {
            var start = get();
            return fraction => set(lerp(start, end, fraction));
        });
}
