using System.Net.Sockets;
using System.Text;

namespace Fish;

// The main thread appends frames to buffers; the send thread writes the buffers and returns them for reuse.
sealed partial class NetSocket
{
    const int MaxBodyBytes = NetBuffer.Capacity - NetCoder.HeaderBytes;

    // Where both are held, the lock of the send list is taken first.
    readonly List<NetBuffer> sendBufferList = [];
    readonly Queue<NetBuffer> idleBufferList = [];
    readonly AutoResetEvent sendEvent = new(false);

    // Under the lock of the send list: the send thread found the list empty and waits, or is about to. Only then does a
    // new frame signal the event, which stays set if the wait has not yet begun.
    bool senderIdle;

    /// <summary>
    /// Runs on the caller's thread once a request is queued: the first moment at which the send thread may write it. A test
    /// stands here for a caller that a busy machine pauses, to see what the frame leaves with.
    /// </summary>
    internal Action? queued;

    /// <summary>
    /// Runs on the send thread once it has found nothing to send, before it waits. A test stands here for a sender that a
    /// busy machine pauses between its look and its wait.
    /// </summary>
    internal Action? idle;

    /// <summary>Queues a JSON request. <paramref name="onScrambled"/> runs before the frame can leave, so it may change keys.</summary>
    public void Send(string text, Action? onScrambled = null)
    {
        int bodyBytes = Encoding.UTF8.GetByteCount(text);
        if (bodyBytes > MaxBodyBytes)
            throw new ArgumentException($"A request holds at most {MaxBodyBytes} bytes; this one has {bodyBytes}.", nameof(text));

        lock (sendBufferList)
        {
            var buffer = GetSendBuffer(NetCoder.HeaderBytes + bodyBytes);
            Commit(buffer, NetCoder.Encode(text, buffer.data, buffer.size));
            onScrambled?.Invoke();
        }
        queued?.Invoke();
    }

    public void FireVerify(long userId, long tableId, int seatId, int weaponId, float x, float y, int bulletId)
    {
        lock (sendBufferList)
        {
            var buffer = GetSendBuffer();
            Commit(buffer, NetCoder.EncodeFireVerify(buffer.data, buffer.size, userId, tableId, seatId, weaponId, x, y, bulletId));
        }
    }

    public void TurretFireVerify(long userId, long tableId, int seatId, int weaponId, float x, float y, int bulletId, int bulletType)
    {
        lock (sendBufferList)
        {
            var buffer = GetSendBuffer();
            Commit(buffer, NetCoder.EncodeTurretFireVerify(
                buffer.data, buffer.size, userId, tableId, seatId, weaponId, x, y, bulletId, bulletType));
        }
    }

    public void CatchVerify(long userId, long tableId, int seatId, int bulletId, int weaponId, int fishId, float dirx, float diry) =>
        AppendCatch(userId, tableId, seatId, bulletId, weaponId, fishId, dirx, diry, NetCoder.CMD_CATCH_VERIFY);

    public void CatchVerify2(long userId, long tableId, int seatId, int bulletId, int weaponId, int fishId, float dirx, float diry) =>
        AppendCatch(userId, tableId, seatId, bulletId, weaponId, fishId, dirx, diry, NetCoder.CMD_CATCH_VERIFY2);

    public void TurretCatchVerify(long userId, long tableId, int seatId, int bulletId, int weaponId, int fishId, float dirx, float diry) =>
        AppendCatch(userId, tableId, seatId, bulletId, weaponId, fishId, dirx, diry, NetCoder.CMD_TURRET_CATCH_VERIFY);

    public void TurretCatchVerify2(long userId, long tableId, int seatId, int bulletId, int weaponId, int fishId, float dirx, float diry) =>
        AppendCatch(userId, tableId, seatId, bulletId, weaponId, fishId, dirx, diry, NetCoder.CMD_TURRET_CATCH_VERIFY2);

    public void UpgradeProtocol(string identifier)
    {
        lock (sendBufferList)
        {
            int index = NetCoder.AddKey(identifier);
            string keyData = CryptoUtility.EncryptHexNumber(identifier, index);
            var buffer = GetSendBuffer();
            Commit(buffer, NetCoder.EncodeUpgradeProtocol(buffer.data, buffer.size, index, keyData));
            NetCoder.ApplySendKey(index);
        }
    }

    /// <summary>Queues a catch verification; its four kinds differ only in <paramref name="command"/>.</summary>
    void AppendCatch(
        long userId, long tableId, int seatId, int bulletId, int weaponId, int fishId, float dirx, float diry, int command)
    {
        lock (sendBufferList)
        {
            var buffer = GetSendBuffer();
            Commit(buffer, NetCoder.EncodeCatchVerify(
                buffer.data, buffer.size, userId, tableId, seatId, bulletId, weaponId, fishId, dirx, diry, command));
        }
    }

    NetBuffer GetSendBuffer(int frameBytes = NetBuffer.Margin)
    {
        if (sendBufferList is [.., { available: true } last] && last.size + frameBytes <= NetBuffer.Capacity)
            return last;

        NetBuffer? buffer;
        lock (idleBufferList)
            idleBufferList.TryDequeue(out buffer);
        if (buffer == null)
        {
            GameLogger.Info("NetBuffer create new");
            buffer = new NetBuffer();
        }
        buffer.size = 0;
        sendBufferList.Add(buffer);
        return buffer;
    }

    void Commit(NetBuffer buffer, int frameBytes)
    {
        buffer.size += frameBytes;
        if (senderIdle)
        {
            senderIdle = false;
            sendEvent.Set();
        }
    }

    /// <summary>Starts the send thread once the seed has come. A wake-up given before then has nothing to send.</summary>
    void StartSend()
    {
        sendEvent.Reset();
        sendThread.Start();
    }

    void SendProc()
    {
        try
        {
            while (!stopped)
            {
                if (!SendOnce())
                {
                    idle?.Invoke();
                    sendEvent.WaitOne();
                }
            }
        }
        catch (Exception failure) when (failure is SocketException or ObjectDisposedException)
        {
            End(cbError, $"Close socket by SendOnce Exception {failure.Message} errorCode={(failure as SocketException)?.ErrorCode}");
        }
    }

    bool SendOnce()
    {
        NetBuffer buffer;
        lock (sendBufferList)
        {
            if (sendBufferList.Count == 0)
            {
                senderIdle = true;
                return false;
            }
            buffer = sendBufferList[0];
            sendBufferList.RemoveAt(0);
        }

        for (int sent = 0; sent < buffer.size;)
            sent += socket!.Send(buffer.data.AsSpan(sent..buffer.size));
        lock (idleBufferList)
            idleBufferList.Enqueue(buffer);
        return true;
    }
}
