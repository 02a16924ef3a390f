/*
 * Stands in for a graphics device in tests that care about what is handed to it and not about
 * drawing. Prepare records each texture, and the members that would draw, copy or read back throw,
 * so a test that strays into drawing fails at once.
 */
namespace Pelvane.Engine.Tests;

/// <summary>Keeps what each picture looked like when it was handed over, on which thread, and what the engine said it freed.</summary>
sealed class RecordingDevice : IGraphicsDevice
{
    public List<int> Threads { get; } = [];

    public List<(Texture Texture, byte[] Pixels)> Uploads { get; } = [];

    public List<long> FreedBlocks { get; } = [];

    /// <summary>
    /// Adds one entry to each list, so the same index in both belongs to the same call.
    /// </summary>
    public void Prepare(Texture texture)
    {
        Threads.Add(Environment.CurrentManagedThreadId);
        // The pixels are copied, so the record holds whatever the texture does with its own later.
        Uploads.Add((texture, texture.Pixels.ToArray()));
    }

    public bool Compiles(ShaderVariant variant) => true;

    void IGraphicsDevice.Freed(long bytes) => FreedBlocks.Add(bytes);

    public void SetTarget(RenderTexture color, RenderTexture? depth) => throw new NotSupportedException();

    public void SetViewport(PixelRect area) => throw new NotSupportedException();

    public void Clear(Color? color, bool depth) => throw new NotSupportedException();

    public void Upload(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices) => throw new NotSupportedException();

    public void Draw(ShaderVariant variant, in RenderState state, in DrawCall call) => throw new NotSupportedException();

    public void CopyFrom(RenderTexture source, PixelRect? area = null) => throw new NotSupportedException();

    public byte[] ReadPixels(RenderTexture source) => throw new NotSupportedException();

    public void Present(RenderTexture frame) => throw new NotSupportedException();
}
