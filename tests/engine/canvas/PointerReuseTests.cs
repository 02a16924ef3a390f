namespace Pelvane.Engine.Tests;

/// <summary>The pointer reuses its last walk of the interface; whatever changes, it must hit what a fresh walk would.</summary>
public class PointerReuseTests : CanvasTest
{
    const int Runs = 300;
    const int ChangesPerRun = 60;

    static readonly Type[] Parts = [typeof(Image), typeof(Label), typeof(Canvas), typeof(CanvasRaycaster), typeof(CanvasGroup), typeof(RectClip)];

    // A switched-off canvas hides the canvases below it; taking it away leaves nothing above the object that held it.
    [Fact]
    public void Taking_away_a_switched_off_canvas_lets_the_pointer_reach_the_canvas_it_hid()
    {
        var shut = World.Instantiate("""
            { "name": "shut", "components": { "Canvas": {} }, "children": [
              { "name": "held", "rect": { "size": 4000 }, "components": { "Canvas": {}, "CanvasRaycaster": {}, "Image": {} } }] }
            """);
        var outer = shut.GetComponent<Canvas>()!;
        outer.Enabled = false;
        World.Step();
        var hits = new List<SceneObject>();
        PointerEvents.Raycast(Screen.Size / 2, hits);
        Assert.Empty(hits);

        outer.DestroyNow();
        PointerEvents.Raycast(Screen.Size / 2, hits);

        Assert.Equal(["held"], hits.Select(hit => hit.Name));
    }

    // Random runs of the edits that game code makes, on the interface and on objects off it, which may join it later.
    [Fact]
    public void After_any_run_of_changes_the_pointer_hits_what_a_fresh_walk_would()
    {
        Vector2[] points = [Pixel(10, 5), Pixel(-20, 0), Pixel(25, -10)];
        var (objects, done, reused, fresh) = (new List<SceneObject>(), new List<string>(), new List<SceneObject>(), new List<SceneObject>());
        var standing = World.World.Graph.Roots.ToHashSet();
        for (var run = 0; run < Runs; run++)
        {
            var canvas = Show("""
                { "name": "a", "rect": { "size": 100 }, "components": { "Image": {} }, "children": [
                  { "name": "b", "rect": { "size": 60 }, "components": { "Image": {}, "Canvas": { "sortingOrder": 1 }, "CanvasRaycaster": {} } },
                  { "name": "c", "rect": { "size": 80 }, "components": { "RectClip": {} }, "children": [
                    { "name": "d", "rect": { "size": 40 }, "components": { "Image": {}, "CanvasGroup": {} } }] }] }
                """);
            World.Instantiate("""
                { "name": "sea", "children": [{ "name": "f", "children": [{ "name": "g", "rect": { "size": 50 }, "components": { "Image": {} } }] }] }
                """);
            World.Instantiate("""
                { "name": "shut", "components": { "Canvas": {} }, "children": [
                  { "name": "held", "components": { "Canvas": {}, "CanvasRaycaster": {}, "Image": {} } }] }
                """).GetComponent<Canvas>()!.Enabled = false;
            var camera = canvas.Transform.Parent!.SceneObject;
            var random = new Random(run);
            for (var step = 0; step < ChangesPerRun; step++)
            {
                World.Step();
                objects.Clear();
                foreach (var root in World.World.Graph.Roots)
                {
                    if (!standing.Contains(root))
                        Gather(root, objects);
                }
                var (it, other) = (objects[random.Next(objects.Count)], objects[random.Next(objects.Count)]);
                done.Add(Change(it, other, random, fixedInPlace: it == canvas || it == camera));

                foreach (var point in points)
                {
                    PointerEvents.Raycast(point, reused);
                    var system = World.World.Get<CanvasSystem>();
                    system.Raycast(system.CollectAfresh(), point, fresh);
                    Assert.True(reused.SequenceEqual(fresh),
                        $"run {run}, after {string.Join("; ", done)}: hit {string.Join(", ", reused)}, not {string.Join(", ", fresh)}");
                }
            }

            done.Clear();
            foreach (var root in World.World.Graph.Roots.ToArray())
            {
                if (!standing.Contains(root))
                    root.DestroyNow();
            }
        }
    }

    static void Gather(SceneObject root, List<SceneObject> objects)
    {
        objects.Add(root);
        foreach (var child in root.Transform.Children)
            Gather(child.SceneObject, objects);
    }

    /// <summary>Makes one random change, and says what it was.</summary>
    static string Change(SceneObject it, SceneObject other, Random random, bool fixedInPlace)
    {
        var component = PickComponent(it, random);
        return ChangeShape(random.Next(ShapeChanges), it, component, other, random, Parts, fixedInPlace, oneGraphic: false, deferDestroy: false)
            ?? "nothing";
    }

    /// <summary>One of the object's components, at random, for a change to pick on.</summary>
    internal static Component? PickComponent(SceneObject it, Random random) =>
        it.Components.Length > 0 ? it.Components[random.Next(it.Components.Length)] : null;

    /// <summary>The kinds of change that <see cref="ChangeShape"/> knows, numbered from 0.</summary>
    internal const int ShapeChanges = 13;

    /// <summary>
    /// Makes the given kind of random change, to the object or to the given component of it, to what the pointer's reach and the interface's walk are built from, and says
    /// what it was, or nothing if that kind does not apply here. With <paramref name="oneGraphic"/> no object is given a
    /// second graphic; with <paramref name="deferDestroy"/> an object is as often destroyed at the end of the frame as at once.
    /// </summary>
    internal static string? ChangeShape(
        int kind, SceneObject it, Component? component, SceneObject other, Random random, Type[] parts, bool fixedInPlace, bool oneGraphic,
        bool deferDestroy)
    {
        switch (kind)
        {
            case 0 when !fixedInPlace && !other.Transform.IsWithin(it.Transform):
                it.Transform.SetParent(other.Transform, keepWorld: random.Next(2) == 0);
                return $"{it} put under {other}";
            case 1 when !fixedInPlace:
                it.Transform.SetParent(null, keepWorld: true);
                return $"{it} made a root";
            case 2:
                it.Transform.SiblingIndex = random.Next(3);
                return $"{it} moved among its siblings";
            case 3 when !fixedInPlace:
                it.Active = !it.Active;
                return $"{it} switched";
            case 4 when component is not null and not CanvasScaler and not Camera && !(fixedInPlace && component is Canvas):
                component.Enabled = !component.Enabled;
                return $"{component} switched";
            case 5 when parts[random.Next(parts.Length)] is var part && it.GetComponent(part) is null
                && !(oneGraphic && part.IsSubclassOf(typeof(Graphic)) && it.GetComponent<Graphic>() is not null):
                it.AddComponent(part);
                return $"{part.Name} added to {it}";
            case 6 when component is not null and not CanvasScaler and not Camera && !fixedInPlace:
                component.DestroyNow();
                return $"{component} destroyed";
            case 7 when !fixedInPlace:
                if (!deferDestroy || random.Next(2) == 0)
                    it.DestroyNow();
                else
                    it.Destroy();
                return $"{it} destroyed";
            case 8 when it.GetComponent<Canvas>() is { } sorter && !fixedInPlace:
                (sorter.OverrideSorting, sorter.SortingOrder) = (!sorter.OverrideSorting, random.Next(-2, 3));
                return $"{sorter} sorted";
            case 9 when it.GetComponent<CanvasGroup>() is { } group:
                group.BlocksPointer = !group.BlocksPointer;
                return $"{group} let through";
            case 10 when it.GetComponent<Graphic>() is { } graphic:
                graphic.ReceivesPointer = !graphic.ReceivesPointer;
                return $"{graphic} deafened";
            case 11 when it.RectTransform is { } rect && !fixedInPlace:
                (rect.LocalPosition, rect.SizeDelta) = (rect.LocalPosition + new Vector3(random.Next(-30, 31), 0, 0), new(random.Next(120)));
                return $"{it} moved and resized";
            case 12 when !fixedInPlace:
                it.Clone(other.Transform);
                return $"{it} copied under {other}";
            default:
                return null;
        }
    }
}
