namespace Emberwick.Engine;

/// <summary>One key, button, axis or position of a device.</summary>
public sealed class InputControl
{
    internal InputControl(InputDevice device, string name)
    {
        Device = device;
        Name = name;
    }

    public InputDevice Device { get; }

    /// <summary>The name that follows the device in a control path, such as "dpad/up".</summary>
    public string Name { get; }

    /// <summary>The current reading. Buttons and triggers use x alone, from 0 to 1.</summary>
    public Vector2 Value { get; private set; }

    public bool IsPressed => Value.Magnitude >= InputSystem.PressPoint;

    /// <summary>True even if the control was let go again within the frame.</summary>
    public bool WasPressedThisFrame { get; private set; }

    public bool WasReleasedThisFrame { get; private set; }

    internal void Set(bool down) => Set(down ? 1f : 0f);

    internal void Set(float amount) => Set(new Vector2(amount, 0));

    internal void Set(Vector2 value)
    {
        var wasPressed = IsPressed;
        Value = value;
        WasPressedThisFrame |= IsPressed && !wasPressed;
        WasReleasedThisFrame |= wasPressed && !IsPressed;
    }

    internal void BeginFrame() => WasPressedThisFrame = WasReleasedThisFrame = false;

    /// <summary>Returns to rest without counting as a release.</summary>
    internal void Clear() => Value = Vector2.Zero;

    public override string ToString() => $"<{Device.Layout}>/{Name}";
}
