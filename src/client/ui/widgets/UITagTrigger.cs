namespace Fish;

/// <summary>One way for a tab to show that it is selected.</summary>
public abstract class UITagTrigger : Component
{
    public abstract void OnTriggerToggle();

    public abstract void OnResetToggle();
}
