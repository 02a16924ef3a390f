/*
 * Checks that what the canvas system and the graphics keep between frames equals what a full walk
 * and rebuild produce. The main test grows a random tree on a canvas and another off it, then
 * alternates one random change with one or two world steps, comparing after each step. Changes to
 * shape come from PointerReuseTests, while changes to looks, text, pictures and screen size are
 * made here. AssertKeptIsFresh does the comparing, also for the fixed scene in which a nested
 * canvas stops sorting. The remaining test uses weak references to show that a detached object
 * keeps no part of its old canvas in memory.
 */
using System.Runtime.CompilerServices;

namespace Pelvane.Engine.Tests;

/// <summary>
/// The interface keeps what it found in the last walk, and each graphic its geometry, for as long as nothing they read has
/// changed. Whatever changes, what is kept must be what a fresh build gives.
/// </summary>
public class CanvasReuseTests : CanvasTest
{
    const int Runs = 20;
    const int ChangesPerRun = 150;
    const int ObjectsPerRun = 24;
    /// <summary>
    /// With a margin of 8 on a side of 32, the white square covers columns and rows 8 to 23. The
    /// ranges in the painting change depend on both numbers.
    /// </summary>
    const int PictureSide = 32;
    const int ClearMargin = 8;

    /// <summary>
    /// The types that the shared shape changes may add to an object. Image and Label are both
    /// graphics, so an object that has one is not given the other.
    /// </summary>
    static readonly Type[] Parts =
        [typeof(Image), typeof(Label), typeof(Canvas), typeof(CanvasRaycaster), typeof(CanvasGroup), typeof(RectClip)];

    static readonly float[] Alphas = [0, 0.25f, 0.5f, 1, 1.5f];

    static readonly string[] Texts = ["", "7", "1,250", "Gold 99", "a long line that wraps", "<color=#ff8000>hot</color> 3"];

    // Seeded runs of random interfaces, each put through every kind of change that game code makes to one.
    [Fact]
    public void After_any_run_of_changes_the_interface_draws_what_a_fresh_build_would()
    {
        // Only the first picture has a clear margin, and only that one is repainted by Change.
        // Both are made once and shared by the runs, so painted pixels carry over from one run to
        // the next.
        var textures = new[] { Picture(ClearMargin), Picture(clearMargin: 0) };
        Sprite[] sprites =
        [
            new(textures[0], new Rect(0, 0, PictureSide, PictureSide), new Vector2(0.5f)),
            new(textures[1], new Rect(0, 0, PictureSide, PictureSide), new Vector2(0.5f)) { Border = new Vector4(4) },
        ];
        var (objects, done) = (new List<SceneObject>(), new List<string>());
        // A snapshot of the roots that were there before the first run. They are left out of both
        // the random picks and the cleanup.
        var standing = World.World.Graph.Roots.ToHashSet();
        for (var run = 0; run < Runs; run++)
        {
            // The run number is the seed, so a failing run makes the same choices again. Adding,
            // removing or reordering a draw from random changes everything that follows it.
            var random = new Random(run);
            var canvas = Show("");
            var camera = canvas.Transform.Parent!.SceneObject;
            var sea = new SceneObject("sea");
            // The objects are gathered again for each addition, so a new one can hang below one
            // just made. The first picks between the canvas and the sea, and the last among 25
            // objects. The camera is not gathered here, so nothing is grown directly below it.
            for (var i = 0; i < ObjectsPerRun; i++)
            {
                objects.Clear();
                Gather(canvas, objects);
                Gather(sea, objects);
                Grow(objects[random.Next(objects.Count)], $"o{i}", random, sprites);
            }

            for (var step = 0; step < ChangesPerRun; step++)
            {
                // The last change may have destroyed, copied, moved or detached objects, so the
                // list is rebuilt from the graph. It cannot be empty, because the camera and
                // canvas are held in place.
                objects.Clear();
                foreach (var root in World.World.Graph.Roots)
                {
                    if (!standing.Contains(root))
                        Gather(root, objects);
                }
                var (it, other) = (objects[random.Next(objects.Count)], objects[random.Next(objects.Count)]);
                done.Add(Change(it, other, random, sprites, textures, fixedInPlace: it == canvas || it == camera));
                // One or two frames pass. The second has no change before it, so it also checks
                // what is kept through a quiet frame.
                for (var frames = random.Next(1, 3); frames > 0; frames--)
                {
                    World.Step();
                    AssertKeptIsFresh($"run {run}, after {string.Join("; ", done.TakeLast(12))}");
                }
            }

            done.Clear();
            // A run may end on the smaller screen, so the size is put back for the next one to
            // start alike.
            Screen.Resize(1136, 640);
            // Destroying a root alters the graph's roots, so the loop goes over a copy. Objects
            // that became roots during the run are cleared here too.
            foreach (var root in World.World.Graph.Roots.ToArray())
            {
                if (!standing.Contains(root))
                    root.DestroyNow();
            }
        }
    }

    // A nested canvas that sorts on its own from the start is collected as often as its root; when it stops, what lies
    // below it goes to the root's list, and must not be mistaken for a run of that list.
    [Fact]
    public void A_subtree_handed_from_one_canvas_to_another_is_walked_again()
    {
        var canvas = Show("""
            { "name": "before", "rect": { "size": [40, 40] }, "components": { "Image": {} } },
            { "name": "nested", "rect": { "size": [60, 60] }, "components": { "Canvas": { "overrideSorting": true }, "CanvasRaycaster": {} },
              "children": [{ "name": "inside", "rect": { "size": [20, 20] }, "components": { "Label": { "text": "7" } } }] }
            """);
        // Show has already stepped once. This further frame changes nothing, so the lists are in a
        // settled state before the nested canvas gives up its own sorting.
        World.Step();
        canvas.Child("nested")!.GetComponent<Canvas>()!.OverrideSorting = false;
        World.Step();
        AssertKeptIsFresh("once the nested canvas stopped sorting");
    }

    // A pooled piece of the interface waits on a shelf that outlives the scene, and what the walks kept on it must not
    // hold the scene's interface alive; nor what a pop-up that sorts on its own found as its root, though it is put away
    // switched off, where no fit or walk asks for its root again, and its owner may ask before it goes.
    [Theory]
    [InlineData("""
        { "name": "pooled", "rect": { "size": [20, 20] }, "components": { "Image": {} },
          "children": [{ "name": "inner", "rect": { "size": [10, 10] }, "components": { "Image": {} } }] }
        """, false)]
    [InlineData("""
        { "name": "pooled", "rect": { "size": [20, 20] }, "components": { "Canvas": { "overrideSorting": true }, "Image": {} } }
        """, true)]
    public void What_was_kept_on_an_object_that_left_the_interface_holds_nothing_of_its_canvas(string piece, bool switchedOff)
    {
        var (gone, shelved) = Shelve();
        World.Step();
        // An object with a finalizer survives the first collection and is freed only by one that
        // follows the finalizer, hence the wait and the second pass.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // IsAlive has two meanings here: on a weak reference it says the memory is still held, on
        // the shelved object that the engine has not destroyed it. Reading the shelved object
        // after the collections also keeps it reachable through them, so anything it still held
        // would show up as alive.
        Assert.All(gone, part => Assert.False(part.IsAlive));
        Assert.True(shelved.IsAlive);

        // Without inlining, the locals that point at the canvas end with this method's frame.
        // Inlined, they could stay reachable from the test during the collections and make it fail
        // for no real reason.
        [MethodImpl(MethodImplOptions.NoInlining)]
        (WeakReference[] Gone, SceneObject Shelved) Shelve()
        {
            var canvas = Show($$"""
                {{piece}},
                { "name": "backdrop", "rect": { "size": [40, 40] }, "components": { "Image": {} } }
                """);
            World.Step();
            var pooled = canvas.Child("pooled")!;
            if (switchedOff)
            {
                pooled.Active = false;
                // Read for its effect, not its value: the root is asked for after the switch-off,
                // while the canvas is still below its old parent.
                _ = pooled.GetComponent<Canvas>()!.Root;
            }
            // The object must be detached before the camera is destroyed, or it would go down with
            // the rest of the tree.
            pooled.IsPersistent = true;
            pooled.Transform.SetParent(null);
            // The backdrop has no tie to the pooled object except through what a walk gathered, so
            // its image shows whether a whole list is being held.
            WeakReference[] parts = [new(canvas.GetComponent<Canvas>()), new(canvas.Child("backdrop")!.GetComponent<Image>())];
            canvas.Transform.Parent!.SceneObject.DestroyNow();
            return (parts, pooled);
        }
    }

    /// <summary>
    /// Compares from the outside in: each canvas's root, the drawing order, the entries of each
    /// canvas, then the vertices of each graphic. It is not a pure check, since it leaves the
    /// graphics it visits newly rebuilt, so the next comparison starts from there.
    /// </summary>
    void AssertKeptIsFresh(string story)
    {
        foreach (var top in World.World.Graph.Roots)
        {
            foreach (var canvas in top.GetAllInChildren<Canvas>(includeInactive: true))
            {
                // RootAbove gives null when no canvas counts as the root above this one, and then
                // the canvas must be its own root.
                var outermost = Canvas.RootAbove(canvas.Transform) ?? canvas;
                Assert.True(canvas.Root == outermost, $"{story}: {canvas} kept {canvas.Root} as its root, not {outermost}");
            }
        }

        var system = World.World.Get<CanvasSystem>();
        var kept = system.Collected.Sorters;
        var fresh = system.CollectAfresh().Sorters;
        // Equal counts come first, since the loop uses one index for both lists.
        Assert.True(kept.Count == fresh.Count, $"{story}: {kept.Count} canvases in the drawing order, not {fresh.Count}");
        for (var i = 0; i < fresh.Count; i++)
        {
            var (sorter, root, entries) = fresh[i];
            Assert.True(kept[i].Sorter == sorter && kept[i].Root == root, $"{story}: canvas {i} is {kept[i].Sorter}, not {sorter}");
            Assert.True(kept[i].Entries.SequenceEqual(entries),
                $"{story}: {sorter} holds\n{string.Join("\n", kept[i].Entries)}\nnot\n{string.Join("\n", entries)}");

            foreach (var entry in entries)
            {
                var graphic = entry.Graphic;
                // A listed graphic may already be destroyed. Its entry has been compared by now,
                // but there is no mesh to rebuild.
                if (!graphic.IsAlive)
                    continue;
                // The vertices are copied before the rebuild, so the comparison holds even if
                // Refresh writes into the same buffer.
                var built = graphic.Mesh.Vertices.ToArray();
                graphic.MarkDirty();
                graphic.Refresh(root.ScaleFactor);
                Assert.True(built.AsSpan().SequenceEqual(graphic.Mesh.Vertices),
                    $"{story}: {graphic} kept\n{string.Join("\n", built)}\nnot\n{string.Join("\n", graphic.Mesh.Vertices.ToArray())}");
            }
        }
    }

    /// <summary>
    /// Appends a parent before its children and does not clear the list, so callers can gather
    /// several trees into one. The fixed order lets a seed pick the same objects again.
    /// </summary>
    static void Gather(SceneObject root, List<SceneObject> objects)
    {
        objects.Add(root);
        foreach (var child in root.Transform.Children)
            Gather(child.SceneObject, objects);
    }

    /// <summary>Adds an object below another, with one graphic at most and perhaps some of the other parts.</summary>
    static void Grow(SceneObject parent, string name, Random random, Sprite[] sprites)
    {
        var grown = new SceneObject(name, parent.Transform, rect: true);
        var rect = grown.RectTransform!;
        (rect.SizeDelta, rect.AnchoredPosition) = (new(random.Next(10, 120), random.Next(10, 120)), new(random.Next(-60, 61), random.Next(-40, 41)));
        // Half of the objects get an image, a quarter a label, and a quarter no graphic at all.
        // One image in three has no sprite.
        switch (random.Next(4))
        {
            case 0 or 1:
                grown.AddComponent<Image>().Sprite = random.Next(3) < 2 ? sprites[random.Next(sprites.Length)] : null;
                break;
            case 2:
                grown.AddComponent<Label>().Text = Texts[random.Next(Texts.Length)];
                break;
        }

        foreach (var part in (ReadOnlySpan<Type>)[typeof(CanvasGroup), typeof(RectClip), typeof(CanvasRaycaster), typeof(Canvas)])
        {
            // A group comes with one object in four, each other part with one in ten. The draws
            // are independent, so a raycaster may stand without a canvas.
            if (random.Next(part == typeof(CanvasGroup) ? 4 : 10) == 0)
                grown.AddComponent(part);
        }
    }

    /// <summary>Makes one random change, and says what it was.</summary>
    static string Change(SceneObject it, SceneObject other, Random random, Sprite[] sprites, Texture[] textures, bool fixedInPlace)
    {
        var component = PointerReuseTests.PickComponent(it, random);
        var graphic = it.GetComponent<Graphic>();
        // Kinds 0 to 12 go to ChangeShape and 13 to 21 are handled below. If ShapeChanges grows,
        // the cases here and this bound must move up with it: at 14, case 13 could not be reached.
        var kind = random.Next(22);
        if (kind < PointerReuseTests.ShapeChanges)
            return PointerReuseTests.ChangeShape(kind, it, component, other, random, Parts, fixedInPlace, oneGraphic: true, deferDestroy: true)
                ?? "nothing";
        // A kind whose guard fails falls to the default and changes nothing, yet the frame is
        // still stepped and checked.
        switch (kind)
        {
            case 13 when it.GetComponent<CanvasGroup>() is { } group:
                group.Alpha = Alphas[random.Next(Alphas.Length)];
                return $"{group} faded to {group.Alpha}";
            case 14 when graphic is not null:
                graphic.StateShade = random.Next(2) == 0 ? Color.White : new Color(0.5f, 0.5f, 0.5f);
                return $"{graphic} shaded {graphic.StateShade}";
            case 15 when graphic is not null:
                graphic.Color = new Color(random.Next(2), 1, random.Next(3) / 2f, random.Next(1, 5) / 4f);
                return $"{graphic} coloured {graphic.Color}";
            case 16 when graphic is Label label:
                return ChangeText(label, random);
            case 17 when graphic is Image image:
                return ChangePicture(image, random, sprites);
            // Switches between a centred point and a stretch over the full width and the middle 60
            // percent of the height. The pivot lands on an edge or the middle of each axis.
            case 18 when it.RectTransform is { } rect && !fixedInPlace:
                (rect.AnchorMin, rect.AnchorMax) = random.Next(2) == 0 ? (new Vector2(0.5f), new Vector2(0.5f)) : (new Vector2(0, 0.2f), new Vector2(1, 0.8f));
                rect.Pivot = new Vector2(random.Next(3) / 2f, random.Next(3) / 2f);
                return $"{it} anchored {rect.AnchorMin} to {rect.AnchorMax} about {rect.Pivot}";
            case 19 when !fixedInPlace:
                // Scales are 0.5, 1 or 1.5, never zero, and the turn is 0 or 30 degrees.
                it.Transform.LocalScale = new Vector3(random.Next(1, 4) / 2f);
                it.Transform.LocalEulerAngles = new Vector3(0, 0, random.Next(2) * 30);
                return $"{it} scaled {it.Transform.LocalScale.X} and turned {it.Transform.LocalEulerAngles.Z}";
            // A picture with no clear margin may lose one and still be drawn whole, which shows the same pixels; so the
            // margin grows and shrinks but never goes.
            case 20 when random.Next(3) == 0:
                textures[0].SetPixels(0, 0, PictureSide, PictureSide, Picture(ClearMargin).Pixels);
                return "the picture's margin cleared";
            case 20:
                // Each start is from 6 to 21, so a patch of 4 stays within 6 to 24. It can reach
                // two pixels into the low margin and one into the high one, leaving 0 to 5 and 25
                // to 31 clear.
                var (x, y) = (random.Next(6, PictureSide - 10), random.Next(6, PictureSide - 10));
                textures[0].SetPixels(x, y, 4, 4, Enumerable.Repeat((byte)255, 4 * 4 * 4).ToArray());
                return $"pixels {x}, {y} of the picture painted";
            case 21 when random.Next(4) == 0:
                // The two sizes differ in proportion as well as in scale, so the smaller one is
                // not just a half-size copy.
                var (width, height) = random.Next(2) == 0 ? (1136, 640) : (568, 480);
                Screen.Resize(width, height);
                return $"screen made {width} x {height}";
            default:
                return "nothing";
        }
    }

    static string ChangeText(Label label, Random random)
    {
        switch (random.Next(4))
        {
            case 0:
                label.Text = Texts[random.Next(Texts.Length)];
                return $"{label} says \"{label.Text}\"";
            case 1:
                label.FontSize = random.Next(12, 40);
                return $"{label} sized {label.FontSize}";
            case 2:
                (label.Wrap, label.ShrinkToFit) = (random.Next(2) == 0, random.Next(2) == 0);
                return $"{label} wraps {label.Wrap} and shrinks {label.ShrinkToFit}";
            // Both effects can be drawn as zero, so they are taken away as well as added. The
            // shadow's second value runs from 0 down to -2.
            default:
                (label.OutlineWidth, label.ShadowOffset) = (random.Next(3), new Vector2(random.Next(3), -random.Next(3)));
                return $"{label} outlined {label.OutlineWidth} and shadowed {label.ShadowOffset}";
        }
    }

    static string ChangePicture(Image image, Random random, Sprite[] sprites)
    {
        switch (random.Next(3))
        {
            case 0:
                image.Sprite = random.Next(3) == 0 ? null : sprites[random.Next(sprites.Length)];
                return $"{image} shows {image.Sprite?.Texture.GetHashCode()}";
            // The casts rely on the enum values starting at 0 without gaps. A value added to
            // either enum is not tried until the bound here is raised.
            case 1:
                (image.Mode, image.PreserveAspect) = ((ImageMode)random.Next(3), random.Next(2) == 0);
                return $"{image} drawn {image.Mode}, aspect kept {image.PreserveAspect}";
            default:
                (image.FillMethod, image.FillAmount) = ((FillMethod)random.Next(6), random.Next(5) / 4f);
                return $"{image} filled {image.FillMethod} to {image.FillAmount}";
        }
    }

    /// <summary>A white square, perhaps with a clear margin that an image leaves out of its geometry.</summary>
    static Texture Picture(int clearMargin)
    {
        const int Side = PictureSide;
        var pixels = new byte[Side * Side * 4];
        // Only the inner rows are filled, and the rest stays zero, hence transparent. With a
        // margin of 8, row 8 starts at byte (8 * 32 + 8) * 4 = 1056 and gets 16 * 4 = 64 bytes.
        for (var y = clearMargin; y < Side - clearMargin; y++)
            pixels.AsSpan(((y * Side) + clearMargin) * 4, (Side - (2 * clearMargin)) * 4).Fill(255);
        var texture = new Texture(Side, Side);
        texture.SetPixels(0, 0, Side, Side, pixels);
        return texture;
    }
}
