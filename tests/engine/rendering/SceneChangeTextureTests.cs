using System.Globalization;
using Pelvane.Desktop;

namespace Pelvane.Engine.Tests;

public sealed class SceneChangeTextureTests : IDisposable
{
    readonly TestWorld world = new();
    readonly Stage stage;

    public SceneChangeTextureTests()
    {
        stage = new Stage(world);
        stage.Camera.SceneObject.IsPersistent = true;
        world.EnableGraphics(drawEveryFrame: true);
        world.Content.Add("scenes/next.scene", """{ "children": [] }""");
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_new_scene_lets_the_device_go_of_pictures_from_files_that_it_does_not_draw_and_draws_them_again_when_asked()
    {
        world.AddImage("left.png", 4, 4, (_, _) => Color.Red);
        world.AddImage("ready.png", 4, 4, (_, _) => Color.Green);
        world.AddImage("both.png", 4, 4, (_, _) => Color.Blue);
        var (left, ready) = (AssetStore.BuiltIn.Load<Texture>("left"), AssetStore.BuiltIn.Load<Texture>("ready"));
        var both = AssetStore.BuiltIn.Load<Texture>("both");
        var made = new Texture(new Bitmap(1, 1, [0, 0, 255, 255]));
        Show(left, x: 16);
        Show(made, x: 48);
        Show(ready, x: 32);
        Show(both, x: 32, y: 48).SceneObject.IsPersistent = true;
        world.Step();
        Assert.All(new[] { left, made, ready, both }, texture => Assert.NotNull(texture.DeviceCopy));
        var bothCopy = both.DeviceCopy;

        // Made ready in the old scene, it is kept for the next; one that both scenes draw keeps its copy.
        Rendering.Prepare(ready);
        world.Step();
        Scenes.Load("next");
        world.StepSeconds(2);

        Assert.Null(left.DeviceCopy);
        Assert.NotNull(ready.DeviceCopy);
        Assert.NotNull(made.DeviceCopy);
        Assert.Same(bothCopy, both.DeviceCopy);
        Show(left, x: 32);
        stage.Shoot().Expect(32, 32, Color.Red);
    }

    [Fact]
    public void A_large_picture_drawn_small_has_the_device_hand_back_the_storage_it_outgrew_a_frame_later_and_then_the_pixels_decoded_for_it()
    {
        world.AddImage("wide.png", 1100, 1000, (_, _) => Color.Red);
        var wide = AssetStore.BuiltIn.Load<Texture>("wide");
        Show(wide, x: 32);
        var handedBack = NativeHeap.GiveBacks;

        world.Step();
        Assert.Equal(handedBack, NativeHeap.GiveBacks);
        world.Step();
        Assert.Equal(handedBack + 1, HandedBackSince(handedBack));

        // Trimming the C heap takes milliseconds, which the frame that asks for it does not wait for.
        Assert.NotEqual(Environment.CurrentManagedThreadId, NativeHeap.LastGiveBackThread);

        world.Step(DecodedImage.IdleFramesBeforeRelease + 1);
        Assert.Equal(handedBack + 2, HandedBackSince(handedBack + 1));
    }

    /// <summary>
    /// Waits, drawing no frame, for the C heap's hand-back that the frames so far asked for, and answers the count of them then.
    /// </summary>
    static int HandedBackSince(int handedBack)
    {
        Assert.True(SpinWait.SpinUntil(() => NativeHeap.GiveBacks > handedBack, TimeSpan.FromSeconds(10)), "The C heap was never handed back.");
        return NativeHeap.GiveBacks;
    }

    [Fact]
    public void Deleting_a_picture_that_was_drawn_small_and_then_changed_hands_back_its_reduced_copies_too()
    {
        // Its 3 MiB and the 1 MiB of its reduced copies come to just what is worth handing back.
        var made = new Texture(1024, 768);
        var small = Show(made, x: 32);
        world.Step();
        small.SceneObject.DestroyNow();
        Show(made, x: 32, side: 1024);
        made.SetPixels(0, 0, 1, 1, [255, 0, 0, 255]);
        world.Step();
        var handedBack = NativeHeap.GiveBacks;

        made.DestroyNow();
        world.Step();
        Assert.Equal(handedBack + 1, HandedBackSince(handedBack));
    }

    [Fact]
    public void A_new_scene_hands_back_the_pages_of_the_renderers_compiler_and_draws_as_ever_after()
    {
        HandedBackAtNextScene(x: 32);

        stage.Shoot().Expect(32, 32, Color.Red);
    }

    [Fact]
    public void What_the_renderers_compiler_runs_once_a_scene_has_settled_is_handed_back_in_its_turn()
    {
        var settled = HandedBackAtNextScene(x: 16);

        // A picture of one channel is sampled by code that the renderer has not built yet.
        var glyphs = new Texture(4, 4, TextureFormat.Alpha8);
        glyphs.SetPixels(0, 0, 4, 4, Enumerable.Repeat((byte)255, 16).ToArray());
        Show(glyphs, x: 48);
        world.Step();
        var compiled = CompilerResidentKilobytes();
        Assert.True(compiled > settled + 1024, $"The compiler ran again: {settled} kB resident before, {compiled} kB after.");

        world.PumpUntil(() => CompilerResidentKilobytes() < (settled + compiled) / 2, "the compiler's pages handed back again");
        var shot = stage.Shoot();
        shot.Expect(16, 32, Color.Red);
        shot.Expect(48, 32, Color.White);

        // It comes round in play, where a frame allocates nothing.
        LibraryPages.HandBackAgain();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var handedBack = LibraryPages.HandBackAgain();
        Assert.Equal((true, 0L), (handedBack > 0, GC.GetAllocatedBytesForCurrentThread() - allocated));
        Assert.Equal(0, world.BytesAllocatedIn(1300));
    }

    [Fact]
    public void A_new_scene_hands_the_compiler_back_after_one_still_under_way_rather_than_never()
    {
        world.Content.Add("scenes/last.scene", """{ "children": [] }""");
        world.Step();
        if (CompilerResidentKilobytes() == 0)
            Assert.Skip("This renderer has no compiler library of its own.");

        // The first scene's hand-back waits for the gate while the second scene settles.
        int readings;
        lock (LibraryPages.Gate)
        {
            readings = LibraryPages.Readings;
            Scenes.Load("next");
            world.Step(40);
            Scenes.Load("last");
            world.Step(40);
        }
        var released = Time.FrameCount;
        world.PumpUntil(() => LibraryPages.Readings >= readings + 2 || Time.FrameCount - released > 300, "both scenes' readings");
        Assert.True(LibraryPages.Readings >= readings + 2, $"{LibraryPages.Readings - readings} of the two scenes read their mappings.");
    }

    /// <summary>
    /// Shows a red picture that outlives scenes at a place, loads the next scene, and waits for the compiler's pages to be
    /// handed back; returns the kilobytes of them then resident.
    /// </summary>
    long HandedBackAtNextScene(int x)
    {
        world.AddImage("kept.png", 4, 4, (_, _) => Color.Red);
        Show(AssetStore.BuiltIn.Load<Texture>("kept"), x).SceneObject.IsPersistent = true;
        world.Step();
        var resident = CompilerResidentKilobytes();
        if (resident == 0)
            Assert.Skip("This renderer has no compiler library of its own.");

        Scenes.Load("next");
        world.PumpUntil(() => CompilerResidentKilobytes() < resident / 2, "the compiler's pages handed back");
        return CompilerResidentKilobytes();
    }

    /// <summary>The renderer's compiler, much the largest of the native libraries.</summary>
    const string CompilerLibrary = "libLLVM";

    static long CompilerResidentKilobytes()
    {
        var (resident, inCompiler) = (0L, false);
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 5 && parts[0].Contains('-') && parts[1].Length == 4)
                inCompiler = parts.Length == 6 && Path.GetFileName(parts[5]).StartsWith(CompilerLibrary, StringComparison.Ordinal);
            else if (inCompiler && line.StartsWith("Rss:", StringComparison.Ordinal))
                resident += long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
        return resident;
    }

    [Fact]
    public void Pictures_first_drawn_small_frame_after_frame_put_off_the_hand_back_only_for_a_while()
    {
        var handedBack = NativeHeap.GiveBacks;
        for (var frame = 0; frame < 12; frame++)
        {
            Show(new Texture(new Bitmap(1024, 1024, Enumerable.Repeat((byte)255, 1024 * 1024 * 4).ToArray())), x: 32);
            world.Step();
        }
        HandedBackSince(handedBack);
    }

    SpriteRenderer Show(Texture texture, float x, float y = 32, float side = 20)
    {
        var square = stage.AddSquare(Color.White, x: x, y: y, side: side);
        square.Sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f)) { PixelsPerUnit = texture.Width };
        return square;
    }
}
