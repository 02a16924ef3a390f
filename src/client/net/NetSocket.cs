using System.Net.Sockets;
using Newtonsoft.Json.Linq;

namespace Fish;

/// <summary>One TCP connection to the game server. Its callbacks run on its receive and send threads, and never after Stop.</summary>
sealed partial class NetSocket
{
    const int SystemBufferBytes = 32768;

    readonly string server;
    readonly int port;
    readonly Action<bool> cbConnect;
    readonly Action<JObject?> cbRecv;
    readonly Action cbError;
    readonly Action cbClose;
    readonly byte[] recvBuffer = new byte[ushort.MaxValue + 1];
    readonly Thread recvThread;
    readonly Thread sendThread;

    // The socket's threads hold this whenever they call back or touch the codec, and Stop takes it too. So once Stop
    // has returned, the codec belongs to the next connection alone. It is never held across a read or a write.
    readonly Lock lifeLock = new();
    volatile bool stopped;
    volatile bool heartbeatPosted;
    Socket? socket;

    public NetSocket(string server, int port, Action<bool> onConnect, Action<JObject?> onRecv, Action onError, Action onClose)
    {
        this.server = server;
        this.port = port;
        (cbConnect, cbRecv, cbError, cbClose) = (onConnect, onRecv, onError, onClose);
        sendThread = new Thread(SendProc) { IsBackground = true, Name = "Game send" };
        recvThread = new Thread(RecvProc) { IsBackground = true, Name = "Game receive" };
        recvThread.Start();
    }

    internal bool HasThreads => recvThread.IsAlive || sendThread.IsAlive;

    /// <summary>Lets the next heartbeat be posted. Until then further heartbeats are folded into the one already posted.</summary>
    /// <remarks>The message centre calls it once a frame, so a flood of heartbeats posts one a frame at most.</remarks>
    public void AllowHeartbeat() => heartbeatPosted = false;

    /// <summary>Drops the unsent frames, closes the socket and lets both threads end. Any thread may call it.</summary>
    public void Stop()
    {
        lock (lifeLock)
        {
            if (stopped)
                return;
            GameLogger.LogWarning("Stop Stop Stop");
            Release();
        }
    }

    void Release()
    {
        stopped = true;
        lock (sendBufferList)
            sendBufferList.Clear();
        sendEvent.Set();
        try
        {
            if (socket is { Connected: true })
                socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException failure)
        {
            GameLogger.LogWarning(failure.Message);
        }
        socket?.Dispose();
        ConnectionWarnings.EndConnection();
    }

    /// <summary>Reports the end of the connection, unless the other thread or a Stop came first.</summary>
    void End(Action report, string? warning = null)
    {
        lock (lifeLock)
        {
            if (stopped)
                return;
            if (warning != null)
                GameLogger.LogWarning(warning);
            report();
            Stop();
        }
    }

    void RecvProc()
    {
        if (!BeginConnect() || !Read(NetCoder.HeaderBytes))
            return;
        lock (lifeLock)
        {
            if (stopped)
                return;
            NetCoder.seed = NetCoder.DecodeNumber(recvBuffer);
            StartSend();
            cbConnect(true);
        }
        while (RecvOnce())
        {
        }
    }

    bool BeginConnect()
    {
        try
        {
            lock (lifeLock)
            {
                if (stopped)
                    return false;
                GameLogger.Info("NetCenter.BeginConnect");
                // This constructor gives a dual-mode IPv6 socket, or an IPv4 one on a machine without IPv6.
                socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
                socket.SendBufferSize = socket.ReceiveBufferSize = SystemBufferBytes;
                socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.KeepAlive, true);
            }
            socket.Connect(server, port);
        }
        catch (Exception failure)
        {
            lock (lifeLock)
            {
                if (stopped)
                    return false;
                GameLogger.LogWarning("ConnectCallback EndConnect exception " + failure.Message);
                Release();
                cbConnect(false);
                return false;
            }
        }

        lock (lifeLock)
        {
            if (stopped)
                return false;
            EventCenter.Post(Events.SOCKET_CONNECT_FINISH);
            NetCoder.ResetSeed();
            return true;
        }
    }

    bool RecvOnce()
    {
        if (!Read(NetCoder.HeaderBytes))
            return false;
        int length = NetCoder.DecodeNumber(recvBuffer);
        if (!Read(length))
            return false;

        lock (lifeLock)
        {
            if (stopped)
                return false;
            if (length == 0)
                PostHeartbeat();
            else
                Deliver(length);
            return !stopped;
        }
    }

    void PostHeartbeat()
    {
        if (heartbeatPosted)
            return;
        heartbeatPosted = true;
        EventCenter.Post(Events.SOCKET_RECV_HEARTBEAT);
    }

    void Deliver(int length)
    {
        try
        {
            cbRecv(NetCoder.Decode(recvBuffer, length));
        }
        catch (Exception failure)
        {
            // Whatever a peer sends, a failure left uncaught on this thread would end the process.
            End(cbError, "Close socket by RecvOnce Exception " + failure.Message);
        }
    }

    /// <summary>Fills the start of the receive buffer, or reports the close and answers false.</summary>
    bool Read(int wantLen)
    {
        for (int recvLen = 0; recvLen < wantLen;)
        {
            int count = ReadSome(recvBuffer.AsSpan(recvLen..wantLen));
            if (count == 0)
            {
                End(cbClose);
                return false;
            }
            recvLen += count;
        }
        return true;
    }

    int ReadSome(Span<byte> target)
    {
        try
        {
            return socket!.Receive(target);
        }
        catch (Exception failure) when (failure is SocketException or ObjectDisposedException)
        {
            return 0;
        }
    }
}
