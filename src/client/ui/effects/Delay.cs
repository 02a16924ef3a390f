namespace Fish;

/// <summary>Hides its object when it starts, and brings it back some seconds later.</summary>
public class Delay : Component
{
    public float delayTime = 1;

    protected override void OnStart()
    {
        SceneObject.Active = false;
        CallLater(nameof(Reappear), delayTime);
    }

    void Reappear() => SceneObject.Active = true;
}
