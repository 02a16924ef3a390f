namespace Pelvane.Engine;

/// <summary>A texture that is drawn into; its pixels live on the device alone.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, TextureFormat format = TextureFormat.Rgba8, bool depth = false)
        : base(width, height, format)
    {
        if (depth)
            Depth = new RenderTexture(width, height, TextureFormat.DepthStencil) { Filter = TextureFilter.Point };
    }

    /// <summary>The depth and stencil buffer, which may also serve another texture of the same size.</summary>
    public RenderTexture? Depth { get; }

    /// <summary>A pooled texture of at least one pixel each way, with whatever its last user left in it.</summary>
    public static RenderTexture Rent(int width, int height, TextureFormat format = TextureFormat.Rgba8, bool depth = false) =>
        RenderSystem.Current.Pool.Rent(Math.Max(width, 1), Math.Max(height, 1), format, depth);

    /// <summary>Gives a rented texture back to the pool.</summary>
    public void Return() => RenderSystem.Current.Pool.Return(this);

    /// <summary>
    /// Has the pool keep this texture however long it lies idle, or let it go again like any other. For a user that rents
    /// it in every frame it works, but may rest for many frames, and should not make it anew when it starts again.
    /// </summary>
    public void KeepWhileIdle(bool keep) => RenderSystem.Current.Pool.Keep(this, keep);

    /// <summary>Copies what has been drawn so far into an ordinary texture.</summary>
    public Texture Read() => new(new Bitmap(Width, Height, RenderSystem.Current.RequiredDevice.ReadPixels(this)));

    protected override void OnDestroy()
    {
        Depth?.DestroyNow();
        base.OnDestroy();
    }
}
