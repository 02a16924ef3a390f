namespace Pelvane.Engine;

/// <summary>A 3D body that contacts are reported for. It is data only: nothing in the engine detects contacts.</summary>
public class Collider : Component
{
    /// <summary>Contacts with a trigger are reported as an entry, not as a collision.</summary>
    public bool IsTrigger { get; set; }
}

/// <summary>The start of a 3D collision, as one of its two objects sees it.</summary>
public sealed record Collision(Collider Other);

/// <summary>Hears the 3D contacts of its object.</summary>
public interface IContactHandler
{
    void OnCollisionEnter(Collision collision);

    void OnTriggerEnter(Collider other);
}
