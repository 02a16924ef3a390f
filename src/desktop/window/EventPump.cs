/*
 * Carries what the player and the system do from SDL's event queue into the world. GameWindow.Run
 * calls Pump before each world step, so a step sees the input that arrived ahead of it. Pump first
 * brings SDL's text input in line with what the input queue wants, then drains the events one by
 * one through Handle. Handle turns key codes into the world's keys with KeyOf and window positions
 * into picture positions with ToScreen, and passes the rest on to the application, the render
 * system or the resize callback.
 */
using SDL;
using static SDL.SDL3;

namespace Pelvane.Desktop;

/// <summary>Reads the system's event queue into the world: pointer, keys, text, focus, size and the close button.</summary>
sealed unsafe class EventPump(GlSurface surface, Action resized)
{
    static readonly Dictionary<SDL_Keycode, Key> NamedKeys = new()
    {
        [SDL_Keycode.SDLK_ESCAPE] = Key.Escape,
        [SDL_Keycode.SDLK_RETURN] = Key.Enter,
        [SDL_Keycode.SDLK_KP_ENTER] = Key.Enter,
        [SDL_Keycode.SDLK_TAB] = Key.Tab,
        [SDL_Keycode.SDLK_BACKSPACE] = Key.Backspace,
        [SDL_Keycode.SDLK_DELETE] = Key.Delete,
        [SDL_Keycode.SDLK_LEFT] = Key.Left,
        [SDL_Keycode.SDLK_RIGHT] = Key.Right,
        [SDL_Keycode.SDLK_UP] = Key.Up,
        [SDL_Keycode.SDLK_DOWN] = Key.Down,
        [SDL_Keycode.SDLK_HOME] = Key.Home,
        [SDL_Keycode.SDLK_END] = Key.End,
        [SDL_Keycode.SDLK_SPACE] = Key.Space,
        [SDL_Keycode.SDLK_LSHIFT] = Key.Shift,
        [SDL_Keycode.SDLK_RSHIFT] = Key.Shift,
        [SDL_Keycode.SDLK_LCTRL] = Key.Control,
        [SDL_Keycode.SDLK_RCTRL] = Key.Control,
        [SDL_Keycode.SDLK_LGUI] = Key.Control,
        [SDL_Keycode.SDLK_RGUI] = Key.Control,
    };

    /// <summary>
    /// Looked up once, at construction, so the world that owns the queue must already be current
    /// when the pump is made.
    /// </summary>
    readonly InputQueue input = World.Current.Get<InputQueue>();

    public void Pump()
    {
        // Comparing with SDL's own state means the start or stop call is made only when the two
        // differ, not on every frame.
        if (input.WantsText != SDL_TextInputActive(surface.Window))
            _ = input.WantsText ? SDL_StartTextInput(surface.Window) : SDL_StopTextInput(surface.Window);

        SDL_Event next;
        while (SDL_PollEvent(&next))
            Handle(next);
    }

    /// <summary>
    /// Letters are found by offset, so SDLK_C gives Key.A + 2; this needs Key to list A to Z in
    /// unbroken order. A code that is neither a letter nor in the table gives null, which fails the
    /// guards in Handle, and the event is dropped.
    /// </summary>
    static Key? KeyOf(SDL_Keycode code) =>
        code is >= SDL_Keycode.SDLK_A and <= SDL_Keycode.SDLK_Z ? Key.A + (int)(code - SDL_Keycode.SDLK_A)
        : NamedKeys.TryGetValue(code, out var key) ? key : null;

    void Handle(SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                input.MovePointer(ToScreen(e.motion.x, e.motion.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                input.PressPointer(ToScreen(e.button.x, e.button.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                input.ReleasePointer(ToScreen(e.button.x, e.button.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                input.Scroll(new Vector2(e.wheel.x, e.wheel.y));
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN when KeyOf(e.key.key) is { } key:
                input.PressKey(key);
                break;
            case SDL_EventType.SDL_EVENT_KEY_UP when KeyOf(e.key.key) is { } key:
                input.ReleaseKey(key);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                input.TypeText(e.text.GetText() ?? "");
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                input.CancelPointer();
                Application.IsPaused = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                Application.IsPaused = false;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED or SDL_EventType.SDL_EVENT_WINDOW_RESTORED
                or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                RenderSystem.Current.Enabled = e.Type != SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                // GameWindow passes FitScreen here, which changes Screen's size, so pointer events
                // later in the same drain are converted with the new margins.
                resized();
                break;
            case SDL_EventType.SDL_EVENT_LOW_MEMORY:
                Application.ReportLowMemory();
                break;
            case SDL_EventType.SDL_EVENT_QUIT:
                Application.Quit();
                break;
        }
    }

    /// <summary>From window units, measured from the top, to pixels of the picture in the window.</summary>
    Vector2 ToScreen(float x, float y)
    {
        // With density 2, an 800 by 600 window has 1600 by 1200 pixels, and a 1600 by 900 picture
        // leaves 150 below. The point (100, 100) becomes pixel (200, 200), then (200, 1200 - 200 -
        // 150) = (200, 850), counted up from the picture's bottom. Points over the bars are not
        // clamped and fall outside the picture's range.
        var pixel = new Vector2(x, y) * SDL_GetWindowPixelDensity(surface.Window);
        var (left, bottom) = surface.MarginsAround(Screen.Width, Screen.Height);
        return new Vector2(pixel.X - left, surface.PixelSize.Height - pixel.Y - bottom);
    }
}
