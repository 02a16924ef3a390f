namespace Pelvane.Engine.Tests;

public sealed class LifeCycleTests : IDisposable
{
    readonly TestWorld world = new();
    readonly List<string> calls = [];

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_component_sleeps_on_an_inactive_object_and_then_lives_through_every_call_in_order()
    {
        var parent = new SceneObject("parent") { Active = false };
        var witness = Watch(new SceneObject("child", parent.Transform));
        world.Step();
        Assert.Empty(calls);

        parent.Active = true;
        Assert.Equal(["create", "enable"], calls);

        parent.Destroy();
        Assert.True(witness.IsAlive);
        world.Step(2);

        Assert.Equal(["create", "enable", "pause False", "start", "update", "late", "disable", "destroy"], calls);
        Assert.False(witness.Exists());
        Assert.Null(SceneObject.Find("child"));
    }

    [Fact]
    public void A_component_that_throws_or_destroys_and_adds_others_mid_frame_disturbs_nobody()
    {
        var doomed = new SceneObject("doomed");
        Watch(new SceneObject("unruly"), onUpdate: self =>
        {
            doomed.DestroyNow();
            self.SceneObject.DestroyNow();
            Watch(new SceneObject("newcomer"), "new ");
            throw new InvalidOperationException("boom");
        });
        Watch(doomed, "doomed ");
        Watch(new SceneObject("bystander"), "bystander ");

        world.Step(2);

        Assert.DoesNotContain("doomed update", calls);
        Assert.Equal(2, calls.Count(call => call == "bystander update"));
        Assert.Equal(1, calls.Count(call => call == "new update"));
        Assert.Contains("boom", Assert.Single(world.Errors));
    }

    [Fact]
    public void Switching_off_and_on_within_a_frame_gives_one_update_a_frame()
    {
        var witness = Watch(new SceneObject("flicker"));
        world.Step();
        witness.Enabled = false;
        witness.Enabled = true;
        calls.Clear();

        world.Step();

        Assert.Equal(["update", "late"], calls);
    }

    [Fact]
    public void A_scene_change_waits_for_the_end_of_the_frame_and_spares_persistent_roots()
    {
        world.Content.Add("scenes/next.scene", """{ "children": [{ "name": "a", "children": [{ "name": "b", "tag": "mark" }] }] }""");
        var (passing, lasting) = (new SceneObject("passing"), new SceneObject("lasting") { IsPersistent = true });

        var load = Scenes.Load("next");
        Assert.True(passing.IsAlive);
        world.Step();

        Assert.Equal((true, "next", false, true), (load.IsDone, Scenes.ActiveName, passing.IsAlive, lasting.IsAlive));
        Assert.NotNull(SceneObject.Find("/a/b"));
        Assert.Same(SceneObject.Find("b"), SceneObject.FindByTag("mark"));
        Assert.Null(SceneObject.Find("/b"));
    }

    [Fact]
    public void Focus_changes_and_the_end_of_the_program_reach_components()
    {
        Watch(new SceneObject("listener"));
        world.Step();
        calls.Clear();

        Application.IsPaused = true;
        Application.IsPaused = true;
        world.World.Dispose();

        Assert.Equal(["pause True", "quit", "disable", "destroy"], calls);
    }

    Witness Watch(SceneObject owner, string prefix = "", Action<Witness>? onUpdate = null) =>
        owner.Add(new Witness(call => calls.Add(prefix + call), onUpdate));

    sealed class Witness(Action<string> note, Action<Witness>? onUpdate) : Component
    {
        protected override void OnCreate() => note("create");

        protected override void OnEnable() => note("enable");

        protected override void OnStart() => note("start");

        protected override void OnUpdate()
        {
            note("update");
            onUpdate?.Invoke(this);
        }

        protected override void OnLateUpdate() => note("late");

        protected override void OnDisable() => note("disable");

        protected override void OnDestroy() => note("destroy");

        protected override void OnPause(bool paused) => note($"pause {paused}");

        protected override void OnQuit() => note("quit");
    }
}
