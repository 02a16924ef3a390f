using System.Buffers.Binary;

namespace Pelvane.Engine;

/// <summary>A picture that shaders sample; row r of its pixels lies at v = r / height.</summary>
public class Texture : GraphicsResource, IContentAsset<Texture>
{
    const int MaxSide = 16384;

    byte[]? pixels;

    // A loaded image keeps its file's bytes only until they are first decoded; after that it reads them again.
    byte[]? unreadFile;
    Func<byte[]>? imageFile;
    PixelRect? changed;

    public Texture(int width, int height, TextureFormat format = TextureFormat.Rgba8)
    {
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide)
            throw new ArgumentException($"A texture cannot be {width} x {height} pixels: each side must be from 1 to {MaxSide}.");
        (Width, Height, Format) = (width, height, format);
    }

    public Texture(Bitmap bitmap) : this(bitmap.Width, bitmap.Height) => pixels = bitmap.Pixels;

    public static string[] Extensions { get; } = [".png"];

    /// <summary>One white pixel, which also stands in for every missing texture.</summary>
    public static Texture White => RenderSystem.Current.White;

    public int Width { get; }
    public int Height { get; }
    public Vector2 Size => new(Width, Height);
    public TextureFormat Format { get; }
    public TextureFilter Filter { get; set; }
    public TextureWrap Wrap { get; set; }

    /// <summary>The bytes of every row in turn. Those of a loaded image hold only until another loaded image's are asked for, or a frame passes.</summary>
    public ReadOnlySpan<byte> Pixels => ComesFromFile ? World.Current.Get<DecodedImage>().Of(this) : Storage;

    /// <summary>
    /// Whether its pixels are not kept but decoded from its image file whenever they are needed, so that the device may let
    /// its copy go and make it anew when the texture is next drawn.
    /// </summary>
    public bool ComesFromFile => pixels is null && imageFile is not null;

    int BytesPerPixel => Format == TextureFormat.Alpha8 ? 1 : 4;

    byte[] Storage => pixels ??= imageFile is null ? new byte[Width * Height * BytesPerPixel] : Pixels.ToArray();

    /// <summary>The bytes of the image file, as loaded the first time and read again after that.</summary>
    /// <exception cref="ContentException">The file has gone missing or been damaged since it was loaded.</exception>
    internal byte[] ReadImageFile()
    {
        if (unreadFile is { } file)
        {
            unreadFile = null;
            return file;
        }

        return imageFile!();
    }

    internal static IImageCodec Codec =>
        World.Current.Find<IImageCodec>() ?? throw new InvalidOperationException("This world has no image codec.");

    /// <summary>The picture in a PNG or JPEG file, or null when the bytes are not one.</summary>
    public static Texture? Decode(ReadOnlySpan<byte> file) =>
        Codec.Decode(file) is { Width: <= MaxSide, Height: <= MaxSide } bitmap ? new Texture(bitmap) : null;

    public static Texture Load(ContentFile file)
    {
        var png = file.Bytes;
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G'];
        if (png.Length < 24 || !png.AsSpan().StartsWith(signature))
            throw file.Fault(0, "this is not a PNG image");

        int width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide)
            throw file.Fault(0, $"the image is {width} x {height} pixels; each side must be from 1 to {MaxSide}");

        var layout = SpriteLayout.Beside(file);
        return new Texture(width, height) { unreadFile = png, imageFile = file.Reader, Filter = layout.Filter, Wrap = layout.Wrap };
    }

    /// <summary>Overwrites a block of pixels with tightly packed rows.</summary>
    public void SetPixels(int x, int y, int width, int height, ReadOnlySpan<byte> rows)
    {
        int rowBytes = width * BytesPerPixel;
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > Width || y + height > Height || rows.Length < rowBytes * height)
            throw new ArgumentException(
                $"{rows.Length} bytes at ({x}, {y}) are no {width} x {height} block of a {Width} x {Height} texture.");

        for (int row = 0; row < height; row++)
            rows.Slice(row * rowBytes, rowBytes).CopyTo(Storage.AsSpan(((y + row) * Width + x) * BytesPerPixel));

        var block = new PixelRect(x, y, width, height);
        changed = changed?.Union(block) ?? block;
        Version++;
    }

    /// <summary>The stored, premultiplied colour of one pixel.</summary>
    public Color GetPixel(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)x, (uint)Width);
        var p = Storage.AsSpan((y * Width + x) * BytesPerPixel, BytesPerPixel);
        return Format == TextureFormat.Alpha8
            ? new Color(p[0] / 255f, p[0] / 255f, p[0] / 255f, p[0] / 255f)
            : new Color(p[0] / 255f, p[1] / 255f, p[2] / 255f, p[3] / 255f);
    }

    public byte[] EncodePng() => Format == TextureFormat.Rgba8
        ? Codec.EncodePng(new Bitmap(Width, Height, Storage))
        : throw new InvalidOperationException($"A texture of the format {Format} cannot be saved.");

    /// <summary>The area written since the last call. Only the device calls this.</summary>
    public PixelRect TakeChangedArea()
    {
        var area = changed ?? default;
        changed = null;
        return area;
    }
}
