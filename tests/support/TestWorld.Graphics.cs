using Pelvane.Desktop;

namespace Pelvane.Testing;

public sealed partial class TestWorld
{
    /// <summary>Gives the world a real off-screen device. Call it on the thread that steps the world.</summary>
    /// <param name="drawEveryFrame">Otherwise only screenshots draw, which keeps long tests fast.</param>
    public TestWorld EnableGraphics(bool drawEveryFrame = false)
    {
        if (World.Find<IGraphicsDevice>() is null)
            Devices.ProvideOffscreenGraphics();
        RenderSystem.Current.Enabled = drawEveryFrame;
        return this;
    }

    /// <summary>Draws the world as it is now. Pixels are counted from the bottom left.</summary>
    public Texture Screenshot()
    {
        if (World.Find<IGraphicsDevice>() is null)
            EnableGraphics();
        return Rendering.Screenshot();
    }

    public void SaveScreenshot(string path) => AtomicFile.Write(path, Screenshot().EncodePng());

    /// <summary>
    /// Adds a picture to the built-in content as a PNG file; the colours, by column and row from the bottom, are not premultiplied.
    /// </summary>
    public void AddImage(string path, int width, int height, Func<int, int, Color> colorAt)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            var color = colorAt(i % width, i / width);
            BitConverter.TryWriteBytes(pixels.AsSpan(i * 4), ((color * color.A) with { A = color.A }).Pack());
        }
        Content.Add(path, new Texture(new Bitmap(width, height, pixels)).EncodePng());
    }
}
