namespace Pelvane.Engine;

/// <summary>A control that a click turns on or off.</summary>
public class Toggle : Control, IPointerClickHandler
{
    public Signal<bool> ValueChanged { get; } = new();

    /// <summary>Active while the toggle is on.</summary>
    public SceneObject? Checkmark;

    /// <summary>Among exclusive siblings, turning one on turns the others off, and a click never turns one off.</summary>
    public bool Exclusive;

    [ContentField]
    bool isOn;

    [NotContent]
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
                return;
            isOn = value;
            if (isOn && Exclusive)
                TurnSiblingsOff();
            ShowCheckmark();
            ValueChanged.Raise(value);
        }
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (IsUsable)
            IsOn = Exclusive || !IsOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowCheckmark();
    }

    void ShowCheckmark()
    {
        if (Checkmark.Exists())
            Checkmark.Active = isOn;
    }

    void TurnSiblingsOff()
    {
        for (var i = 0; i < Transform.Parent?.ChildCount; i++)
        {
            if (Transform.Parent.GetChild(i).SceneObject.GetComponent<Toggle>() is { Exclusive: true } other && other != this)
                other.IsOn = false;
        }
    }

    protected override void OnDestroy() => ValueChanged.Clear();
}
