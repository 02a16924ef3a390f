/*
 * Renumbers the popup layer from 1 whenever needSorting is set, as a SortingNode does when it
 * starts. The pass walks main_canvas and then UIManager, parents before children, so what comes
 * later in the walk gets a higher order and UIManager's nodes lie above main_canvas's.
 */
namespace Fish;

/// <summary>Hands out drawing orders to the sorting nodes, and the particles below them, in hierarchy order.</summary>
public class SortingNodeManager : Component
{
    /// <summary>Asks for a pass after this frame's updates.</summary>
    public static bool needSorting;

    int sortingOrder;
    SceneObject? mainCanvas;
    SceneObject? UIManager;

    internal static void ResetStatics() => needSorting = false;

    protected override void OnLateUpdate()
    {
        if (!needSorting)
            return;
        // Cleared before the walk, so a request made during it survives for the next frame.
        needSorting = false;
        sortingOrder = 1;
        Walk(mainCanvas = mainCanvas.Exists() ? mainCanvas : SceneObject.Find("main_canvas"), belowNode: false);
        Walk(UIManager = UIManager.Exists() ? UIManager : SceneObject.Find("UIManager"), belowNode: false);
    }

    void Walk(SceneObject? target, bool belowNode)
    {
        if (target is null)
            return;
        var node = target.GetComponent<SortingNode>();
        // Node A with a particle child, followed by node B, gets 1, the particles 2 and B 3.
        // Particles outside a node keep their own order.
        if (node is not null)
            Sort(node);
        else if (belowNode && target.GetComponent<ParticleSystem>() is { } particles)
            Sort(particles.Renderer);

        for (var i = 0; i < target.Transform.ChildCount; i++)
            Walk(target.Transform.GetChild(i).SceneObject, belowNode || node is not null);
    }

    void Sort(SortingNode node)
    {
        if (node.GetComponent<Renderer>() is { } renderer)
        {
            Sort(renderer);
            return;
        }

        var canvas = node.SceneObject.GetOrAddComponent<Canvas>();
        canvas.OverrideSorting = true;
        // A canvas in the message-box layer keeps its layer and order, and uses up no number.
        if (canvas.SortingLayer != SortingLayer.MessageBox)
            (canvas.SortingLayer, canvas.SortingOrder) = (SortingLayer.Popup, sortingOrder++);
        if (node.needTouch)
            node.SceneObject.GetOrAddComponent<CanvasRaycaster>();
    }

    void Sort(Renderer renderer) => (renderer.SortingLayer, renderer.SortingOrder) = (SortingLayer.Popup, sortingOrder++);
}
