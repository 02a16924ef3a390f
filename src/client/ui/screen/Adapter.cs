/*
 * Refits its object when the screen size changes. Fit first sizes a camera on the same object,
 * then scales a sprite, mesh or box collider to the area the main camera shows, so it depends on
 * that camera's current size.
 */
namespace Fish;

/// <summary>Fits an orthographic camera, or a backdrop in the world, to the screen's proportions.</summary>
public class Adapter : Component
{
    const float UnitsPerWorldUnit = 100;
    const float PlaneSide = 10;
    const float DesignRatio = (float)Const.DESIGN_HEIGHT / Const.DESIGN_WIDTH;

    static readonly Vector2 DesignSize = new Vector2(Const.DESIGN_WIDTH, Const.DESIGN_HEIGHT) / UnitsPerWorldUnit;

    Vector2 fittedTo;

    protected override void OnStart() => Fit();

    // The first frame fits once more, because by then the main camera has been fitted too.
    protected override void OnUpdate()
    {
        if (Screen.Size == fittedTo)
            return;
        fittedTo = Screen.Size;
        Fit();
    }

    void Fit()
    {
        var ratio = (float)Screen.Height / Screen.Width;
        // Orthographic size is half the visible height, hence the 2. A screen wider than the
        // design keeps UIHeight; a narrower one keeps UIWidth and shows more height.
        GetComponent<Camera>()?.OrthographicSize = (DesignRatio > ratio ? View.UIHeight : ratio * View.UIWidth) / UnitsPerWorldUnit / 2;
        if (Transform is RectTransform && ScreenFit.CanvasSize("/Canvas") is { } canvas)
            Transform.LocalPosition = (-canvas / 2).WithZ();
        if (Camera.Main is not { } main)
            return;

        // At ratio 0.5 and orthographic size 5 this is 20 by 10, so a plane of side 10 is scaled
        // by 2 and 1.
        var visible = new Vector2(1 / ratio, 1) * 2 * main.OrthographicSize;
        if (GetComponent<SpriteRenderer>()?.Sprite is { } sprite)
            Transform.LocalScale = (visible / sprite.Bounds.Size.XY()).WithZ(0);
        if (GetComponent<MeshFilter>() is not null)
            Transform.LocalScale = new Vector3(visible.X / PlaneSide, 1, visible.Y / PlaneSide);
        if (GetComponent<BoxCollider2D>() is not null)
            Transform.LocalScale = (visible / DesignSize).WithZ(1);
    }
}
