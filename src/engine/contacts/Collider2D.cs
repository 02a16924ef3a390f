namespace Pelvane.Engine;

/// <summary>A 2D body that contacts are reported for. It is data only: nothing in the engine detects contacts.</summary>
public class Collider2D : Component
{
    /// <inheritdoc cref="Collider.IsTrigger"/>
    public bool IsTrigger { get; set; }
}

/// <summary>A rectangular 2D body.</summary>
public sealed class BoxCollider2D : Collider2D;

/// <summary>The start of a 2D collision, as one of its two objects sees it.</summary>
public sealed record Collision2D(Collider2D Other);

/// <summary>Hears the 2D contacts of its object.</summary>
public interface IContactHandler2D
{
    void OnCollisionEnter2D(Collision2D collision);

    void OnTriggerEnter2D(Collider2D other);
}
