using System.Net;
using System.Net.Sockets;

namespace Pelvane.Scripting;

/// <summary>
/// The port by which a tool on this machine finds a debug start. The script is ordinary compiled code,
/// so all that the service does is tell each caller which process to attach a debugger to.
/// </summary>
public sealed class DebuggerService
{
    TcpListener? listener;

    /// <summary>Where it listens; null while it is stopped.</summary>
    public IPEndPoint? EndPoint => (IPEndPoint?)listener?.LocalEndpoint;

    /// <exception cref="SocketException">The port is taken.</exception>
    public void Start(int port)
    {
        Stop();
        var started = new TcpListener(IPAddress.Loopback, port);
        started.Start();
        listener = started;
        _ = Serve(started);
    }

    public void Stop()
    {
        listener?.Dispose();
        listener = null;
    }

    static async Task Serve(TcpListener listener)
    {
        byte[] greeting = System.Text.Encoding.ASCII.GetBytes($"process {Environment.ProcessId}\n");
        try
        {
            while (true)
            {
                using var caller = await listener.AcceptSocketAsync().ConfigureAwait(false);
                caller.Send(greeting, SocketFlags.None, out _);
            }
        }
        catch (Exception error) when (error is SocketException or InvalidOperationException)
        {
            // Stopping the listener is what ends the wait for a caller.
        }
    }
}
