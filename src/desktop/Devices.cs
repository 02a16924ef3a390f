namespace Pelvane.Desktop;

/// <summary>Gives the current world the desktop's devices, which are closed when the world is disposed.</summary>
public static class Devices
{
    /// <summary>Lets the world draw without a window; the pixels are those that a window would show.</summary>
    /// <exception cref="DesktopException">The system does not offer OpenGL 3.3.</exception>
    public static void ProvideOffscreenGraphics() => ProvideGraphics("", visible: false);

    internal static GlSurface ProvideGraphics(string title, bool visible)
    {
        var world = World.Current;
        var surface = world.Provide(new GlSurface(title, visible));
        world.Provide<IGraphicsDevice>(new GlDevice(surface));
        world.Provide<IImageCodec>(new SkiaImageCodec());
        if (world.Find<IGlyphRasteriser>() is null)
            world.Provide<IGlyphRasteriser>(new SkiaGlyphRasteriser());

        // The renderer joins the frame when it is first asked for, and even an empty scene must reach the window.
        world.Get<RenderSystem>();
        return surface;
    }
}
