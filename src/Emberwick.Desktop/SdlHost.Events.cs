using SDL;
using static SDL.SDL_EventType;
using static SDL.SDL3;

namespace Emberwick.Desktop;

public sealed unsafe partial class SdlHost
{
    public bool TryTakeEvent(out HostEvent hostEvent)
    {
        SDL_Event native;
        while (SDL_PollEvent(&native))
        {
            if (Translate(native) is not { } translated)
                continue;
            hostEvent = translated;
            return true;
        }
        // After the events, since reading them may be what hears of it.
        var isLost = X11WindowLoss.TakeLoss();
        hostEvent = isLost ? new(HostEventKind.WindowGone) : default;
        return isLost;
    }

    HostEvent? Translate(in SDL_Event native) =>
        native.Type switch
        {
            SDL_EVENT_QUIT => new(HostEventKind.Close),
            SDL_EVENT_WINDOW_FOCUS_GAINED => new(HostEventKind.Focus) { IsDown = true },
            SDL_EVENT_WINDOW_FOCUS_LOST => new(HostEventKind.Focus),
            SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED or SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED => Resized(),

            SDL_EVENT_KEY_DOWN or SDL_EVENT_KEY_UP => Translate(native.key),
            SDL_EVENT_TEXT_INPUT => HostEvent.ForText(native.text.GetText() ?? ""),

            SDL_EVENT_WINDOW_MOUSE_ENTER => PointerCameIn(),
            SDL_EVENT_MOUSE_MOTION => Moved(native.motion),
            SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EVENT_MOUSE_BUTTON_UP => Translate(native.button),
            SDL_EVENT_MOUSE_WHEEL => Translate(native.wheel),

            SDL_EVENT_FINGER_DOWN => Touch(HostEventKind.PointerButton, native.tfinger) with { IsDown = true },
            SDL_EVENT_FINGER_UP => Touch(HostEventKind.PointerButton, native.tfinger),
            SDL_EVENT_FINGER_MOTION => Touch(HostEventKind.PointerMove, native.tfinger),
            SDL_EVENT_FINGER_CANCELED => Touch(HostEventKind.PointerCancel, native.tfinger),

            SDL_EVENT_PEN_DOWN or SDL_EVENT_PEN_UP => Pen(
                HostEventKind.PointerButton,
                native.ptouch.x,
                native.ptouch.y
            ) with
            {
                IsDown = native.ptouch.down,
            },
            SDL_EVENT_PEN_MOTION => Pen(HostEventKind.PointerMove, native.pmotion.x, native.pmotion.y),

            SDL_EVENT_GAMEPAD_ADDED => pads.Connect(native.gdevice.which),
            SDL_EVENT_GAMEPAD_REMOVED => pads.Disconnect(native.gdevice.which),
            SDL_EVENT_GAMEPAD_BUTTON_DOWN or SDL_EVENT_GAMEPAD_BUTTON_UP => Pads.Translate(native.gbutton),
            SDL_EVENT_GAMEPAD_AXIS_MOTION => Pads.Translate(native.gaxis),
            _ => null,
        };

    /// <summary>
    /// The pointer has come into the window, and the move that follows is only where it came in: the player may have
    /// moved it there, or the window may have grown, or been raised, under a mouse that lay still.
    /// </summary>
    bool pointerCameIn;

    HostEvent? PointerCameIn()
    {
        pointerCameIn = true;
        return null;
    }

    /// <summary>
    /// The move that comes with it only tells where the pointer rests, and leaves the focus with the keys or the pad:
    /// a window resized live under a still mouse lost the ring on a talk's answer. A hand on the mouse moves it again.
    /// </summary>
    HostEvent Moved(in SDL_MouseMotionEvent motion)
    {
        var move = HostEvent.ForMove(window.ToPixels(motion.x, motion.y)) with { IsResting = pointerCameIn };
        pointerCameIn = false;
        return move;
    }

    HostEvent Resized()
    {
        window.Measure();
        return new(HostEventKind.Resize);
    }

    HostEvent? Translate(in SDL_KeyboardEvent press)
    {
        var key = Keys.From(press.scancode);
        if (key == Key.F11 && press.down && !press.repeat)
            window.ToggleFullScreen();
        return key is Key.None or Key.F11 ? null : HostEvent.ForKey(key, press.down) with { IsRepeat = press.repeat };
    }

    HostEvent? Translate(in SDL_MouseButtonEvent click)
    {
        var position = window.ToPixels(click.x, click.y);
        var seen = click.timestamp / 1e9;
        return click.Button switch
        {
            SDLButton.SDL_BUTTON_LEFT => HostEvent.ForButton(position, click.down) with { SeenAt = seen },
            SDLButton.SDL_BUTTON_RIGHT => HostEvent.ForButton(position, click.down, PointerButton.Right) with
            {
                SeenAt = seen,
            },
            SDLButton.SDL_BUTTON_MIDDLE => HostEvent.ForButton(position, click.down, PointerButton.Middle) with
            {
                SeenAt = seen,
            },
            _ => null,
        };
    }

    HostEvent Translate(in SDL_MouseWheelEvent wheel) =>
        new(HostEventKind.Wheel)
        {
            Scroll = new(wheel.x, wheel.y),
            Position = window.ToPixels(wheel.mouse_x, wheel.mouse_y),
        };

    HostEvent Touch(HostEventKind kind, in SDL_TouchFingerEvent finger) =>
        new(kind)
        {
            Pointer = PointerKind.Touch,
            Id = unchecked((int)finger.fingerID),
            Position = new(finger.x * ScreenSize.x, (1f - finger.y) * ScreenSize.y),
        };

    HostEvent Pen(HostEventKind kind, float x, float y) =>
        new(kind) { Pointer = PointerKind.Pen, Position = window.ToPixels(x, y) };
}
