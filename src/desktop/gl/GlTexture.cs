using Silk.NET.OpenGL;

namespace Pelvane.Desktop;

/// <summary>A texture in the context, brought up to date whenever it is bound.</summary>
sealed unsafe class GlTexture : GlObject
{
    readonly long levelBytes;
    int version;
    bool hasMipmaps, hasRoomForMipmaps;

    /// <summary>The part of the picture changed since its reduced copies were made, which those copies do not show yet.</summary>
    PixelRect? outdated;

    /// <summary>
    /// Told of each texture given storage, and of each moved into storage with room for its reduced copies: what a frame that
    /// does either pays for, the measurements name.
    /// </summary>
    internal static Action<Texture, bool>? StorageMade;

    GlTexture(GlContext context, Texture texture) : base(context)
    {
        Handle = Gl.GenTexture();
        version = texture.Version;
        texture.TakeChangedArea();
        var (storage, layout, type) = FormatOf(texture.Format);
        Gl.BindTexture(TextureTarget.Texture2D, Handle);

        // Drawing takes its filter from the sampler, but a driver may size the texture's storage by the texture's own filter,
        // whose default names reduced copies. Storage for them is made when they are.
        Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)GLEnum.Linear);
        fixed (byte* pixels = texture is RenderTexture ? [] : texture.Pixels)
            Gl.TexImage2D(TextureTarget.Texture2D, 0, storage, (uint)texture.Width, (uint)texture.Height, 0, layout, type, pixels);

        if (texture.Format == TextureFormat.Alpha8)
        {
            const int Red = (int)GLEnum.Red;
            Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureSwizzleRgba, [Red, Red, Red, Red]);
        }
        AwaitsClearing = texture.Format == TextureFormat.DepthStencil;
        levelBytes = (long)texture.Width * texture.Height * (texture.Format switch
        {
            TextureFormat.Alpha8 or TextureFormat.Red8 => 1,
            TextureFormat.RgbaHalf => 8,
            _ => 4,
        });
        LastScene = context.Scene;
        if (texture.ComesFromFile)
            context.FromFiles.Add(new WeakReference<Texture>(texture));
        StorageMade?.Invoke(texture, false);
    }

    public uint Handle { get; }

    /// <summary>A depth buffer that counts as cleared, though the work is put off until something needs it.</summary>
    public bool AwaitsClearing { get; set; }

    /// <summary>The scene count of the frame that last drew with it, or of the scene it was made ready for.</summary>
    public int LastScene { get; set; }

    /// <summary>Pixels sent anew go into the same storage, which keeps its room for reduced copies until they are made again.</summary>
    public override long Bytes => hasRoomForMipmaps ? levelBytes * 4 / 3 : levelBytes;

    /// <summary>Making the copy binds it to the active unit.</summary>
    public static GlTexture Of(GlContext context, Texture texture) =>
        context.CopyOf<GlTexture>(texture) ?? (GlTexture)(texture.DeviceCopy = new GlTexture(context, texture));

    /// <summary>Binds to the active unit. Reduced copies are made only for a texture that turns out to need them.</summary>
    public void Bind(Texture texture, bool mipmapped)
    {
        Gl.BindTexture(TextureTarget.Texture2D, Handle);
        LastScene = Math.Max(LastScene, Context.Scene);
        if (version != texture.Version)
            Refresh(texture);
        if (mipmapped && !hasMipmaps)
        {
            Gl.GenerateMipmap(TextureTarget.Texture2D);
            hasMipmaps = true;

            // The first time, the driver moves the picture into storage with room for them, and frees the storage it had.
            if (!hasRoomForMipmaps)
            {
                (Context.FreedBytes, Context.MovedStorage) = (Context.FreedBytes + levelBytes, true);
                StorageMade?.Invoke(texture, true);
            }
            hasRoomForMipmaps = true;
        }
    }

    public override void Delete() => Gl.DeleteTexture(Handle);

    static (InternalFormat, PixelFormat, PixelType) FormatOf(TextureFormat format) => format switch
    {
        TextureFormat.Alpha8 or TextureFormat.Red8 => (InternalFormat.R8, PixelFormat.Red, PixelType.UnsignedByte),
        TextureFormat.RgbaHalf => (InternalFormat.Rgba16f, PixelFormat.Rgba, PixelType.HalfFloat),
        TextureFormat.DepthStencil => (InternalFormat.Depth24Stencil8, PixelFormat.DepthStencil, PixelType.UnsignedInt248),
        _ => (InternalFormat.Rgba8, PixelFormat.Rgba, PixelType.UnsignedByte),
    };

    /// <summary>
    /// Sends whole rows, which lie together in memory. Reduced copies that can be mended in part are mended where the picture
    /// changed, before they are next read; others are made whole again.
    /// </summary>
    void Refresh(Texture texture)
    {
        var area = texture.TakeChangedArea();
        var (_, layout, type) = FormatOf(texture.Format);
        fixed (byte* rows = texture.Pixels[(texture.Pixels.Length / texture.Height * area.Y)..])
            Gl.TexSubImage2D(TextureTarget.Texture2D, 0, 0, area.Y, (uint)texture.Width, (uint)area.Height, layout, type, rows);
        version = texture.Version;
        if (!hasMipmaps || area.Height == 0)
            return;
        if (GlReducedCopies.CanMend(texture.Width, texture.Height))
            outdated = outdated?.Union(area) ?? area;
        else
            hasMipmaps = false;
    }

    /// <summary>
    /// The part whose reduced copies are out of date in a texture that has them, once: the caller mends them before it draws
    /// from them.
    /// </summary>
    public PixelRect? TakeOutdatedPart()
    {
        var part = outdated;
        outdated = null;
        return part;
    }
}
