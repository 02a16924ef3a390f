using Newtonsoft.Json.Linq;

namespace Pelvane.Engine;

/// <summary>A moment of a clip at which a method is called, by name, on every component of the animated object that has it.</summary>
sealed class ClipEvent(float time, string method, JToken? argument, ContentFile file)
{
    // A clip fires its events every round, so a text or number read for one parameter type is kept rather than read again.
    (Type Type, object Value)? lastRead;

    public float Time => time;

    public string Method => method;

    /// <summary>Where the animation file describes it.</summary>
    public int Line { get; init; }

    public bool HasReceiverOn(SceneObject target) => target.GetComponents<Component>().Any(receiver => MethodOf(receiver) != null);

    public void Fire(SceneObject target)
    {
        using var _ = Scratch<Component>.Borrow(out var receivers);
        receivers.AddRange(target.Components);

        var received = false;
        foreach (var receiver in receivers)
        {
            if (!receiver.IsAlive || MethodOf(receiver) is not { } found)
                continue;

            // Only the receiver's parameter says whether a text is a text or the location of an asset.
            var value = argument != null && found.ParameterType is { } type ? Read(argument, type) : null;
            found.Call(receiver, value);
            received = true;
        }

        if (!received)
            Log.Error($"{file.Path}: no component of \"{target.Path}\" has a method \"{method}\" for the clip's event.");
    }

    object? Read(JToken argument, Type type)
    {
        if (lastRead is { } kept && kept.Type == type)
            return kept.Value;

        var value = new ValueReader(file).Read(argument, type);
        if (value is string || value?.GetType().IsValueType == true)
            lastRead = (type, value);
        return value;
    }

    NamedMethod? MethodOf(Component receiver) => NamedMethod.Find(receiver.GetType(), method, argument != null);
}
