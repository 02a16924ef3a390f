namespace Fish;

/// <summary>Asks the script for a tip panel while its object is pressed.</summary>
public abstract class TipsPointer(string showEvent, string hideEvent) : Component, IPointerDownHandler, IPointerUpHandler
{
    public string title = "";
    public string desc = "";

    /// <summary>Whether letting go hides the tip again.</summary>
    public bool autoHide = true;

    public void OnPointerDown(PointerEvent e) => EventCenter.Trigger(showEvent, Transform.Position, title, desc, autoHide);

    public void OnPointerUp(PointerEvent e)
    {
        if (autoHide)
            EventCenter.Trigger(hideEvent);
    }
}

/// <summary>Asks for the common tip panel.</summary>
public class CommonTipsPointer() : TipsPointer(Events.COMMON_TIPS_SHOW, Events.COMMON_TIPS_HIDE);

/// <summary>Asks for the tip panel of the activities.</summary>
public class ActivityTipsPointer() : TipsPointer(Events.ACTIVITY_TIPS_SHOW, Events.ACTIVITY_TIPS_HIDE);
