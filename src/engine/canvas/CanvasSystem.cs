namespace Pelvane.Engine;

/// <summary>Fits the world's canvases to the screen, and rebuilds, draws and hit-tests their graphics.</summary>
sealed class CanvasSystem : IFrameSystem, IDrawable
{
    // Filling the glyph atlas discards it, and with it the texts built earlier in the pass; from the second time on it also grows.
    const int RefreshPasses = 4;

    readonly List<Canvas> canvases = [];
    readonly CanvasCollector collector = new();
    readonly List<(Height Height, SceneObject Hit)> found = [];
    readonly GlyphAtlas atlas = World.Current.Get<GlyphAtlas>();

    readonly record struct Height(float CameraDepth, SortingLayer Layer, int Order, float Nearness, int Sequence);

    public CanvasSystem()
    {
        World.Current.Get<RenderSystem>().Add(this);
        World.Current.Get<Fitter>();
    }

    public FramePhase Phase => FramePhase.Layout;

    public void Add(Canvas canvas) => canvases.Add(canvas);

    public void Remove(Canvas canvas) => canvases.RemoveSame(canvas);

    public void RunFrame()
    {
        Fit();
        collector.Collect(canvases);
        for (int pass = 0, generation = -1; pass < RefreshPasses && generation != atlas.Generation; pass++)
        {
            generation = atlas.Generation;
            foreach (var (sorter, root) in collector.Sorters)
            {
                foreach (var entry in sorter.Entries)
                {
                    entry.Graphic.Shade = entry.Shade;
                    entry.Graphic.Refresh(root.ScaleFactor);
                }
            }
        }
    }

    public void Submit(DrawList list)
    {
        foreach (var (sorter, root) in collector.Sorters)
        {
            if (!sorter.IsAlive || !(root.InWorld ? list.Sees(root.SceneObject.Layer) : list.Camera == root.Viewer))
                continue;
            list.Begin(sorter.SortingLayer, sorter.SortingOrder, sorter.Transform.Position);
            foreach (var entry in sorter.Entries)
            {
                if (entry is { Alpha: > 0, Graphic.IsAlive: true })
                    entry.Graphic.Draw(list, root, entry.Alpha, entry.Clip);
            }
        }
    }

    public void Raycast(Vector2 position, List<SceneObject> hits)
    {
        collector.Collect(canvases);
        foreach (var (sorter, root) in collector.Sorters)
        {
            foreach (var entry in sorter.Entries)
            {
                if (entry.TakesPointer && Covers(entry, root, position))
                    found.Add((HeightOf(sorter, root), entry.Graphic.SceneObject));
            }
        }

        found.Sort(static (a, b) => Compare(b.Height, a.Height));
        hits.Clear();
        foreach (var (_, hit) in found)
            hits.Add(hit);
        found.Clear();
    }

    static int Compare(Height a, Height b) => (a.CameraDepth, (int)a.Layer, a.Order, a.Nearness, a.Sequence)
        .CompareTo((b.CameraDepth, (int)b.Layer, b.Order, b.Nearness, b.Sequence));

    Height HeightOf(Canvas sorter, Canvas root)
    {
        var position = sorter.Transform.Position;
        var distance = (root.Viewer?.WorldToScreen(position) ?? position).Z;
        return new Height(root.Viewer?.Depth ?? float.MaxValue, sorter.SortingLayer, sorter.SortingOrder, -distance, found.Count);
    }

    static bool Covers(CanvasEntry entry, Canvas root, Vector2 position)
    {
        var transform = entry.Graphic.RectTransform;
        var local = root.ScreenToLocal(transform, position);
        return transform.Rect.Contains(local)
            && (entry.Clip?.Contains(Vector3.Transform(new Vector3(local, 0), transform.LocalToWorld).XY()) ?? true);
    }

    void Fit()
    {
        // Whoever hears of a rectangle's new size may open or close a canvas.
        using var _ = Scratch<Canvas>.Borrow(out var snapshot);
        snapshot.AddRange(canvases);
        foreach (var canvas in snapshot)
            canvas.Fit();
    }

    /// <summary>Fits the canvases early in the frame too, so that whoever notices a new screen size finds them resized.</summary>
    sealed class Fitter : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Input;

        public void RunFrame() => World.Current.Get<CanvasSystem>().Fit();
    }
}
