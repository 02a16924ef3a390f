/*
 * Calls Destroy whatever the progress, and does nothing if the target no longer exists.
 */
namespace Fish;

/// <summary>Destroys the target.</summary>
public class GActionRemoveSelf : GActionInstant
{
    public override GAction Clone() => new GActionRemoveSelf();

    public override void Update(float time)
    {
        if (target.Exists())
            target.Destroy();
    }
}
