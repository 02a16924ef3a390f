using System.Runtime.InteropServices;
using System.Text;

namespace Pelvane.App.Tests;

/// <summary>Plays the close button of a window frame, which a bare X server does not have.</summary>
static class WindowManager
{
    const string Library = "libX11.so.6";
    const int ClientMessage = 33;
    const int DataBits = 32;
    const int EventWords = 24;

    public static void AskToClose(string displayName, nint window)
    {
        var display = XOpenDisplay(CString(displayName));
        Assert.NotEqual(0, display);

        // Type, serial, sent by a client, display, window, message, format and data: a word each.
        nint[] message = [ClientMessage, 0, 1, display, window, Atom("WM_PROTOCOLS"), DataBits, Atom("WM_DELETE_WINDOW")];
        Array.Resize(ref message, EventWords);
        Assert.NotEqual(0, XSendEvent(display, window, propagate: 0, eventMask: 0, message));
        _ = XCloseDisplay(display);

        nint Atom(string name) => XInternAtom(display, CString(name), onlyIfExists: 0);
    }

    static byte[] CString(string text) => Encoding.ASCII.GetBytes(text + '\0');

    [DllImport(Library)]
    static extern nint XOpenDisplay(byte[] name);

    [DllImport(Library)]
    static extern nint XInternAtom(nint display, byte[] name, int onlyIfExists);

    [DllImport(Library)]
    static extern int XSendEvent(nint display, nint window, int propagate, nint eventMask, nint[] message);

    [DllImport(Library)]
    static extern int XCloseDisplay(nint display);
}
