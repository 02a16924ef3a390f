/*
 * Spawns, restores and discards copies of one template through a spawner whose package reads a
 * temporary folder. A handle stands for one spawn: Restore puts its object back for reuse, and
 * Discard ends the object. The tests look at object identity, at the scene's roots and at liveness
 * after a step to tell a reused copy from a new or a dead one.
 */
using Pelvane.Assets;

namespace Pelvane.Framework.Tests;

public sealed class SpawnerTests : IDisposable
{
    const string Bullet = "Assets/bullet";

    readonly TestWorld world = new();
    readonly TempFolder folder = new();
    readonly Spawner spawner;

    public SpawnerTests()
    {
        // The template must be on disk before a test spawns it. Its position of (1, 2, 0) is what
        // later assertions expect of a reused copy.
        File.WriteAllText(folder["bullet.prefab"], """{ "name": "bullet", "position": [1, 2, 0] }""");
        var package = AssetPackages.Create("Things");
        package.Initialize(SimulationMode.OfFolder(folder.Path));
        spawner = Spawners.Create(package);
    }

    public void Dispose()
    {
        world.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_restored_object_outlives_its_parent_and_comes_back_in_its_first_place()
    {
        var table = new SceneObject("table");
        var first = spawner.Spawn(Bullet);
        first.Object!.Transform.SetParent(table.Transform);
        first.Object.Transform.LocalPosition = Vector3.One;

        first.Restore();
        // The object survives this because Restore has already taken it out from under the table.
        table.DestroyNow();
        Assert.False(first.Object.Active);
        var again = spawner.Spawn(Bullet).Object!;

        Assert.Same(first.Object, again);
        Assert.True(again is { ActiveInHierarchy: true, Transform.Parent: null });
        // The object was last at (1, 1, 1), so this position shows that a spawn places it anew by
        // its template.
        Assert.Equal(new Vector3(1, 2, 0), again.Transform.Position);
    }

    [Fact]
    public void A_spent_handle_cannot_touch_the_object_of_a_later_spawn()
    {
        var first = spawner.Spawn(Bullet);
        first.Restore();
        var second = spawner.Spawn(Bullet);

        // The object is in use through the second handle, so both calls on the spent one must do
        // nothing.
        first.Restore();
        first.Discard();
        world.Step();

        Assert.True(second.Object is { IsAlive: true, Active: true });
        // Had the spent handle's Restore worked, the object would count as idle and be handed out
        // here a second time.
        Assert.NotSame(second.Object, spawner.Spawn(Bullet).Object);
    }

    [Fact]
    public void Discarded_and_destroyed_objects_are_never_handed_out()
    {
        SpawnHandle discarded = spawner.Spawn(Bullet), destroyed = spawner.Spawn(Bullet);
        discarded.Discard();
        destroyed.Object!.Destroy();
        // Restored before any step has passed, so the spawner has to notice a destruction that was
        // only just requested.
        destroyed.Restore();
        world.Step();

        Assert.False(discarded.Object!.IsAlive);
        Assert.True(spawner.Spawn(Bullet).Object!.IsAlive);
    }

    [Fact]
    public void Destroying_the_pooling_takes_objects_in_use_and_idle_ones()
    {
        SpawnHandle inUse = spawner.Spawn(Bullet), idle = spawner.Spawn(Bullet);
        idle.Restore();

        Spawners.DestroyAll();
        inUse.Restore();
        world.Step();

        // No roots at all means that the object in use, the idle one and the parent of idle
        // objects are gone, and that the late Restore brought nothing back.
        Assert.Empty(Scenes.Roots.ToArray());
        Assert.Null(Spawners.Find("Things"));
    }

    [Fact]
    public void Prepared_copies_wait_switched_off_and_are_what_the_next_spawns_hand_out()
    {
        Assert.True(spawner.Prepare(Bullet, 2));
        // The number is how many copies should be ready, not how many to add: after 2 and then 1
        // there are still 2.
        Assert.True(spawner.Prepare(Bullet, 1));
        var shelf = Assert.Single(Scenes.Roots.ToArray());
        // Listed before spawning, since a spawn takes the copy out of the shelf's children.
        var prepared = shelf.Transform.Children.ToArray().Select(child => child.SceneObject).ToList();
        Assert.All(prepared, copy => Assert.False(copy.Active));

        SceneObject[] spawned = [spawner.Spawn(Bullet).Object!, spawner.Spawn(Bullet).Object!, spawner.Spawn(Bullet).Object!];

        Assert.Equal(2, prepared.Count);
        // Compared as sets because the order in which idle copies come out does not matter. The
        // third spawn finds none left and makes a new one.
        Assert.Equal(prepared.ToHashSet(), spawned[..2].ToHashSet());
        Assert.DoesNotContain(spawned[2], prepared);
        Assert.All(spawned, made => Assert.True(made is { ActiveInHierarchy: true, Transform.Parent: null }));
        Assert.Equal(new Vector3(1, 2, 0), spawned[0].Transform.Position);
        Assert.False(spawner.Prepare("Assets/nothing", 1));
    }

    [Fact]
    public void A_missing_template_gives_a_failed_handle_that_names_it()
    {
        var handle = spawner.Spawn("Assets/nothing");
        // Restoring a failed handle must be harmless, so callers need not check it first.
        handle.Restore();

        Assert.False(handle.Succeeded);
        Assert.Contains("Assets/nothing", handle.Error);
    }
}
