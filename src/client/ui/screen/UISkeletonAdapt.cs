namespace Fish;

/// <summary>Scales an animated background until it covers the main canvas.</summary>
[NeedsRect]
public class UISkeletonAdapt : Component
{
    protected override void OnStart()
    {
        if (ScreenFit.CanvasSize("main_canvas") is { } canvas)
            Transform.LocalScale = ScreenFit.Cover(RectTransform.Size, canvas);
    }
}
