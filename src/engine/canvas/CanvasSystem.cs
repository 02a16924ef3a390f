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

    // The pointer moves far more often than the scene changes shape, so a hit test reuses the last walk until it does.
    long collectedAt = -1;

    readonly record struct Height(float CameraDepth, SortingLayer Layer, int Order, float Nearness, int Sequence);

    public CanvasSystem()
    {
        World.Current.Get<RenderSystem>().Add(this);
        World.Current.Get<Fitter>();
    }

    public FramePhase Phase => FramePhase.Layout;

    public void Add(Canvas canvas)
    {
        canvases.Add(canvas);
        SceneChanges.Note(canvas.Transform);
    }

    public void Remove(Canvas canvas)
    {
        canvases.RemoveSame(canvas);
        SceneChanges.Note(canvas.Transform);
    }

    public void RunFrame()
    {
        Fit();
        Collect();
        for (int pass = 0, generation = -1; pass < RefreshPasses && generation != atlas.Generation; pass++)
        {
            generation = atlas.Generation;
            foreach (var (_, root, entries) in collector.Sorters)
            {
                foreach (var entry in entries)
                {
                    entry.Graphic.Shade = entry.Shade;
                    entry.Graphic.Refresh(root.ScaleFactor);
                }
            }
        }
    }

    public void Submit(DrawList list)
    {
        foreach (var (sorter, root, entries) in collector.Sorters)
        {
            if (!sorter.IsAlive || !(root.InWorld ? list.Sees(root.SceneObject.Layer) : list.Camera == root.Viewer))
                continue;
            list.Begin(sorter.SortingLayer, sorter.SortingOrder, sorter.Transform.Position);
            foreach (var entry in entries)
            {
                if (entry is { Alpha: > 0, Graphic.IsAlive: true })
                    entry.Graphic.Draw(list, root, entry.Alpha, entry.Clip);
            }
        }
    }

    public void Raycast(Vector2 position, List<SceneObject> hits)
    {
        if (collectedAt != SceneChanges.Count)
            Collect();
        Raycast(collector, position, hits);
    }

    /// <summary>Walks every root canvas afresh, and leaves what the walks keep as it was.</summary>
    internal CanvasCollector CollectAfresh()
    {
        var fresh = new CanvasCollector(afresh: true);
        fresh.Collect(canvases);
        return fresh;
    }

    /// <summary>The last walk, as drawn and hit-tested.</summary>
    internal CanvasCollector Collected => collector;

    internal void Raycast(CanvasCollector walk, Vector2 position, List<SceneObject> hits)
    {
        foreach (var (sorter, root, entries) in walk.Sorters)
        {
            foreach (var entry in entries)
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

    // The alphas, shades and clips of a walk are the drawing's, as they stood when it was made; so the pointer measures its
    // clips afresh, since they may have moved since without changing the shape of the scene.
    static bool Covers(CanvasEntry entry, Canvas root, Vector2 position)
    {
        var transform = entry.Graphic.RectTransform;
        var local = root.ScreenToLocal(transform, position);
        return transform.Rect.Contains(local)
            && (entry.Clip is null || ClipsAllow(transform, root, Vector3.Transform(new Vector3(local, 0), transform.LocalToWorld).XY()));
    }

    /// <summary>Whether every clip from a graphic up to its root canvas holds a world point, as the walk intersects them.</summary>
    static bool ClipsAllow(Transform graphic, Canvas root, Vector2 point)
    {
        for (var each = graphic; each is not null; each = each == root.Transform ? null : each.Parent)
        {
            foreach (var component in each.SceneObject.Components)
            {
                if (component.Traits.CanvasPart == CanvasPart.Clip && component.Enabled && each is RectTransform rect
                    && !rect.BoundsIn(null).Contains(point))
                    return false;
            }
        }

        return true;
    }

    void Collect()
    {
        collectedAt = SceneChanges.Count;
        collector.Collect(canvases);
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
