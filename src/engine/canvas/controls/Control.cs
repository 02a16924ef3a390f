namespace Pelvane.Engine;

/// <summary>Something that the player operates with the pointer; it darkens while pressed and dims while it cannot be used.</summary>
public abstract class Control : Component, IPointerDownHandler, IPointerUpHandler
{
    static readonly Color PressedShade = new(0.85f, 0.85f, 0.85f, 1);
    static readonly Color DisabledShade = new(0.55f, 0.55f, 0.55f, 1);

    bool pressed;

    /// <summary>The graphic that, with those below it, shows the state; none means the one on the control's own object.</summary>
    public Graphic? Face { get; set; }

    public bool Interactable
    {
        get;
        set
        {
            field = value;
            ShowState();
        }
    } = true;

    /// <summary>Whether it is enabled and interactable, and no group above it says otherwise.</summary>
    protected bool IsUsable
    {
        get
        {
            for (var each = Transform; each is not null; each = each.Parent)
            {
                if (each.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false })
                    return false;
            }
            return Interactable && IsRunning;
        }
    }

    public virtual void OnPointerDown(PointerEvent e) => SetPressed(IsUsable);

    public void OnPointerUp(PointerEvent e) => SetPressed(false);

    protected override void OnEnable() => SetPressed(false);

    void SetPressed(bool value)
    {
        pressed = value;
        ShowState();
    }

    void ShowState()
    {
        if (IsRunning && (Face.Exists() ? Face : GetComponent<Graphic>()) is { } face)
            face.StateShade = !Interactable ? DisabledShade : pressed ? PressedShade : Color.White;
    }
}
