namespace Fish;

/// <summary>A guide mask that passes a click on to everything under it, once each.</summary>
public class GuidePostEventCommon : Component, IPointerClickHandler
{
    static bool passing;

    public void OnPointerClick(PointerEvent e)
    {
        // A second mask under the first is clicked like everything else, and must not start over.
        if (passing)
            return;
        using var _ = Scratch<SceneObject>.Borrow(out var hits);
        PointerEvents.Raycast(e.Position, hits);
        passing = true;
        try
        {
            foreach (var hit in hits)
            {
                if (hit == e.Hit)
                    OnMaskHit();
                else
                    PointerEvents.Send<IPointerClickHandler>(hit, e, static (handler, e) => handler.OnPointerClick(e));
            }
        }
        finally
        {
            passing = false;
        }
    }

    /// <summary>Called for the mask's own place among the hits.</summary>
    protected virtual void OnMaskHit()
    {
    }
}
