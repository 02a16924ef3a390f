namespace Fish;

/// <summary>Frames that wait back to back for one write to the socket.</summary>
sealed class NetBuffer
{
    public const int Capacity = 16384;

    /// <summary>The room that an available buffer is sure to have: enough for any battle record or upgrade frame.</summary>
    public const int Margin = 512;

    public readonly byte[] data = new byte[Capacity];
    public int size;

    public bool available => size < Capacity - Margin;
}
