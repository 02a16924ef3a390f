namespace Pelvane.Engine;

/// <summary>A track whose values cannot be mixed, such as sprites and switches: each holds until the next key.</summary>
sealed class SteppedTrack(string path, AnimatedProperty property, float[] times, object?[] values) : Track(path, property.TargetType, times)
{
    /// <summary>
    /// Whether it turns the pictures of a sprite, which nothing else is expected to set while it plays: its animator may then
    /// leave the sprite as it stands until the next key. A switch is set afresh each frame, as other code turns it too.
    /// </summary>
    public bool ShowsFrames => property.ValueType == typeof(Sprite);

    public override void Apply(EngineObject target, float time, float weight)
    {
        if (weight >= 0.5f)
            property.SetObject!(target, values[KeyAt(time)]);
    }
}
