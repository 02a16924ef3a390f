using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Fish.Tests;

/// <summary>
/// A game server that misbehaves, written from the protocol page alone: its own framing and keystream, over loopback. It
/// sends the seed, then whatever frames a test gives it, as fast as the client's socket takes them.
/// </summary>
sealed class HostileGameServer : IDisposable
{
    public const int Seed = 0x1234;

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    Socket? client;
    Task pouring = Task.CompletedTask;

    public HostileGameServer() => listener.Start();

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>How many frames of the last pour the client's socket has taken.</summary>
    public int Sent => Volatile.Read(ref sent);

    /// <summary>The last pour has ended, all written or cut off by the client.</summary>
    public bool Done => pouring.IsCompleted;

    int sent;

    public static byte[] Heartbeat => "0000"u8.ToArray();

    /// <summary>A JSON message, compact, with double quotes for the single ones that keep tests readable.</summary>
    public static byte[] Json(string text) => Frame(Deflate(Encoding.UTF8.GetBytes(text.Replace('\'', '"'))));

    /// <summary>A battle record: the magic, then the command and its fields as given.</summary>
    public static byte[] Record(params byte[] fields) => Frame(Deflate([0x24, 0x66, 0x73, .. fields]));

    /// <summary>A frame of the body as given, scrambled but not compressed by this server.</summary>
    public static byte[] Frame(byte[] body)
    {
        // The keystream: it starts from the seed plus the body's length, and each byte takes the next state modulo the modulus.
        var settings = Settings.Current;
        byte[] frame = [.. Encoding.ASCII.GetBytes($"{body.Length:x4}"), .. body];
        uint state = (uint)(Seed + body.Length);
        for (int i = 4; i < frame.Length; i++)
        {
            state = ((state * settings.KeystreamMultiplier + settings.KeystreamIncrement) >> 16) & 0x7fff;
            frame[i] ^= (byte)(state % settings.KeystreamModulus);
        }
        return frame;
    }

    public static byte[] Deflate(byte[] plain)
    {
        using var packed = new MemoryStream();
        using (var deflater = new ZLibStream(packed, CompressionLevel.Optimal))
            deflater.Write(plain);
        return packed.ToArray();
    }

    /// <summary>Takes the client that is connecting and sends it the seed.</summary>
    public void Accept()
    {
        client?.Dispose();
        client = listener.AcceptSocket();
        client.NoDelay = true;
        client.Send(Encoding.ASCII.GetBytes($"{Seed:x4}"));
    }

    /// <summary>Writes the frames on a thread of its own, many to a write, until they run out or the client goes.</summary>
    public void Pour(IEnumerable<byte[]> frames, bool hangUp = false)
    {
        var socket = client!;
        sent = 0;
        pouring = Task.Run(() =>
        {
            using var batch = new MemoryStream();
            int batched = 0;
            try
            {
                foreach (var frame in frames)
                {
                    batch.Write(frame);
                    batched++;
                    if (batch.Length >= 65536)
                        Flush();
                }
                Flush();
                if (hangUp)
                    socket.Shutdown(SocketShutdown.Both);
            }
            catch (SocketException)
            {
                // The client has gone, which is what most attacks come to.
            }
            catch (ObjectDisposedException)
            {
                // The test has ended and let go of the connection.
            }

            void Flush()
            {
                socket.Send(batch.GetBuffer().AsSpan(0, (int)batch.Length));
                Interlocked.Add(ref sent, batched);
                (batch.Position, batched) = (0, 0);
                batch.SetLength(0);
            }
        });
    }

    /// <summary>Waits until the last pour has ended.</summary>
    public void AwaitPour() => pouring.Wait(TimeSpan.FromSeconds(60));

    public void HangUp() => client?.Shutdown(SocketShutdown.Both);

    public void Dispose()
    {
        client?.Dispose();
        AwaitPour();
        listener.Dispose();
    }
}
