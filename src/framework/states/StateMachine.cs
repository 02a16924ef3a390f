namespace Pelvane.Framework;

/// <summary>
/// States keyed by their class. A change is complete when its call returns, may be asked for from within another,
/// and leaves and enters the current state again when that is its target.
/// </summary>
public sealed class StateMachine<TOwner>(TOwner owner)
{
    readonly Dictionary<string, State<TOwner>> states = [];

    public TOwner Owner => owner;

    /// <summary>Null before the first change, and while a state is being left.</summary>
    public State<TOwner>? Current { get; private set; }

    public void Add(State<TOwner> state)
    {
        states.Add(state.GetType().Name, state);
        state.AddTo(this);
    }

    public void ChangeTo<TState>()
        where TState : State<TOwner> => ChangeTo(typeof(TState).Name);

    /// <exception cref="ArgumentException">No state has that class name; the current one stays.</exception>
    public void ChangeTo(string className)
    {
        if (!states.TryGetValue(className, out var target))
            throw new ArgumentException($"There is no state \"{className}\".", nameof(className));

        // An exit step may itself change state; whatever it entered is then left in turn.
        while (Current is { } left)
        {
            Current = null;
            left.Exit();
        }

        Current = target;
        target.Enter();
    }

    public void Update() => Current?.Update();
}
