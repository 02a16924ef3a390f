/*
 * Tells only the first collider's object, so informing both sides takes two calls to Deliver with
 * the arguments swapped.
 */
namespace Pelvane.Engine;

/// <summary>Tells an object's running components of a contact that the caller has found.</summary>
public static class Contacts
{
    /// <summary>
    /// One trigger among the two is enough to make it an entry. The lambdas capture nothing; Send
    /// hands them the other collider.
    /// </summary>
    public static void Deliver(Collider own, Collider other) => own.SceneObject.Send<IContactHandler, Collider>(other,
        own.IsTrigger || other.IsTrigger
            ? static (handler, other) => handler.OnTriggerEnter(other)
            : static (handler, other) => handler.OnCollisionEnter(new Collision(other)));

    public static void Deliver(Collider2D own, Collider2D other) => own.SceneObject.Send<IContactHandler2D, Collider2D>(other,
        own.IsTrigger || other.IsTrigger
            ? static (handler, other) => handler.OnTriggerEnter2D(other)
            : static (handler, other) => handler.OnCollisionEnter2D(new Collision2D(other)));
}
