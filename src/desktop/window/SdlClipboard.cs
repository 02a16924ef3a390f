/*
 * Passes text straight to and from SDL's clipboard, reading null as empty.
 */
using static SDL.SDL3;

namespace Pelvane.Desktop;

/// <summary>The desktop's clipboard.</summary>
sealed class SdlClipboard : IClipboard
{
    public string Text
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }
}
