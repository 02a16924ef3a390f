using SDL;
using static SDL.SDL3;

namespace Pelvane.Desktop;

/// <summary>The window as the world's screen: it takes the shape that the orientation asks for, and shows bars where it cannot.</summary>
public sealed unsafe class GameWindow
{
    const int MinimumSide = 240;

    /// <summary>The share of the desktop that a window may take, which leaves room for its frame.</summary>
    const float DesktopShare = 0.92f;

    readonly GlSurface surface;
    readonly EventPump events;
    readonly Vector2 landscapeSize = Screen.Size;
    Vector2? sizeInOtherShape;

    GameWindow(GlSurface surface, string title)
    {
        this.surface = surface;
        X11Window.Adopt(surface.Window, title.ToLowerInvariant(), title);
        events = new EventPump(surface, FitScreen);
        SDL_SetWindowMinimumSize(surface.Window, MinimumSide, MinimumSide);
        Resize(landscapeSize * Math.Max(SDL_GetDisplayContentScale(SDL_GetDisplayForWindow(surface.Window)), 1));
        SDL_ShowWindow(surface.Window);
        FitScreen();
        Screen.ShapeRequested += Turn;
    }

    /// <summary>Opens a window of the screen's size and gives the current world its devices; it closes with the world.</summary>
    /// <exception cref="DesktopException">There is no display, or it does not offer OpenGL 3.3.</exception>
    public static GameWindow Open(string title)
    {
        // A taskbar groups and names windows by the application's id, which is otherwise the runtime's.
        SDL_SetAppMetadata(title, null, title.ToLowerInvariant());
        var window = new GameWindow(Devices.ProvideGraphics(title, visible: true), title);
        World.Current.Provide<IClipboard>(new SdlClipboard());
        World.Current.Provide<IBrowser>(new SystemBrowser());
        World.Current.Provide<IAudioOutput>(new SdlAudioOutput());
        return window;
    }

    /// <summary>Runs frames at the target rate until the game quits or the player closes the window.</summary>
    public void Run()
    {
        var limiter = new FrameLimiter(World.Current.Clock);
        while (!Application.IsQuitting)
        {
            events.Pump();
            if (X11Window.IsLost)
                Application.Quit();
            World.Current.Step();
            SDL_DelayNS((ulong)limiter.TimeUntilNextFrame(Application.TargetFrameRate).TotalNanoseconds);
        }
    }

    void Turn(bool portrait)
    {
        int width, height;
        SDL_GetWindowSize(surface.Window, &width, &height);
        if (portrait != height > width)
        {
            var wanted = sizeInOtherShape is { } known && portrait == known.Y > known.X ? known : new Vector2(height, width);
            sizeInOtherShape = new Vector2(width, height);
            Resize(wanted);
        }
        FitScreen();
    }

    void Resize(Vector2 size)
    {
        SDL_Rect desktop;
        if (SDL_GetDisplayUsableBounds(SDL_GetDisplayForWindow(surface.Window), &desktop) && (size.X > desktop.w || size.Y > desktop.h))
            size = Fitted(size, new Vector2(desktop.w, desktop.h) * DesktopShare);

        var centre = (int)SDL_WINDOWPOS_CENTERED_DISPLAY(SDL_GetDisplayForWindow(surface.Window));
        SDL_SetWindowSize(surface.Window, (int)size.X, (int)size.Y);
        SDL_SetWindowPosition(surface.Window, centre, centre);
        SDL_SyncWindow(surface.Window);
    }

    void FitScreen()
    {
        var (width, height) = surface.PixelSize;
        Screen.Resize(width, height);
        var portrait = Screen.Orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
        if (portrait == height > width)
            return;

        var size = Fitted(portrait ? new Vector2(landscapeSize.Y, landscapeSize.X) : landscapeSize, Screen.Size);
        Screen.Resize((int)size.X, (int)size.Y);
    }

    static Vector2 Fitted(Vector2 size, Vector2 room) =>
        Vector2.Max(Vector2.Round(size * Math.Min(room.X / size.X, room.Y / size.Y)), Vector2.One);
}
