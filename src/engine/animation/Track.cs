namespace Pelvane.Engine;

/// <summary>The keys of one property of one object, which is named by its path from the animator.</summary>
abstract class Track(string path, Type targetType, float[] times)
{
    public string Path => path;

    public Type TargetType => targetType;

    /// <summary>Where the animation file describes it.</summary>
    public int Line { get; set; }

    public float End => times[^1];

    public float[] Times => times;

    /// <summary>The object, transform or component that holds the property; null if this tree has none.</summary>
    public EngineObject? FindTarget(SceneObject root) => root.Child(path) switch
    {
        null => null,
        var found when targetType == typeof(SceneObject) => found,
        var found when targetType.IsInstanceOfType(found.Transform) => found.Transform,
        var found => found.GetComponent(targetType),
    };

    /// <param name="weight">How far the property moves from its present value to the track's; below 1 during a cross-fade.</param>
    public abstract void Apply(EngineObject target, float time, float weight);

    /// <summary>The last key at or before the time, or the first key.</summary>
    /// <remarks>The reader takes only times that rise, so halving finds the key that a walk from the first would.</remarks>
    protected int KeyAt(float time)
    {
        var (key, last) = (0, times.Length - 1);
        while (key < last)
        {
            var middle = (key + last + 1) / 2;
            if (times[middle] <= time)
                key = middle;
            else
                last = middle - 1;
        }

        return key;
    }
}
