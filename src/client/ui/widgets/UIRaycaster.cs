namespace Fish;

/// <summary>Notices a press anywhere but on the objects that it monitors; their children do not count.</summary>
public class UIRaycaster : Component
{
    public Action? BreakEvent;

    [ContentField]
    List<SceneObject> _monitorElements = [];

    public void AddMonitorElement(SceneObject element) => _monitorElements.Add(element);

    protected override void OnUpdate()
    {
        if (!Input.PointerPressed)
            return;
        using var _ = Scratch<SceneObject>.Borrow(out var hits);
        PointerEvents.Raycast(Input.PointerPosition, hits);
        if (!hits.Exists(_monitorElements.Contains))
            BreakEvent?.Invoke();
    }
}
