namespace Pelvane.Engine;

/// <summary>A track whose values cannot be mixed, such as sprites and switches: each holds until the next key.</summary>
sealed class SteppedTrack(string path, AnimatedProperty property, float[] times, object?[] values) : Track(path, property.TargetType, times)
{
    public override void Apply(EngineObject target, float time, float weight)
    {
        if (weight >= 0.5f)
            property.SetObject!(target, values[KeyAt(time)]);
    }
}
