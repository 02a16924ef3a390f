/*
 * Covers what the client offers to its scripts: cached child objects, relayed pointer and contact
 * events, and files copied from the package or saved to the gallery. The component tests build a
 * small scene from JSON and act on it. The file tests work in a temporary folder, with
 * PackagedFile as the plugin that supplies the one packaged file.
 */
using System.Collections.Concurrent;

namespace Fish.Tests;

public sealed class ScriptComponentTests : ClientTest
{
    [Fact]
    public void Cached_parts_are_found_by_name_or_index_unless_destroyed()
    {
        var root = World.Instantiate("""
            { "components": { "HotScriptBehaviour": { "cacheObjects": ["a/part", "b/part"] } },
              "children": [{ "name": "a", "children": [{ "name": "part" }] }, { "name": "b", "children": [{ "name": "part" }] }] }
            """);
        var behaviour = root.GetComponent<HotScriptBehaviour>()!;

        // Both cached paths end in "part", and this removes the object behind the first. A search
        // by name must pass over it and find the second, which keeps its index 1.
        root.Child("a")!.DestroyNow();

        Assert.Same(root.Child("b/part"), behaviour.GetCacheObject("part"));
        Assert.Same(root.Child("b/part"), behaviour.GetCacheObject(1));
        // Index 0 lies within the list but its object is destroyed, so it gives null without a
        // warning. Only -1 and 2, which are out of range, are logged.
        Assert.All([0, -1, 2], index => Assert.Null(behaviour.GetCacheObject(index)));
        Assert.Null(behaviour.GetCacheObject("x"));
        Assert.Equal(
            [
                "Not found cached game object by index: -1", "Not found cached game object by index: 2",
                "Not found cached game object by name: x",
            ],
            World.Warnings);
    }

    [Fact]
    public void A_relay_passes_on_real_pointer_events_and_delivered_contacts()
    {
        var target = World.Instantiate("""
            { "components": { "Canvas": {}, "CanvasRaycaster": {} },
              "children": [{ "name": "pad", "rect": { "stretch": 0 }, "components": { "Image": {}, "ComponentEventRelay": {} } }] }
            """).Child("pad")!;
        var relay = target.GetComponent<ComponentEventRelay>()!;
        var heard = new List<string>();
        relay.OnPointerDownCallback = _ => heard.Add("down");
        relay.OnPointerClickCallback = _ => heard.Add("click");
        relay.OnCollisionEnterCallback = collision => heard.Add($"hit {collision.Other.SceneObject}");
        relay.OnTriggerEnter2DCallback = other => heard.Add($"entered {other.SceneObject}");
        World.Step();

        World.Click(target);
        // Contacts are handed over directly instead of coming from physics. The second pair has a
        // trigger, so it is reported as entered and not as a collision.
        Contacts.Deliver(target.AddComponent<Collider>(), new SceneObject("rock").AddComponent<Collider>());
        Contacts.Deliver(target.AddComponent<Collider2D>(), new SceneObject("gate").Add(new Collider2D { IsTrigger = true }));

        Assert.Equal(["down", "click", "hit rock", "entered gate"], heard);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void A_packaged_file_is_copied_once_and_a_missing_one_leaves_nothing()
    {
        using var folder = new TempFolder();
        World.World.Provide<INativeBridge>(new PackagedFile());

        // Runs while the target does not exist yet. A failed copy must leave neither the target
        // nor a partial file under another name.
        Assert.False(HotScriptUtility.CopyStreammingFileToSandbox("missing", folder["copy"]));
        Assert.Empty(Directory.GetFiles(folder.Path));
        Assert.True(HotScriptUtility.CopyStreammingFileToSandbox("film", folder["copy"]));
        // The target exists now, so the answer is true without a look at the package. That is why
        // the missing file is logged only once, for the first call.
        Assert.True(HotScriptUtility.CopyStreammingFileToSandbox("missing", folder["copy"]));

        Assert.Equal("reel", File.ReadAllText(folder["copy"]));
        Assert.Single(World.Errors, "Failed copy streamming asset file : missing");
    }

    [Fact]
    public void A_packaged_file_appears_in_the_sandbox_whole_and_never_in_part()
    {
        using var folder = new TempFolder();
        World.World.Provide<INativeBridge>(new PackagedFile());
        // The watcher raises its events on another thread, so they are collected in a blocking
        // collection from which the test can take them with a time limit.
        using var changes = new BlockingCollection<FileSystemEventArgs>();
        using var watcher = new FileSystemWatcher(folder.Path);
        watcher.Created += (_, change) => changes.Add(change);
        watcher.Changed += (_, change) => changes.Add(change);
        watcher.Renamed += (_, change) => changes.Add(change);
        // Watching starts before the copy is made; otherwise its first events could be lost.
        watcher.EnableRaisingEvents = true;

        Assert.True(HotScriptUtility.CopyStreammingFileToSandbox("film", folder["copy"]));

        // A copy written in place is there from its first byte on, so a write that fails midway would leave it short.
        FileSystemEventArgs change;
        // Skips events for other names until one names "copy". That one must be a rename from a
        // different name, which shows that the content was written elsewhere first.
        do
            Assert.True(changes.TryTake(out change!, TimeSpan.FromSeconds(30)), "The copy never appeared.");
        while (change.Name != "copy");
        Assert.NotEqual("copy", Assert.IsType<RenamedEventArgs>(change).OldName);
        Assert.Equal("reel", File.ReadAllText(folder["copy"]));
    }

    [Fact]
    public void A_video_goes_into_its_album_without_replacing_another_or_leaving_the_gallery()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder["film"], "reel");

        Assert.Equal("gallery/wins/a.mp4", Save(folder["film"], "wins"));
        // The same name in the same album gets a number instead of replacing the first video.
        Assert.Equal("gallery/wins/a (2).mp4", Save(folder["film"], "wins"));
        Assert.Null(Save(folder["missing"], "wins"));

        // Names that some system would refuse, or take for a device or for another name, are refused on all of them.
        Assert.All(["..", "a/b", "wins.", "wins ", "a?", "CON", "com1.x", "lpt9", "nul .mp4"], album => Assert.Null(Save(folder["film"], album)));
        // "com10" is allowed although "com1.x" is not, because the reserved device names have a
        // single digit. Names outside ASCII are kept as they are.
        Assert.Equal(["gallery/com10/a.mp4", "gallery/精彩/a.mp4"], new[] { "com10", "精彩" }.Select(album => Save(folder["film"], album)));

        // Saves and pumps the world until the callback has come. A null stands for a refused save.
        // A saved path is made relative to the data folder, with forward slashes, so it compares
        // the same on each system.
        string? Save(string file, string album)
        {
            (bool Saved, string Path)? result = null;
            HotScriptUtility.SaveVideoToGallery(file, album, "a.mp4", (saved, path) => result = (saved, path));
            World.PumpUntil(() => result != null);
            return result is (true, var copy) ? System.IO.Path.GetRelativePath(Application.DataFolder, copy).Replace('\\', '/') : null;
        }
    }

    sealed class PackagedFile : INativeBridge
    {
        /// <summary>
        /// Goes by the arguments alone, whatever method is called: a single "film" gives the bytes,
        /// and anything else gives null, which the copy treats as a missing file.
        /// </summary>
        public object? Call(string className, string method, object?[] arguments) => arguments is ["film"] ? "reel"u8.ToArray() : null;
    }
}
