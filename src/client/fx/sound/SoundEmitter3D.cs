namespace Fish;

/// <summary>A pooled emitter, which may follow an object and hands itself back when its sound is over.</summary>
public sealed class SoundEmitter3D : SoundEventEmitter, IRecycleable
{
    SceneObject? attachObj;
    bool active;
    Vector3 offsetPos;

    /// <summary>Which of the two volume settings this emitter obeys.</summary>
    internal bool PlaysMusic { get; set; }

    /// <summary>Follows the object's x and y, and its depth only as far as that changes from now on.</summary>
    public void AttachObj(SceneObject? obj)
    {
        if (!obj.Exists())
            return;
        attachObj = obj;
        active = true;
        offsetPos = new Vector3(0, 0, obj.Transform.Position.Z);
        Follow(obj);
    }

    public void OnRecycle()
    {
        SceneObject.Active = false;
        Stop();
        AllowFadeout = true;
        attachObj = null;
        active = false;
        Transform.LocalPosition = Vector3.Zero;
    }

    public void OnReuse()
    {
        if (!isQuitting && SceneObject.IsAlive)
            SceneObject.Active = true;
    }

    protected override void OnUpdate()
    {
        if (active && attachObj is { IsAlive: true, ActiveInHierarchy: true })
        {
            Follow(attachObj);
            active = IsPlaying();
            return;
        }

        active = false;
        if (!IsPlaying())
            Audio.RecycleSound3D(SceneObject);
    }

    void Follow(SceneObject obj) => Transform.LocalPosition = obj.Transform.Position - offsetPos;
}
