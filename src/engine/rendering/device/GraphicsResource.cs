namespace Pelvane.Engine;

/// <summary>Data of which the graphics device keeps a copy until it is destroyed or collected.</summary>
public abstract class GraphicsResource : ContentAsset
{
    /// <summary>The device's copy. Only the device reads and writes this.</summary>
    public IDisposable? DeviceCopy { get; set; }

    /// <summary>Grows with every change, so that the device can tell a stale copy.</summary>
    public int Version { get; protected set; }

    protected override void OnDestroy()
    {
        DeviceCopy?.Dispose();
        DeviceCopy = null;
    }
}
