namespace Fish;

/// <summary>One tab of a group. The triggers on its object show whether it is selected.</summary>
public class UITag : Component
{
    // Collected on first use, since a group may select its starting tab before the tab has woken.
    List<UITagTrigger> Triggers => field ??= SceneObject.GetComponents<UITagTrigger>();

    public void Trigger() => Triggers.ForEach(trigger => trigger.OnTriggerToggle());

    public void Reset() => Triggers.ForEach(trigger => trigger.OnResetToggle());
}
