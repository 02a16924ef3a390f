namespace Fish;

/// <summary>A row of tabs, of which a click selects one.</summary>
public class UITagGroup : Component
{
    public List<UITag> Toggles = [];

    /// <summary>Hears the index of a tab that the player picked.</summary>
    public Action<int>? OnTagChange;

    int _tagIndex;

    public bool IsLock { get; set; }

    /// <summary>Makes a tab the current one without a callback, and without resetting any other.</summary>
    public void SetStartToggle(int index)
    {
        Toggles[index].Trigger();
        _tagIndex = index;
    }

    protected override void OnStart()
    {
        if (Toggles.Count == 0)
            GameLogger.LogError($"{SceneObject.Name} UITagGroup is empty.");
        foreach (var (index, tab) in Toggles.Index())
            tab.GetComponent<Button>()?.Clicked.Add(() => Select(index));
    }

    void Select(int selected)
    {
        if (IsLock || selected == _tagIndex)
            return;
        _tagIndex = selected;
        OnTagChange?.Invoke(selected);
        foreach (var (index, tab) in Toggles.Index())
        {
            if (index == selected)
                tab.Trigger();
            else
                tab.Reset();
        }
    }
}
