/*
 * Plays two clips that share an arm on different tracks of a SkeletonPlayer, then checks the pose
 * and the order in which clips were reported complete.
 */
namespace Pelvane.Engine.Tests;

public class SkeletonPlayerTests
{
    [Fact]
    public void A_higher_track_overrides_only_what_it_moves_and_each_end_is_reported()
    {
        using var world = new TestWorld();
        world.Content.Add("figure.anim", """
            { "states": {
              "walk": { "tracks": [{ "path": "arm", "property": "position.x", "keys": [[0, 0], [1, 10]] },
                                   { "path": "leg", "property": "position.x", "keys": [[0, 0], [1, 10]] }] },
              "wave": { "tracks": [{ "path": "arm", "property": "position.x", "keys": [[0, 0], [0.5, -4]] }] } } }
            """);
        var figure = world.Instantiate("""
            { "components": { "SkeletonPlayer": { "animations": "figure" } }, "children": [{ "name": "arm" }, { "name": "leg" }] }
            """);
        var (player, ends) = (figure.GetComponent<SkeletonPlayer>()!, new List<string>());
        player.Completed += entry => ends.Add(entry.Clip);

        player.Play(1, "wave", loop: false);
        player.Play(0, "walk", loop: true);
        // An unknown clip gives null and must leave the walk running, as the leg and the walk's
        // ends are checked below.
        Assert.Null(player.Play(0, "unknown", loop: true));
        // Nine steps make 2.25 seconds. The wave ended at 0.5 and holds -4; the walk ended at 1
        // and 2 and is a quarter through, so the leg is at 2.5.
        world.Step(9, seconds: 0.25);

        Assert.Equal((-4, 2.5f), (figure.Child("arm")!.Transform.Position.X, figure.Child("leg")!.Transform.Position.X));
        Assert.Equal(["wave", "walk", "walk"], ends);
    }
}
