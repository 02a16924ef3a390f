using System.Diagnostics;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;

namespace Pelvane.Benchmarks;

/// <summary>How fast the client reads and dispatches records. No table sends that many, so they are made beforehand and poured into its socket.</summary>
static class RecordBench
{
    const int Records = 300_000, HeaderBytes = 4, RecordBytes = 24;

    static readonly (byte Command, string Key)[] Kinds =
    [
        (NetCoder.CMD_FIRE_RESPONSE, "fire_response"),
        (NetCoder.CMD_FIRE_BROADCAST, "fire_broadcast"),
        (NetCoder.CMD_CATCH_FAILED, "catch_failed"),
    ];

    public static void Run(Driver driver)
    {
        var frames = MakeFrames();
        var dispatched = 0;
        foreach (var (_, key) in Kinds)
            NetCenter.inst.Listen(key, _ => dispatched++);

        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        NetCenter.inst.Connect("127.0.0.1", ((IPEndPoint)listener.LocalEndpoint).Port);
        using var peer = listener.AcceptTcpClient();
        var (watch, allocated) = (Stopwatch.StartNew(), GC.GetTotalAllocatedBytes(precise: true));
        _ = peer.GetStream().WriteAsync(frames).AsTask();
        driver.RunFrame = () =>
        {
            Thread.Sleep(1);
            NetCenter.inst.Update();
        };
        driver.Until(() => dispatched == Records, "every record");
        var seconds = watch.Elapsed.TotalSeconds;
        allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        Figure.Print("records_per_s", Math.Round(Records / seconds));
        // Read, inflated, decoded and dispatched, on the socket's thread and the main one together.
        Figure.Print("record_bytes", Math.Round((double)allocated / Records));
        NetCenter.inst.Close();
    }

    /// <summary>A seed of zero, which is also the codec's until it connects, and then the records.</summary>
    static byte[] MakeFrames()
    {
        using var frames = new MemoryStream();
        frames.Write("0000"u8);
        var (record, frame) = (new byte[RecordBytes], new byte[byte.MaxValue]);
        for (var i = 0; i < Records; i++)
        {
            Random.Shared.NextBytes(record);

            // A server's numbers are finite, and the client drops a record that holds one that is not: with the second
            // bit of every byte clear, no four bytes anywhere in it read as a float outside (-2, 2).
            for (var at = 0; at < record.Length; at++)
                record[at] &= 0b1011_1111;
            byte[] head = [.. "$fs"u8, Kinds[i % Kinds.Length].Command];
            head.CopyTo(record, 0);
            var body = new MemoryStream(frame, HeaderBytes, frame.Length - HeaderBytes);
            using (var deflater = new ZLibStream(body, CompressionLevel.Fastest, leaveOpen: true))
                deflater.Write(record);
            NetCoder.EncodeNumber(frame, 0, (int)body.Position);
            NetCoder.XorCodeing(frame, HeaderBytes, (int)body.Position);
            frames.Write(frame, 0, HeaderBytes + (int)body.Position);
        }
        return frames.ToArray();
    }
}
