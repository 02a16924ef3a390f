/*
 * Checks the per-player shot queues without a table: shots are cached, fetched when their interval
 * allows, and count as flying until RemoveFired. Ordinary and turret shots wait in separate
 * queues, and the tests compare the waiting and flying lengths of both.
 */
namespace Fish.Tests;

public sealed class ShotQueueTests : ClientTest
{
    readonly BulletManager shots = new();

    [Fact]
    public void A_queue_holds_ten_shots_waiting_or_flying_and_paces_them_without_catching_up()
    {
        for (var i = 0; i < 11; i++)
            Queue(interval: 0.2f);

        Assert.NotNull(shots.Fetch(1));
        World.Step(seconds: 0.199);
        Assert.Null(shots.Fetch(1));
        World.Step(seconds: 5);
        Assert.NotNull(shots.Fetch(1));
        Assert.Null(shots.Fetch(1));

        Queue();
        // Ten of the eleven shots were taken and two have been fetched. Flying shots count towards
        // the ten, so this extra one is refused until RemoveFired makes room.
        Assert.Equal((8, 2), (shots.GetReadyLength(1), shots.GetFireLength(1)));
        shots.RemoveFired(1, 2);
        Queue();
        Assert.Equal((9, 1), (shots.GetReadyLength(1), shots.GetFireLength(1)));
    }

    [Fact]
    public void Ids_are_handed_out_in_turn_and_a_servers_id_is_kept()
    {
        var ids = Enumerable.Range(0, 82).Select(_ =>
        {
            Queue();
            var id = shots.Fetch(1)!.bulletId;
            if (id != 1)
                shots.RemoveFired(1, id);
            return id;
        });
        // Shot 1 is left flying, so when the ids start over after 80, the next one free is 2.
        Assert.Equal([.. Enumerable.Range(1, 80), 2, 3], ids.ToList());

        shots.CacheTurret(1, 0, false, 1, 1, 1, 0, 0, default, 0);
        shots.CacheTurret(1, 95, false, 1, 1, 1, 0, 0, default, 0);
        Assert.Equal((81, 95), (shots.FetchTurret(1)!.bulletId, shots.FetchTurret(1)!.bulletId));
        // The turret shot is found by its id alone; ordinary shot 1 and turret shot 95 stay in
        // flight.
        shots.RemoveFired(1, 81);
        Assert.Equal((1, 1), (shots.GetFireLength(1), shots.GetFireLengthTurret(1)));
    }

    [Fact]
    public void The_waiting_shots_at_one_fish_can_be_dropped_from_both_queues()
    {
        Array.ForEach([7, 8, 7, 9], fishId => Queue(fishId: fishId));
        shots.CacheTurret(1, 0, false, 1, 1, 1, 0, 7, default, 0);

        shots.RemoveCache(1, 7);

        Assert.Equal([8, 9], shots.queues[0].cacheQueue.Select(shot => shot.fishId));
        Assert.Equal(0, shots.GetReadyLengthTurret(1));
    }

    void Queue(float interval = 0, int fishId = 0) => shots.Cache(1, 0, false, 1, 1, 1, interval, fishId, default);
}
