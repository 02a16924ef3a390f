namespace Fish;

/// <summary>Marks an object with a text that the script can find it by, wherever a template puts it.</summary>
public sealed class GameObjectNode : Component
{
    public string String = "";

    /// <summary>The first object so marked at or, depth first, below the root, active or not.</summary>
    public static Transform? GetNode(Transform root, string targetStr) =>
        root.SceneObject.GetAllInChildren<GameObjectNode>(includeInactive: true).Find(node => node.String == targetStr)?.Transform;
}
