/*
 * Opens and closes game pads by SDL's ids and turns SDL's button and axis events into the engine's
 * host events. A pad must be opened by Connect before SDL reports its input or Rumble can find it;
 * no list is kept here, as SDL itself looks up an opened pad by id. The same id travels in the
 * events as Id, which ties a press to its pad.
 */
using SDL;
using static SDL.SDL_GamepadAxis;
using static SDL.SDL_GamepadButton;
using static SDL.SDL_GamepadType;
using static SDL.SDL3;

namespace Emberwick.Desktop;

/// <summary>The connected game pads, by SDL's number for each.</summary>
sealed unsafe class Pads : IDisposable
{
    /// <summary>SDL wants a length; the game stops the motors itself.</summary>
    const uint LongestRumble = ushort.MaxValue;

    readonly bool started = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);

    /// <summary>
    /// Null when SDL cannot open the pad, so no connection is announced for it.
    /// </summary>
    public HostEvent? Connect(SDL_JoystickID id)
    {
        var pad = SDL_OpenGamepad(id);
        return pad is null
            ? null
            : new(HostEventKind.PadConnected) { Id = (int)id, PadKind = KindOf(SDL_GetGamepadType(pad)) };
    }

    public HostEvent Disconnect(SDL_JoystickID id)
    {
        SDL_CloseGamepad(SDL_GetGamepadFromID(id));
        return new(HostEventKind.PadDisconnected) { Id = (int)id };
    }

    public void Rumble(int id, float low, float high)
    {
        // Finds only opened pads, so a rumble for one that has since gone does nothing. The
        // strengths are expected from 0 to 1, and 0.5 becomes 32767; a later call replaces this
        // one, so zeros stop the motors.
        var pad = SDL_GetGamepadFromID((SDL_JoystickID)id);
        if (pad is not null)
            SDL_RumbleGamepad(pad, (ushort)(low * ushort.MaxValue), (ushort)(high * ushort.MaxValue), LongestRumble);
    }

    public static HostEvent? Translate(in SDL_GamepadButtonEvent press) =>
        ButtonOf(press.Button) is { } button
            ? HostEvent.ForPad(button, press.down) with
            {
                Id = (int)press.which,
            }
            : null;

    public static HostEvent? Translate(in SDL_GamepadAxisEvent motion)
    {
        if (AxisOf(motion.Axis) is not { } axis)
            return null;
        // A short reaches one further down than up: -32768 / 32767 is just below -1, and is held
        // at -1.
        var value = MathF.Max(-1f, motion.value / (float)short.MaxValue);
        // SDL counts a stick's Y downwards, so a stick pushed fully up arrives as -1 and leaves as
        // 1. X axes and triggers keep their sign.
        return HostEvent.ForPad(axis, axis is PadAxis.LeftY or PadAxis.RightY ? -value : value) with
        {
            Id = (int)motion.which,
        };
    }

    public void Dispose()
    {
        if (started)
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
    }

    /// <summary>
    /// The ranges rely on the order of SDL's enum, where the types between the two ends belong to
    /// the same family. Other types get Generic.
    /// </summary>
    static PadKind KindOf(SDL_GamepadType type) =>
        type switch
        {
            SDL_GAMEPAD_TYPE_XBOX360 or SDL_GAMEPAD_TYPE_XBOXONE => PadKind.Letters,
            >= SDL_GAMEPAD_TYPE_PS3 and <= SDL_GAMEPAD_TYPE_PS5 => PadKind.Shapes,
            >= SDL_GAMEPAD_TYPE_NINTENDO_SWITCH_PRO and <= SDL_GAMEPAD_TYPE_NINTENDO_SWITCH_JOYCON_PAIR =>
                PadKind.SwappedLetters,
            _ => PadKind.Generic,
        };

    /// <summary>
    /// Buttons go by position, not by the letter printed on them. Null, as for the guide button,
    /// makes Translate give no event.
    /// </summary>
    static PadButton? ButtonOf(SDL_GamepadButton button) =>
        button switch
        {
            SDL_GAMEPAD_BUTTON_SOUTH => PadButton.South,
            SDL_GAMEPAD_BUTTON_EAST => PadButton.East,
            SDL_GAMEPAD_BUTTON_WEST => PadButton.West,
            SDL_GAMEPAD_BUTTON_NORTH => PadButton.North,
            SDL_GAMEPAD_BUTTON_BACK => PadButton.Select,
            SDL_GAMEPAD_BUTTON_START => PadButton.Start,
            SDL_GAMEPAD_BUTTON_LEFT_STICK => PadButton.LeftStick,
            SDL_GAMEPAD_BUTTON_RIGHT_STICK => PadButton.RightStick,
            SDL_GAMEPAD_BUTTON_LEFT_SHOULDER => PadButton.LeftShoulder,
            SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER => PadButton.RightShoulder,
            SDL_GAMEPAD_BUTTON_DPAD_UP => PadButton.DpadUp,
            SDL_GAMEPAD_BUTTON_DPAD_DOWN => PadButton.DpadDown,
            SDL_GAMEPAD_BUTTON_DPAD_LEFT => PadButton.DpadLeft,
            SDL_GAMEPAD_BUTTON_DPAD_RIGHT => PadButton.DpadRight,
            _ => null,
        };

    static PadAxis? AxisOf(SDL_GamepadAxis axis) =>
        axis switch
        {
            SDL_GAMEPAD_AXIS_LEFTX => PadAxis.LeftX,
            SDL_GAMEPAD_AXIS_LEFTY => PadAxis.LeftY,
            SDL_GAMEPAD_AXIS_RIGHTX => PadAxis.RightX,
            SDL_GAMEPAD_AXIS_RIGHTY => PadAxis.RightY,
            SDL_GAMEPAD_AXIS_LEFT_TRIGGER => PadAxis.LeftTrigger,
            SDL_GAMEPAD_AXIS_RIGHT_TRIGGER => PadAxis.RightTrigger,
            _ => null,
        };
}
