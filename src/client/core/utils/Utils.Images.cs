namespace Fish;

// Remote pictures. A failure is only a warning, and the cache lasts as long as the request host.
public sealed partial class Utils
{
    /// <summary>An avatar or a shared picture; a texture of 4096 by 4096 pixels rarely needs more as a compressed file.</summary>
    const long MaxImageBytes = 8 * 1024 * 1024;

    readonly Dictionary<string, Texture> textures = [];

    /// <summary>Shows a remote picture: at once if it is cached, else when it has arrived, should the image still exist.</summary>
    public static void HttpImg(Image img, string? url)
    {
        if (url != null && inst.textures.TryGetValue(url, out var cached))
        {
            Show(img, cached);
            return;
        }

        RequestTexture(url, texture =>
        {
            if (img.Exists())
                Show(img, inst.textures[url!] = texture);
            else
                texture.Destroy();
        });
    }

    /// <summary>Fetches a picture into the cache, even if it is there already.</summary>
    public static void HttpPreloadImg(string? url) => RequestTexture(url, texture => inst.textures[url!] = texture);

    /// <summary>Fetches a picture into "beauty_share.png" in the data folder, where the script picks it up for sharing.</summary>
    public static void HttpImgPngToNative(string? url) => RequestTexture(url, texture =>
    {
        var png = texture.EncodePng();
        texture.Destroy();
        AtomicFile.Write(DataFile("beauty_share.png"), png);
    });

    static void Show(Image image, Texture texture) =>
        image.Sprite = new Sprite(texture, new Rect(Vector2.Zero, texture.Size), Vector2.Zero);

    static void RequestTexture(string? url, Action<Texture> use)
    {
        if (string.IsNullOrEmpty(url))
        {
            GameLogger.LogWarning("HttpImgCoroutine : URL is empty or null.");
            return;
        }

        var transfer = new HttpTransfer(url) { MaxBytes = MaxImageBytes };
        Request(transfer, () =>
        {
            if (transfer.Succeeded && Texture.Decode(transfer.Data) is { } texture)
                use(texture);
            else
                GameLogger.LogWarning(transfer.Error ?? "The download is not an image");
        });
    }
}
