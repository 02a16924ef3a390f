namespace Fish;

/// <summary>What every window has: a dark backdrop, a place in the sorting, its sounds, and closing by the back key.</summary>
public class WindowBase : Component
{
    static readonly Color MaskColor = Color.FromBytes(0, 0, 0, 240);

    /// <summary>The root of the window's content.</summary>
    public SceneObject? anchor;

    public void CloseWindow()
    {
        SceneObject.Destroy();
        Audio.PlayEffect("window_hide");
    }

    protected override void OnCreate()
    {
        BackKey.RegisterBackKey(CloseWindow);
        SceneObject.Child("mask")?.GetComponent<Image>()?.Color = MaskColor;
        anchor ??= SceneObject.Child("anchor");
        if (GetComponent<SortingNode>() is null)
            SceneObject.Add(new SortingNode { needTouch = true });
        Audio.PlayEffect("window_show");
    }

    /// <summary>A hook for derived windows.</summary>
    protected virtual void OnShown()
    {
    }

    protected override void OnDestroy() => DelBackKey();

    protected void DelBackKey() => BackKey.DelBackKey(CloseWindow);
}
