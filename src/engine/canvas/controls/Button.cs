namespace Pelvane.Engine;

/// <summary>A control that reports clicks.</summary>
public class Button : Control, IPointerClickHandler
{
    public Signal Clicked { get; } = new();

    public void OnPointerClick(PointerEvent e)
    {
        if (IsUsable)
            Clicked.Raise();
    }
}
