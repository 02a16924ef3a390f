namespace Fish;

/// <summary>Shrinks a button a little while it is pressed. The scales are absolute, so the button's own should be 1.</summary>
public class ButtonEffect : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    const float Seconds = 1f / 6;
    const float PressedScale = 0.95f;

    public void OnPointerDown(PointerEvent e) => ScaleTo(PressedScale);

    public void OnPointerUp(PointerEvent e) => ScaleTo(1);

    public void OnPointerExit(PointerEvent e) => ScaleTo(1);

    // Earlier actions run on, but the newest is stepped last and so is the one that shows.
    void ScaleTo(float scale) => SceneObject.RunAction(GAction.ScaleTo(Seconds, scale, scale));
}
