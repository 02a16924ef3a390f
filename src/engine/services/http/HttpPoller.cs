namespace Pelvane.Engine;

/// <summary>Brings one world's running transfers up to date each frame, and aborts them when the world ends.</summary>
sealed class HttpPoller : IFrameSystem, IDisposable
{
    readonly List<HttpTransfer> running = [];

    public FramePhase Phase => FramePhase.Input;

    public void Add(HttpTransfer transfer) => running.Add(transfer);

    public void RunFrame()
    {
        foreach (var transfer in running)
            transfer.Poll();
        running.RemoveAll(static transfer => transfer.IsDone);
    }

    public void Dispose() => running.ForEach(transfer => transfer.Abort());
}
