using System.Diagnostics.CodeAnalysis;

namespace Pelvane.Framework;

/// <summary>One spawn. Once restored or discarded the handle does nothing more, whoever has the object next.</summary>
public sealed class SpawnHandle
{
    readonly Spawner spawner;

    internal SpawnHandle(Spawner spawner, string location, SceneObject? spawned, string error) =>
        (this.spawner, Location, Object, Error) = (spawner, location, spawned, error);

    public string Location { get; }

    public SceneObject? Object { get; }

    [MemberNotNullWhen(true, nameof(Object))]
    public bool Succeeded => Object is not null;

    /// <summary>Why the spawn failed; otherwise empty.</summary>
    public string Error { get; }

    /// <summary>Deactivates the object and keeps it for a later spawn.</summary>
    public void Restore() => spawner.Restore(this);

    /// <summary>Destroys the object at the end of the frame.</summary>
    public void Discard() => spawner.Discard(this);
}
