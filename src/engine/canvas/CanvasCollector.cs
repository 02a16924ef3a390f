using System.Runtime.CompilerServices;

namespace Pelvane.Engine;

/// <summary>Walks the hierarchy below a root canvas and hands each visible graphic to the canvas that sorts it.</summary>
sealed class CanvasCollector
{
    record struct Inherited(Canvas Sorter, float Alpha, Color Shade, Rect? Clip, bool BlocksPointer, bool HasRaycaster);

    /// <summary>The canvases that have a place of their own in the drawing order, in hierarchy order.</summary>
    public List<(Canvas Sorter, Canvas Root)> Sorters { get; } = [];

    public void Collect(List<Canvas> canvases)
    {
        Sorters.Clear();
        foreach (var canvas in canvases)
        {
            if (canvas.Root == canvas)
                Visit(canvas.Transform, canvas, new Inherited(canvas, 1, Color.White, null, BlocksPointer: true, HasRaycaster: false));
        }
    }

    void Visit(Transform transform, Canvas root, Inherited state)
    {
        Graphic? graphic = null;
        var (sorts, raycasts) = (false, false);
        foreach (var component in transform.SceneObject.Components)
        {
            // The part is known from the type, which spares each of the interface's frequent walks a chain of type tests.
            var part = component.Traits.CanvasPart;
            if (part == CanvasPart.None)
                continue;
            if (!component.Enabled)
            {
                if (part == CanvasPart.Canvas)
                    return;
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
                    canvas.Entries.Clear();
                    Sorters.Add((canvas, root));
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
                    break;
            }
        }

        state.HasRaycaster = raycasts || (state.HasRaycaster && !sorts);
        if (graphic is not null)
        {
            state.Shade *= graphic.StateShade;
            var takesPointer = graphic.ReceivesPointer && state.BlocksPointer && state.HasRaycaster;
            state.Sorter.Entries.Add(new CanvasEntry(graphic, state.Alpha, state.Shade, state.Clip, takesPointer));
        }
        foreach (var child in transform.Children)
        {
            if (child.SceneObject.Active)
                Visit(child, root, state);
        }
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
