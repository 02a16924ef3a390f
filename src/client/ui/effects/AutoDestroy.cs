namespace Fish;

/// <summary>Destroys its object some seconds after it starts.</summary>
public class AutoDestroy : Component
{
    public float delay;

    protected override void OnStart() => SceneObject.Destroy(delay);
}
