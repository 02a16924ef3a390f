using System.Runtime.ExceptionServices;

namespace Pelvane.Tour;

/// <summary>
/// The scripted players' own thread, which carries all their traffic with the servers. They stand for people whose clients
/// run on other machines, so none of that work may be counted as the client's: its main thread only posts what the players
/// have decided and what they learn from the client.
/// </summary>
sealed class CrewThread : IDisposable
{
    /// <summary>How long the thread leaves what has arrived for the players unread when nothing is asked of it.</summary>
    const int DrainIntervalMs = 2;

    readonly CrewOrderQueue orders = new();
    readonly AutoResetEvent wake = new(false);
    readonly Thread thread;

    /// <summary>Each player's connection and table, by seat. Only the thread itself touches it.</summary>
    readonly Dictionary<int, (PlayerLink Link, long TableId)> guests = [];

    /// <summary>Seats whose connection broke during a walk of <see cref="guests"/>, removed after it.</summary>
    readonly List<int> lost = [];

    volatile bool stopping;
    volatile ExceptionDispatchInfo? failure;

    public CrewThread()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "scripted players" };
        thread.Start();
    }

    /// <summary>Logs a new guest in and seats it at a table of that room; answers once it has sat down.</summary>
    public (long TableId, int SeatId, long Gold) Seat(string deviceId, int roomId) => Await(() =>
    {
        var link = new PlayerLink(deviceId);
        try
        {
            link.Send("enter_table", new() { ["roomId"] = roomId });
            var table = link.Await("table_info");
            var (tableId, seatId) = ((long)table["tableId"]!, (int)table["seatId"]!);
            var own = table["players"]!.First(player => (int)player["seatId"]! == seatId);
            guests.Add(seatId, (link, tableId));
            return (tableId, seatId, (long)own["gold"]!);
        }
        catch
        {
            link.Dispose();
            throw;
        }
    });

    /// <summary>
    /// Queues an order. Only an errand, which the main thread waits for, wakes the thread at once: a shot or a claim is carried
    /// out at the thread's next look at the queue, at most <see cref="DrainIntervalMs"/> later, as it would reach a server from
    /// another machine, and the main thread pays for no wake-up of a thread that is not the client's.
    /// </summary>
    public void Post(in CrewOrder order)
    {
        ThrowIfFailed();
        if (orders.Post(order) && order.Kind == CrewOrderKind.Errand)
            wake.Set();
    }

    /// <summary>Rethrows, on the caller's thread, what went wrong with a player's connection.</summary>
    public void ThrowIfFailed() => failure?.Throw();

    /// <summary>Closes every connection, which the server takes as the players leaving, and stops the thread.</summary>
    public void Dispose()
    {
        stopping = true;
        wake.Set();
        thread.Join();
        wake.Dispose();
    }

    T Await<T>(Func<T> errand)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Post(new CrewOrder(CrewOrderKind.Errand, SeatId: 0, Errand: () =>
        {
            try
            {
                done.SetResult(errand());
            }
            catch (Exception error)
            {
                done.SetException(error);
            }
        }));
        return done.Task.GetAwaiter().GetResult();
    }

    void Run()
    {
        while (!stopping)
        {
            while (orders.TryTake(out var order))
                CarryOut(order);

            // The server drops a player who stops reading, so what arrives is thrown away as it comes.
            foreach (var (seatId, guest) in guests)
            {
                try
                {
                    guest.Link.Drain();
                }
                catch (Exception error)
                {
                    Fail(guest.Link, error);
                    lost.Add(seatId);
                }
            }

            foreach (var seatId in lost)
                guests.Remove(seatId);
            lost.Clear();
            wake.WaitOne(DrainIntervalMs);
        }

        foreach (var guest in guests.Values)
            guest.Link.Dispose();
        guests.Clear();
    }

    void CarryOut(in CrewOrder order)
    {
        if (order.Kind == CrewOrderKind.Errand)
        {
            order.Errand!();
            return;
        }

        if (!guests.TryGetValue(order.SeatId, out var guest))
            return;
        var (link, tableId, seatId) = (guest.Link, guest.TableId, order.SeatId);
        try
        {
            switch (order.Kind)
            {
                case CrewOrderKind.Fire:
                    link.Fire(tableId, seatId, order.WeaponId, order.Vector, order.BulletId);
                    break;
                case CrewOrderKind.ClaimHit:
                    link.ClaimHit(tableId, seatId, order.BulletId, order.WeaponId, order.FishId, order.Vector);
                    break;
                case CrewOrderKind.TakeWeapon:
                    link.Send("set_weapon", new() { ["weaponId"] = order.WeaponId });
                    break;
                case CrewOrderKind.UseFury:
                    link.Send("use_skill", new() { ["skillId"] = SkillId.FURY });
                    break;
            }
        }
        catch (Exception error)
        {
            Fail(link, error);
            guests.Remove(seatId);
        }
    }

    /// <summary>Gives up a player whose connection broke; the first such fault stops the tour on the main thread.</summary>
    void Fail(PlayerLink link, Exception error)
    {
        failure ??= ExceptionDispatchInfo.Capture(error);
        link.Dispose();
    }
}
