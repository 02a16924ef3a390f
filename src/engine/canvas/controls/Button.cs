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

    // Whatever still refers to a destroyed object must not keep its listeners, and so an unloaded script, alive.
    protected override void OnDestroy() => Clicked.Clear();
}
