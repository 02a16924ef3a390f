namespace Fish;

/// <summary>The persistent driver that updates every enabled <see cref="ManualUpdateBehaviour"/>, the newest first.</summary>
public sealed class ManualUpdateManager : Component
{
    static ManualUpdateManager? instance;

    readonly List<ManualUpdateBehaviour> mUpdateList = [];

    // Those still to be called in this frame.
    readonly List<ManualUpdateBehaviour> due = [];

    public static void Add(ManualUpdateBehaviour behave)
    {
        if (!instance.Exists())
        {
            var driver = SceneObject.FindComponent<ManualUpdateManager>();
            instance = driver ?? new SceneObject("ManualUpdateManager").AddComponent<ManualUpdateManager>();

            // One that was found may have stood down for a driver that has been destroyed since.
            instance.Enabled = true;
        }

        instance.mUpdateList.Add(behave);
    }

    public static void Remove(ManualUpdateBehaviour behave)
    {
        if (!instance.Exists())
            return;

        instance.mUpdateList.Remove(behave);
        instance.due.Remove(behave);
    }

    protected override void OnCreate()
    {
        if (instance.Exists() && instance != this)
        {
            Enabled = false;
            return;
        }

        instance = this;
        SceneObject.IsPersistent = true;
        SceneObject.Layer = Layers.UI;
    }

    protected override void OnUpdate()
    {
        due.AddRange(mUpdateList);
        while (due is [.., var behaviour])
        {
            due.RemoveAt(due.Count - 1);
            if (behaviour.IsAlive)
                Log.Guard(behaviour, static behaviour => behaviour.ManualUpdate());
            else
                mUpdateList.Remove(behaviour);
        }
    }
}
