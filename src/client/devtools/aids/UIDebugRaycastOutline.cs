namespace Fish;

/// <summary>An editor's aid that content may carry; it does nothing in the game.</summary>
public sealed class UIDebugRaycastOutline : Component
{
    public static readonly Vector3[] FourCorners = new Vector3[4];

    public Color ShowColor = new(1, 0, 0, 1);
}
