using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pelvane.Engine;

/// <summary>
/// Walks the hierarchy below a root canvas and hands each visible graphic to the canvas that sorts it. A subtree in which
/// nothing has changed since the last walk, and which is handed down what it was handed then, gives the same entries, so
/// they are taken whole from that walk; most of the interface is such subtrees in most frames.
/// </summary>
sealed class CanvasCollector
{
    internal record struct Inherited(Canvas Sorter, float Alpha, Color Shade, Rect? Clip, bool BlocksPointer, bool HasRaycaster);

    /// <summary>What a walk found at a transform and below it.</summary>
    internal sealed class KeptVisit
    {
        /// <summary>What the transform was handed, less its sorter, which <see cref="Collection"/> names.</summary>
        public Inherited State;

        /// <summary>
        /// The collection of the sorter's entries that holds the run; none is 0. A number rather than the canvas, so that an
        /// object which leaves the interface, say for a pool that outlives the scene, holds nothing of the scene's.
        /// </summary>
        public long Collection;

        /// <summary>The stamps as that walk began; nothing has changed below a transform stamped no later.</summary>
        public long Since;

        public int Start;
        public int Count;
    }

    readonly bool afresh;
    long since;

    /// <summary>An afresh collector walks everything, keeps nothing and gathers into lists of its own, so it disturbs nothing.</summary>
    public CanvasCollector(bool afresh = false) => this.afresh = afresh;

    /// <summary>The canvases that have a place of their own in the drawing order, in hierarchy order, with what they draw.</summary>
    public List<(Canvas Sorter, Canvas Root, List<CanvasEntry> Entries)> Sorters { get; } = [];

    public void Collect(List<Canvas> canvases)
    {
        Sorters.Clear();
        since = SceneChanges.Stamps;
        foreach (var canvas in canvases)
        {
            if (canvas.Root == canvas)
                Visit(canvas.Transform, canvas, new Inherited(canvas, 1, Color.White, null, BlocksPointer: true, HasRaycaster: false), null!);
        }
    }

    /// <summary>
    /// Answers whether a later walk may take what this one found here whole: not where a canvas sorts on its own or a clip
    /// cuts, or anywhere above them, since their entries and their clips' bounds lie outside the sorter's run.
    /// </summary>
    bool Visit(Transform transform, Canvas root, Inherited state, List<CanvasEntry> into)
    {
        if (!afresh && transform.KeptVisit is { } kept && TryTake(kept, transform, state, into))
            return true;

        var handed = state;
        Graphic? graphic = null;
        var (sorts, raycasts, keepable) = (false, false, true);
        foreach (var component in transform.SceneObject.Components)
        {
            // The part is known from the type, which spares each of the interface's frequent walks a chain of type tests.
            var part = component.Traits.CanvasPart;
            if (part == CanvasPart.None)
                continue;
            if (!component.Enabled)
            {
                if (part == CanvasPart.Canvas)
                    return into is not null && Keep(transform, handed, into, into.Count, keepable && !sorts);
                continue;
            }

            switch (part)
            {
                case CanvasPart.Graphic:
                    graphic = Unsafe.As<Graphic>(component);
                    break;
                case CanvasPart.Canvas when component is Canvas canvas && (canvas == root || canvas.OverrideSorting):
                    sorts = true;
                    state.Sorter = canvas;
                    into = afresh ? [] : canvas.StartEntries();
                    Sorters.Add((canvas, root, into));
                    break;
                case CanvasPart.Raycaster:
                    raycasts = true;
                    break;
                case CanvasPart.Group:
                    var group = (CanvasGroup)component;
                    state.Alpha *= Math.Clamp(group.Alpha, 0, 1);
                    state.BlocksPointer &= group.BlocksPointer;
                    break;
                case CanvasPart.Clip when transform is RectTransform rect:
                    var bounds = rect.BoundsIn(null);
                    state.Clip = state.Clip?.Intersect(bounds) ?? bounds;
                    keepable = false;
                    break;
            }
        }

        var start = into.Count;
        state.HasRaycaster = raycasts || (state.HasRaycaster && !sorts);
        if (graphic is not null)
        {
            state.Shade *= graphic.StateShade;
            var takesPointer = graphic.ReceivesPointer && state.BlocksPointer && state.HasRaycaster;
            into.Add(new CanvasEntry(graphic, state.Alpha, state.Shade, state.Clip, takesPointer));
        }
        foreach (var child in transform.Children)
        {
            if (child.SceneObject.Active)
                keepable &= Visit(child, root, state, into);
        }

        return Keep(transform, handed, into, start, keepable && !sorts);
    }

    bool TryTake(KeptVisit kept, Transform transform, in Inherited state, List<CanvasEntry> into)
    {
        var sorter = state.Sorter;
        if (kept.Collection == 0 || kept.Collection != sorter.CollectedIn.Earlier || transform.ChangedAt > kept.Since
            || kept.State != state with { Sorter = null! })
            return false;

        var start = into.Count;
        into.AddRange(CollectionsMarshal.AsSpan(sorter.EarlierEntries).Slice(kept.Start, kept.Count));
        (kept.Collection, kept.Since, kept.Start) = (sorter.CollectedIn.Entries, since, start);
        return true;
    }

    /// <summary>Records the run of entries that a transform gave its sorter, if a later walk may take it.</summary>
    bool Keep(Transform transform, in Inherited handed, List<CanvasEntry> into, int start, bool keepable)
    {
        if (afresh)
            return keepable;
        if (!keepable)
        {
            if (transform.KeptVisit is { } outdated)
                outdated.Collection = 0;
            return false;
        }

        var kept = transform.KeptVisit ??= new KeptVisit();
        (kept.State, kept.Collection, kept.Since) = (handed with { Sorter = null! }, handed.Sorter.CollectedIn.Entries, since);
        (kept.Start, kept.Count) = (start, into.Count - start);
        return true;
    }

    /// <summary>What the walk does with a component of the given type.</summary>
    internal static CanvasPart PartOf(Type type) =>
        type == typeof(Canvas) ? CanvasPart.Canvas
        : typeof(Graphic).IsAssignableFrom(type) ? CanvasPart.Graphic
        : type == typeof(CanvasRaycaster) ? CanvasPart.Raycaster
        : type == typeof(CanvasGroup) ? CanvasPart.Group
        : typeof(RectClip).IsAssignableFrom(type) ? CanvasPart.Clip
        : CanvasPart.None;
}
