namespace Pelvane.Framework;

/// <summary>One state of a <see cref="StateMachine{TOwner}"/>. The same object serves every entry, so its fields carry over.</summary>
public abstract class State<TOwner>
{
    protected StateMachine<TOwner> Machine { get; private set; } = null!;

    protected TOwner Owner => Machine.Owner;

    internal void AddTo(StateMachine<TOwner> machine)
    {
        Machine = machine;
        OnAdded();
    }

    internal void Enter() => OnEnter();

    internal void Update() => OnUpdate();

    internal void Exit() => OnExit();

    protected virtual void OnAdded()
    {
    }

    protected virtual void OnEnter()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnExit()
    {
    }
}
