namespace Fish;

/// <summary>Styles the label of each child toggle by whether the toggle is on.</summary>
public class UIToggleGroup : Component
{
    public Color normal = Color.White;
    public Color select = Color.White;

    /// <summary>0 keeps the label's size.</summary>
    public int normalFontSize;

    /// <summary>0 keeps the label's size.</summary>
    public int selectFontSize;

    public void Refresh()
    {
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.GetComponent<Toggle>() is not { } toggle || toggle.GetInChildren<MeshLabel>() is not { } label)
                continue;
            toggle.ValueChanged.Add(isOn => Style(label, isOn));
            Style(label, toggle.IsOn);
        }
    }

    void Style(MeshLabel label, bool isOn)
    {
        label.Color = isOn ? select : normal;
        if ((isOn ? selectFontSize : normalFontSize) is > 0 and var size)
            label.FontSize = size;
    }
}
