using System.Reflection;

namespace Pelvane.Engine;

/// <summary>The settings of one effect of the post-processing stack: its public <see cref="Parameter"/> fields.</summary>
public abstract class StackEffect
{
    internal (string Name, Parameter Parameter)[] Parameters => field ??=
    [
        .. GetType().GetFields().Where(info => info.FieldType.IsAssignableTo(typeof(Parameter)))
            .Select(info => (info.Name, (Parameter)info.GetValue(this)!)),
    ];

    internal static RegisteredEffectAttribute? RegistrationOf(Type type) => type.GetCustomAttribute<RegisteredEffectAttribute>();
}

/// <summary>Makes a <see cref="StackEffect"/> known to the stack.</summary>
/// <param name="renderer">Its <see cref="StackRenderer{T}"/>.</param>
/// <param name="menuName">What profiles call it; the last segment is the name of the settings type.</param>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RegisteredEffectAttribute(Type renderer, StackStage stage, string menuName) : Attribute
{
    public Type Renderer => renderer;
    public StackStage Stage => stage;
    public string MenuName => menuName;
}

/// <summary>The order in which the stack runs its effects.</summary>
public enum StackStage { Focus, Light, AfterStack }
