namespace Pelvane.Engine;

/// <summary>Finds what lies under a screen position, and delivers events to an object's handlers.</summary>
public static class PointerEvents
{
    /// <summary>Replaces the list's contents with the objects that take the pointer at a position, topmost first.</summary>
    public static void Raycast(Vector2 position, List<SceneObject> hits) => World.Current.Get<CanvasSystem>().Raycast(position, hits);

    /// <summary>Calls every enabled handler of one kind on an object; a fault in one stops no other.</summary>
    public static void Send<T>(SceneObject? target, PointerEvent e, Action<T, PointerEvent> call) where T : class => target?.Send(e, call);

    /// <summary>The object itself or its nearest ancestor that has an enabled handler of one kind.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var each = start; each.Exists(); each = each.Transform.Parent?.SceneObject)
        {
            foreach (var component in each.Components)
            {
                if (component.IsRunning && component is T)
                    return each;
            }
        }
        return null;
    }
}
