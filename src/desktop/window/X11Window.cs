using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Pelvane.Desktop;

/// <summary>
/// What an X server needs beyond what SDL does: the game's own class name, and surviving a window that another program
/// destroys. Xlib's answer to a fault is to end the process, so a fault that names our window is taken as its close.
/// </summary>
static unsafe partial class X11Window
{
    const string Library = "libX11.so.6";

    static nuint watched;
    static volatile bool lost;
    static delegate* unmanaged<nint, ErrorEvent*, int> previous;

    /// <summary>Whether the watched window has been destroyed by someone other than the game.</summary>
    public static bool IsLost => lost;

    /// <summary>Names the window's class and starts watching for its loss; on any other video driver it does nothing.</summary>
    public static void Adopt(SDL_Window* window, string name, string className)
    {
        if (SDL_GetCurrentVideoDriver() != "x11")
            return;
        var properties = SDL_GetWindowProperties(window);
        var display = SDL_GetPointerProperty(properties, SDL_PROP_WINDOW_X11_DISPLAY_POINTER, 0);
        var id = (nuint)SDL_GetNumberProperty(properties, SDL_PROP_WINDOW_X11_WINDOW_NUMBER, 0);
        if (display == 0 || id == 0)
            return;

        var hint = new ClassHint { Name = Marshal.StringToHGlobalAnsi(name), Class = Marshal.StringToHGlobalAnsi(className) };
        try
        {
            _ = XSetClassHint(display, id, &hint);
        }
        finally
        {
            Marshal.FreeHGlobal(hint.Name);
            Marshal.FreeHGlobal(hint.Class);
        }

        watched = id;
        if (previous is null)
            previous = XSetErrorHandler(&OnError);
    }

    [UnmanagedCallersOnly]
    static int OnError(nint display, ErrorEvent* error)
    {
        // The window's loss is told by any fault naming it (OpenGL's own faults for a drawable too), and what fails after that
        // is the same loss seen by other requests.
        if (lost || error->ResourceId == watched)
        {
            lost = true;
            return 0;
        }
        return previous is null ? 0 : previous(display, error);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct ClassHint
    {
        public nint Name;
        public nint Class;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct ErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [LibraryImport(Library)]
    private static partial int XSetClassHint(nint display, nuint window, ClassHint* hint);

    [LibraryImport(Library)]
    private static partial delegate* unmanaged<nint, ErrorEvent*, int> XSetErrorHandler(delegate* unmanaged<nint, ErrorEvent*, int> handler);
}
