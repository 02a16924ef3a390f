/*
 * Changes only the end scale of GActionScaleTo: a start of (2, 2, 2) times (3, 1, 1) ends at (6,
 * 2, 2).
 */
namespace Fish;

/// <summary>Multiplies the target's scale.</summary>
public class GActionScaleBy(float seconds, float sx, float sy, float sz) : GActionScaleTo(seconds, sx, sy, sz)
{
    public override GAction Clone() => new GActionScaleBy(duration, scale.X, scale.Y, scale.Z);

    protected override Vector3 EndScaleFrom(Vector3 start) => start * scale;
}
