using System.Collections;

namespace Pelvane.Engine;

/// <summary>A piece of behaviour or data on a scene object. A fault in one of its callbacks is logged and stops no other.</summary>
public abstract class Component : EngineObject
{
    internal bool InUpdateList;
    internal bool InLateUpdateList;
    internal bool LateUpdateIdle;

    bool enabled = true;
    bool destroying;

    // The object's transform, kept here as well: reading it is the most frequent thing a component does, and one object fewer
    // to reach for is worth eight bytes.
    Transform transform = null!;

    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => transform;

    /// <summary>The object's transform as a rect. Only for objects that have one.</summary>
    public RectTransform RectTransform =>
        SceneObject.RectTransform ?? throw new InvalidOperationException($"\"{SceneObject.Path}\" has no rect transform.");

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled != value)
                SceneChanges.Note(transform);
            enabled = value;
            Refresh();
        }
    }

    /// <summary>Enabled and on an active object: true from <see cref="OnEnable"/> until <see cref="OnDisable"/>.</summary>
    public bool IsRunning { get; private set; }

    internal bool IsCreated { get; private set; }

    internal bool IsStarted { get; private set; }

    internal ComponentTraits Traits { get; private set; } = null!;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetInChildren<T>(includeInactive);

    public T? GetInParents<T>() where T : class => SceneObject.GetInParents<T>();

    /// <summary>
    /// Runs the routine up to its first yield, and on from there in later frames, until it ends, this component is destroyed
    /// or its object is deactivated. See <see cref="Wait"/> for what it may yield.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps) => World.Current.Get<RoutineRunner>().Start(this, steps);

    public void StopRoutines() => World.Current.Get<RoutineRunner>().StopAll(this);

    /// <summary>Calls a parameterless method of this component after a scaled delay, even if it is inactive by then.</summary>
    public void CallLater(string method, float delaySeconds) => World.Current.Get<DelayedCalls>().Add(this, method, delaySeconds, 0);

    public void CallRepeatedly(string method, float delaySeconds, float intervalSeconds) =>
        World.Current.Get<DelayedCalls>().Add(this, method, delaySeconds, intervalSeconds);

    /// <summary>Cancels the pending calls of one method, or of all.</summary>
    public void CancelCalls(string? method = null) => World.Current.Get<DelayedCalls>().Cancel(this, method);

    public sealed override void DestroyNow()
    {
        if (destroying)
            return;
        TearDown();
        Bury();
        SceneObject.Detach(this);
    }

    public override string ToString() => $"{GetType().Name} on \"{SceneObject?.Path}\"";

    /// <summary>
    /// Leaves <see cref="OnLateUpdate"/> uncalled until <see cref="WakeLateUpdate"/>, for a component that has work there only
    /// now and then. Called from <see cref="OnCreate"/>, it keeps the component out of the late update from the first.
    /// </summary>
    protected void IdleLateUpdate()
    {
        if (LateUpdateIdle)
            return;
        LateUpdateIdle = true;
        SceneObject.World.Loop.IdleLateUpdate(this);
    }

    protected void WakeLateUpdate()
    {
        if (!LateUpdateIdle)
            return;
        LateUpdateIdle = false;
        if (IsRunning)
            SceneObject.World.Loop.WakeLateUpdate(this);
    }

    internal void Attach(SceneObject owner, ComponentTraits traits) => (SceneObject, Traits, transform) = (owner, traits, owner.Transform);

    /// <summary>The object has changed its plain transform for a rect transform.</summary>
    internal void TakeTransform(Transform replacement) => transform = replacement;

    /// <summary>Makes whichever calls bring this component in line with its own switch and its object's.</summary>
    internal void Refresh()
    {
        if (SceneObject is null)
            return;

        if (!IsCreated && !destroying && SceneObject.ActiveInHierarchy)
        {
            IsCreated = true;
            Call(Callback.Create);
        }

        var shouldRun = enabled && IsCreated && !destroying && SceneObject.ActiveInHierarchy;
        if (shouldRun == IsRunning)
            return;

        IsRunning = shouldRun;
        if (shouldRun)
            SceneObject.World.Loop.Add(this);
        else
            SceneObject.World.Loop.Stop(this);
        Call(shouldRun ? Callback.Enable : Callback.Disable);
    }

    internal void Start()
    {
        if (IsStarted || !IsRunning)
            return;
        IsStarted = true;
        Call(Application.IsPaused ? Callback.Pause : Callback.Resume);
        if (!destroying)
            Call(Callback.Start);
    }

    internal void TearDown()
    {
        if (destroying)
            return;
        destroying = true;
        Refresh();
        if (IsCreated)
            Call(Callback.Destroy);
    }

    internal void Bury() => IsAlive = false;

    internal void Call(Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Update: OnUpdate(); break;
                case Callback.LateUpdate: OnLateUpdate(); break;
                case Callback.Create: OnCreate(); break;
                case Callback.Enable: OnEnable(); break;
                case Callback.Start: OnStart(); break;
                case Callback.Disable: OnDisable(); break;
                case Callback.Destroy: OnDestroy(); break;
                case Callback.Pause or Callback.Resume: OnPause(callback == Callback.Pause); break;
                case Callback.LowMemory: OnLowMemory(); break;
                case Callback.Quit: OnQuit(); break;
                case Callback.ParentChanged: OnParentChanged(); break;
            }
        }
        catch (Exception fault)
        {
            Log.Exception(fault, ToString());
        }
    }

    /// <summary>Once, inside the call that first finds the object active, whether or not this component is enabled.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, before the first frame call.</summary>
    protected virtual void OnStart() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnLateUpdate() { }

    protected virtual void OnDisable() { }

    /// <summary>Only after <see cref="OnCreate"/>. The object and its children are still in place.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Once just before <see cref="OnStart"/>, then whenever the window loses or regains focus.</summary>
    protected virtual void OnPause(bool paused) { }

    protected virtual void OnLowMemory() { }

    protected virtual void OnQuit() { }

    /// <summary>While running, after this object or one above it was given another parent.</summary>
    protected virtual void OnParentChanged() { }
}
