namespace Fish;

/// <summary>Reports the pointer going down on, coming up from and leaving a guide's target.</summary>
public class GuideClickButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public Signal OnDownHandler { get; } = new();

    public Signal OnUpHandler { get; } = new();

    public Signal OnExitHandler { get; } = new();

    public void OnPointerDown(PointerEvent e) => OnDownHandler.Raise();

    public void OnPointerUp(PointerEvent e) => OnUpHandler.Raise();

    public void OnPointerExit(PointerEvent e) => OnExitHandler.Raise();
}
