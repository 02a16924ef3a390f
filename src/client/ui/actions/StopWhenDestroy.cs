namespace Fish;

/// <summary>Stops an object's actions when the object is destroyed.</summary>
public class StopWhenDestroy : Component
{
    protected override void OnDestroy() => GActionManager.StopAll(SceneObject);
}
