/*
 * Switches Active off whatever the progress, and does nothing if the target no longer exists.
 */
namespace Fish;

/// <summary>Deactivates the target.</summary>
public class GActionHide : GActionInstant
{
    public override GAction Clone() => new GActionHide();

    public override void Update(float time)
    {
        if (target.Exists())
            target.Active = false;
    }
}
