using Newtonsoft.Json.Linq;

namespace Pelvane.Engine;

/// <summary>A moment of a clip at which a method is called, by name, on every component of the animated object that has it.</summary>
sealed class ClipEvent(float time, string method, JToken? argument, ContentFile file)
{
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
            var value = argument != null && found.ParameterType is { } type ? new ValueReader(file).Read(argument, type) : null;
            found.Call(receiver, value);
            received = true;
        }

        if (!received)
            Log.Error($"{file.Path}: no component of \"{target.Path}\" has a method \"{method}\" for the clip's event.");
    }

    NamedMethod? MethodOf(Component receiver) => NamedMethod.Find(receiver.GetType(), method, argument != null);
}
