namespace Pelvane.Engine;

/// <summary>
/// Draws the graphics below it in hierarchy order. A root canvas covers the screen: through its camera or, without one, over everything.
/// A nested canvas may take its own place in the drawing order.
/// </summary>
[NeedsRect]
public sealed class Canvas : Component
{
    const float PixelsPerUnitInWorld = 2;

    Canvas root = null!;
    long rootFoundAt = -1;

    /// <summary>The camera that draws a root canvas.</summary>
    public Camera? Camera { get; set; }

    /// <summary>How far in front of the camera a root canvas stands, in world units.</summary>
    public float PlaneDistance { get; set; } = 10;

    /// <summary>Leaves a root canvas where its transform puts it, for any camera that sees its layer.</summary>
    public bool InWorld { get; set; }

    public SortingLayer SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Makes a nested canvas use its own layer and order.</summary>
    public bool OverrideSorting { get; set => SceneChanges.Set(ref field, value, this); }

    /// <summary>Screen pixels to one unit of a root canvas.</summary>
    public float ScaleFactor { get; private set; } = 1;

    /// <summary>The outermost canvas above this one, or this one.</summary>
    public Canvas Root
    {
        get
        {
            // Only a change to the shape of the scene can move it, and the layout asks for it several times a frame. It is
            // kept only while the canvas runs: one put away, say in a pool that outlives the scene, is fitted and walked no
            // more, and must not hold the interface it left.
            var now = SceneChanges.Count;
            if (rootFoundAt == now)
                return root;
            var found = RootAbove(Transform) ?? this;
            if (IsRunning)
                (root, rootFoundAt) = (found, now);
            return found;
        }
    }

    /// <summary>The graphics that are drawn at this canvas's place in the order, as last collected.</summary>
    internal List<CanvasEntry> Entries { get; private set; } = [];

    /// <summary>The entries before the last collection, from which it took the parts that had not changed.</summary>
    internal List<CanvasEntry> EarlierEntries { get; private set; } = [];

    /// <summary>
    /// The collections that gathered <see cref="Entries"/> and <see cref="EarlierEntries"/>; none is 0. They are numbered
    /// across all canvases, so a number names one canvas's list, and what a walk keeps need not hold the canvas itself.
    /// </summary>
    internal (long Entries, long Earlier) CollectedIn;

    static long collections;

    /// <summary>Starts collecting the entries afresh, and keeps the last ones to take unchanged parts from.</summary>
    internal List<CanvasEntry> StartEntries()
    {
        (Entries, EarlierEntries) = (EarlierEntries, Entries);
        Entries.Clear();
        CollectedIn = (Interlocked.Increment(ref collections), CollectedIn.Entries);
        return Entries;
    }

    internal Camera? Viewer => Camera.Exists() ? Camera : InWorld ? Camera.Main : null;

    /// <summary>Where the middle of an object on a canvas is, in screen pixels.</summary>
    public static Vector2 ScreenPositionOf(SceneObject target)
    {
        var canvas = RootAbove(target.Transform) ?? throw new InvalidOperationException($"\"{target}\" is on no canvas.");
        return canvas.WorldToScreen(target.Transform.TransformPoint(target.RectTransform?.Rect.Center.WithZ() ?? default));
    }

    /// <summary>The outermost canvas on a transform or its ancestors.</summary>
    public static Canvas? RootAbove(Transform transform)
    {
        Canvas? root = null;
        for (var each = transform; each is not null; each = each.Parent)
            root = each.SceneObject.GetComponent<Canvas>() ?? root;
        return root;
    }

    /// <summary>Where a root canvas shows a world point, in screen pixels.</summary>
    public Vector2 WorldToScreen(Vector3 point) => (Viewer?.WorldToScreen(point) ?? point).XY();

    /// <summary>The point of a transform's plane that a root canvas shows at a screen position; NaN when the plane has no area.</summary>
    public Vector2 ScreenToLocal(Transform transform, Vector2 position)
    {
        // Long axes keep the rounding of the projection small.
        const float AxisLength = 100;
        var toWorld = transform.LocalToWorld;
        var origin = WorldToScreen(toWorld.Translation);
        var x = WorldToScreen(Vector3.Transform(Vector3.UnitX * AxisLength, toWorld)) - origin;
        var y = WorldToScreen(Vector3.Transform(Vector3.UnitY * AxisLength, toWorld)) - origin;
        Matrix3x2.Invert(new Matrix3x2(x.X, x.Y, y.X, y.Y, origin.X, origin.Y), out var toLocal);
        return Vector2.Transform(position, toLocal) * AxisLength;
    }

    /// <summary>Sizes and places a root canvas so that it covers the screen.</summary>
    internal void Fit()
    {
        if (Root != this)
            return;
        if (InWorld)
        {
            ScaleFactor = PixelsPerUnitInWorld;
            return;
        }

        var screen = Screen.Size;
        ScaleFactor = GetComponent<CanvasScaler>() is { Enabled: true } scaler ? scaler.ScaleFor(screen) : 1;
        var (centre, rotation, pixel) = (new Vector3(screen / 2, 0), Quaternion.Identity, 1f);
        if (Viewer is { } camera)
        {
            centre = camera.ScreenToWorld(new Vector3(screen / 2, PlaneDistance));
            pixel = Vector3.Distance(centre, camera.ScreenToWorld(new Vector3(screen.X / 2, 0, PlaneDistance))) / (screen.Y / 2);
            rotation = camera.Transform.Rotation;
        }

        var rect = RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = screen / ScaleFactor;
        rect.SetWorldPlacement(centre, rotation, new Vector3(pixel * ScaleFactor));
    }

    // Not fitted here: a window is made at the scene's root and only then put under its canvas. A scaler fits its canvas at once.
    protected override void OnEnable() => World.Current.Get<CanvasSystem>().Add(this);

    protected override void OnDisable()
    {
        (root, rootFoundAt) = (null!, -1);
        World.Current.Get<CanvasSystem>().Remove(this);
    }
}
