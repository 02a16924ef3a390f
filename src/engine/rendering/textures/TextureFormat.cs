namespace Pelvane.Engine;

/// <summary>What one pixel of a texture holds.</summary>
public enum TextureFormat
{
    /// <summary>Four bytes, the colour premultiplied by alpha.</summary>
    Rgba8,
    /// <summary>One byte of coverage, which samples as premultiplied white.</summary>
    Alpha8,
    /// <summary>One byte of red. Render textures only.</summary>
    Red8,
    /// <summary>Four half floats. Render textures only.</summary>
    RgbaHalf,
    /// <summary>24 bits of depth and 8 of stencil: the depth buffer of a render texture.</summary>
    DepthStencil,
}

/// <summary>How a texture is read between the centres of its pixels.</summary>
public enum TextureFilter { Linear, Point }

/// <summary>How a texture is read beyond its edges.</summary>
public enum TextureWrap { Clamp, Repeat }
