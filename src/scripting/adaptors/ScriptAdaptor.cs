namespace Pelvane.Scripting;

/// <summary>Lets a script object stand in for host interfaces by having methods of the right names.</summary>
public abstract class ScriptAdaptor(Type instanceType, params Type[] interfaces)
{
    public IReadOnlyList<Type> Interfaces => interfaces;

    /// <summary>The class of what <see cref="CreateInstance"/> makes.</summary>
    public Type InstanceType => instanceType;

    public abstract object CreateInstance(ScriptObject script);
}
