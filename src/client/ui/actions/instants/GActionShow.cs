/*
 * Switches Active on whatever the progress, and does nothing if the target no longer exists.
 */
namespace Fish;

/// <summary>Activates the target.</summary>
public class GActionShow : GActionInstant
{
    public override GAction Clone() => new GActionShow();

    public override void Update(float time)
    {
        if (target.Exists())
            target.Active = true;
    }
}
