namespace Fish;

/// <summary>Marks an object that is drawn in the popup layer, at its place in the hierarchy.</summary>
public class SortingNode : Component
{
    /// <summary>Whether its canvas takes the pointer.</summary>
    public bool needTouch;

    protected override void OnStart() => SortingNodeManager.needSorting = true;
}
