namespace Pelvane.Scripting;

/// <summary>Turns script delegates of one shape into a host delegate type with the same parameters and result.</summary>
public sealed record DelegateConvertor(Type Target, Type Shape)
{
    public Delegate Convert(Delegate script) => Shape.IsInstanceOfType(script)
        ? Delegate.CreateDelegate(Target, script, nameof(Action.Invoke))
        : throw new ArgumentException($"A {Target.Name} is made from a {Shape.Name}, not from a {script.GetType().Name}.", nameof(script));
}
