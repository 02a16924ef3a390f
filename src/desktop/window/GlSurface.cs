using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Pelvane.Desktop;

/// <summary>A window, shown or not, with an OpenGL 3.3 context that is current on the thread that made it.</summary>
sealed unsafe class GlSurface : IDisposable
{
    readonly SDL_GLContextState* context;

    /// <exception cref="DesktopException">There is no display, or it does not offer OpenGL 3.3.</exception>
    public GlSurface(string title, bool visible)
    {
        IsVisible = visible;
        StartVideo(visible);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_FLAGS, (int)SDL_GLContextFlag.SDL_GL_CONTEXT_FORWARD_COMPATIBLE_FLAG);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);

        const SDL_WindowFlags Flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_HIDDEN
            | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        Window = SDL_CreateWindow(title, 1, 1, Flags);
        context = Window is null ? null : SDL_GL_CreateContext(Window);
        if (context is null)
        {
            var reason = SDL_GetError();
            SDL_DestroyWindow(Window);
            throw new DesktopException(
                $"The game needs OpenGL 3.3, which this system does not offer ({reason}). Install or update the graphics driver.");
        }

        // The frame limiter sets the pace. Waiting for the display would bend its rate, and can halt a hidden window's game.
        SDL_GL_SetSwapInterval(0);
        Gl = GL.GetApi(name => SDL_GL_GetProcAddress(name));
    }

    public SDL_Window* Window { get; }

    public GL Gl { get; }

    public bool IsVisible { get; }

    public (int Width, int Height) PixelSize
    {
        get
        {
            int width, height;
            SDL_GetWindowSizeInPixels(Window, &width, &height);
            return (Math.Max(width, 1), Math.Max(height, 1));
        }
    }

    /// <summary>The pixels left of and below a picture that is centred in the window.</summary>
    public (int Left, int Bottom) MarginsAround(int width, int height) => ((PixelSize.Width - width) / 2, (PixelSize.Height - height) / 2);

    public void Swap() => SDL_GL_SwapWindow(Window);

    /// <summary>Everything made in the context goes with it.</summary>
    public void Dispose()
    {
        SDL_GL_DestroyContext(context);
        SDL_DestroyWindow(Window);
    }

    static void StartVideo(bool visible)
    {
        if (SDL_WasInit(SDL_InitFlags.SDL_INIT_VIDEO) != 0)
            return;

        // Left to itself, SDL would settle for a driver that shows nothing. Other systems always have a display to hide a window on.
        if (OperatingSystem.IsLinux())
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11,wayland");
        if (OperatingSystem.IsLinux() && !visible)
            SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "offscreen", SDL_HintPriority.SDL_HINT_OVERRIDE);
        if (!visible)
            SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new DesktopException(
                $"There is no display to open a window on ({SDL_GetError()}). Start the game from a desktop, or under xvfb-run.");
    }
}
