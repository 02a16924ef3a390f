namespace Pelvane.Engine;

/// <summary>What the engine needs of the hardware, or of the software that stands in for it, to draw.</summary>
public interface IGraphicsDevice
{
    /// <summary>Directs what follows to the whole of <paramref name="color"/>.</summary>
    void SetTarget(RenderTexture color, RenderTexture? depth);

    void SetViewport(PixelRect area);

    /// <summary>Fills the target with a colour, if one is given, and resets its depth and stencil if asked to.</summary>
    void Clear(Color? color, bool depth);

    /// <summary>Replaces the geometry from which calls without a mesh draw.</summary>
    void Upload(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices);

    /// <summary>Makes the device's copy of a texture now, which its first draw would otherwise wait for.</summary>
    void Prepare(Texture texture);

    void Draw(ShaderVariant variant, in RenderState state, in DrawCall call);

    /// <summary>Fills the target, or only the given part of it, from the same pixels of a texture of its own size and format.</summary>
    void CopyFrom(RenderTexture source, PixelRect? area = null);

    /// <summary>Compiles a variant on first request; a failure is logged once, with file and line.</summary>
    bool Compiles(ShaderVariant variant);

    /// <summary>The pixels of a texture as RGBA bytes, bottom row first.</summary>
    byte[] ReadPixels(RenderTexture source);

    /// <summary>Ends the frame and shows it, if there is a window to show it in.</summary>
    void Present(RenderTexture frame);

    /// <summary>
    /// Hears that the engine has freed a large block of memory outside the collected heap, such as the pixels decoded for an
    /// upload, which the device may hand back to the system along with its own.
    /// </summary>
    void Freed(long bytes)
    {
    }
}
