namespace Fish;

/// <summary>A guide mask that swallows the click.</summary>
public class GuidePostEvent : Component, IPointerClickHandler
{
    // Having a handler is what keeps the click from a button further up the hierarchy.
    public void OnPointerClick(PointerEvent e)
    {
    }
}
