namespace Fish;

/// <summary>A hit shape of a fish, in world units. Its size is fixed when it is created.</summary>
/// <remarks>The tests are rough on purpose, and decide which catches are claimed: tightening one changes the game's odds.</remarks>
public class FishCollider : Component
{
    /// <summary>The shape's centre and frame; by default the component's own.</summary>
    public Transform? cachedTrans;

    /// <summary>The centre that the point test measures from.</summary>
    internal Vector3 Centre => Frame.Position;

    /// <summary>The squared distance in x and y from <see cref="Centre"/> beyond which the point test is false.</summary>
    /// <remarks>A field rather than an override: the table reads it for every shape of every fish in every frame.</remarks>
    internal float ReachSquared { get; private protected set; } = float.PositiveInfinity;

    internal Transform Frame => cachedTrans ?? Transform;

    public virtual bool CheckCollision(Vector3 point) => false;

    public virtual bool CheckCollisionRayOrthographic(Ray ray) => false;

    public virtual bool CheckCollisionRayPerspective(Ray ray) => false;

    /// <summary>Whether the band from A to B meets the shape.</summary>
    public virtual bool CheckCollision(Vector2 ptA, Vector2 ptB, float width) => false;
}
