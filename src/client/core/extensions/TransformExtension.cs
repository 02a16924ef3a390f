namespace Fish;

/// <summary>Searches among a transform's descendants. An absent or destroyed root has none.</summary>
public static class TransformExtension
{
    // Shared so that a search allocates nothing; searches run on the main thread and never overlap.
    static readonly Queue<Transform> _childStack = [];

    /// <summary>The descendant of this name that is the fewest levels down.</summary>
    public static Transform? BFSearch(this Transform? root, string childName)
    {
        if (!root.Exists())
            return null;

        try
        {
            _childStack.Enqueue(root);
            while (_childStack.TryDequeue(out var parent))
            {
                foreach (var child in parent.Children)
                {
                    if (child.SceneObject.Name == childName)
                        return child;
                    _childStack.Enqueue(child);
                }
            }

            return null;
        }
        finally
        {
            // Leftovers would keep a destroyed tree, and the script objects on it, in memory.
            _childStack.Clear();
        }
    }

    public static T? BFSearch<T>(this Transform? root, string childName) where T : class =>
        root.BFSearch(childName)?.SceneObject.GetComponent<T>();

    public static Transform? GetFirstChild(this Transform? root, bool activeOnly = true) => FindChild(root, activeOnly, fromEnd: false);

    public static Transform? GetLastChild(this Transform? root, bool activeOnly = true) => FindChild(root, activeOnly, fromEnd: true);

    static Transform? FindChild(Transform? root, bool activeOnly, bool fromEnd)
    {
        var children = root.Exists() ? root.Children : [];
        for (var i = 0; i < children.Length; i++)
        {
            var child = fromEnd ? children[^(i + 1)] : children[i];
            if (!activeOnly || child.SceneObject.Active)
                return child;
        }

        return null;
    }
}
