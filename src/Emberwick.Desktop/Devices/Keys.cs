/*
 * Turns SDL's scan codes, which name a key by its place on the keyboard rather than by the letter
 * its layout gives it, into the engine's keys through one stateless switch.
 */
using SDL;
using static SDL.SDL_Scancode;

namespace Emberwick.Desktop;

/// <summary>SDL's scan codes as the engine's keys.</summary>
static class Keys
{
    /// <summary>
    /// The four ranges add an offset, so they hold only while Key lists those members in SDL's
    /// order without gaps: SDL_SCANCODE_C lies 2 past SDL_SCANCODE_A and gives Key.A + 2. Both
    /// zeros have arms of their own because SDL numbers them after the nines, outside the ranges
    /// that start at 1. The main and keypad versions of a digit or Enter stay different keys, as do
    /// left and right modifiers. A code without an arm, such as F13, gives Key.None rather than an
    /// exception.
    /// </summary>
    public static Key From(SDL_Scancode code) =>
        code switch
        {
            >= SDL_SCANCODE_A and <= SDL_SCANCODE_Z => Key.A + (code - SDL_SCANCODE_A),
            >= SDL_SCANCODE_1 and <= SDL_SCANCODE_9 => Key.Digit1 + (code - SDL_SCANCODE_1),
            >= SDL_SCANCODE_KP_1 and <= SDL_SCANCODE_KP_9 => Key.Numpad1 + (code - SDL_SCANCODE_KP_1),
            >= SDL_SCANCODE_F1 and <= SDL_SCANCODE_F12 => Key.F1 + (code - SDL_SCANCODE_F1),
            SDL_SCANCODE_0 => Key.Digit0,
            SDL_SCANCODE_KP_0 => Key.Numpad0,
            SDL_SCANCODE_SPACE => Key.Space,
            SDL_SCANCODE_RETURN => Key.Enter,
            SDL_SCANCODE_KP_ENTER => Key.NumpadEnter,
            SDL_SCANCODE_ESCAPE => Key.Escape,
            SDL_SCANCODE_TAB => Key.Tab,
            SDL_SCANCODE_BACKSPACE => Key.Backspace,
            SDL_SCANCODE_DELETE => Key.Delete,
            SDL_SCANCODE_INSERT => Key.Insert,
            SDL_SCANCODE_HOME => Key.Home,
            SDL_SCANCODE_END => Key.End,
            SDL_SCANCODE_PAGEUP => Key.PageUp,
            SDL_SCANCODE_PAGEDOWN => Key.PageDown,
            SDL_SCANCODE_UP => Key.UpArrow,
            SDL_SCANCODE_DOWN => Key.DownArrow,
            SDL_SCANCODE_LEFT => Key.LeftArrow,
            SDL_SCANCODE_RIGHT => Key.RightArrow,
            SDL_SCANCODE_LSHIFT => Key.LeftShift,
            SDL_SCANCODE_RSHIFT => Key.RightShift,
            SDL_SCANCODE_LCTRL => Key.LeftCtrl,
            SDL_SCANCODE_RCTRL => Key.RightCtrl,
            SDL_SCANCODE_LALT => Key.LeftAlt,
            SDL_SCANCODE_RALT => Key.RightAlt,
            SDL_SCANCODE_LGUI => Key.LeftMeta,
            SDL_SCANCODE_RGUI => Key.RightMeta,
            SDL_SCANCODE_GRAVE => Key.Backquote,
            SDL_SCANCODE_MINUS => Key.Minus,
            SDL_SCANCODE_EQUALS => Key.Equals,
            SDL_SCANCODE_LEFTBRACKET => Key.LeftBracket,
            SDL_SCANCODE_RIGHTBRACKET => Key.RightBracket,
            SDL_SCANCODE_BACKSLASH => Key.Backslash,
            SDL_SCANCODE_SEMICOLON => Key.Semicolon,
            SDL_SCANCODE_APOSTROPHE => Key.Quote,
            SDL_SCANCODE_COMMA => Key.Comma,
            SDL_SCANCODE_PERIOD => Key.Period,
            SDL_SCANCODE_SLASH => Key.Slash,
            _ => Key.None,
        };
}
