/*
 * Holds the thresholds and timings for dragging, double clicks, directional walking, zoom and
 * gamepad hints and rumble. It has no logic, only values for the input code to read. As a part of
 * the partial GeneralConfig it shares one instance with the other parts, so a field name must be
 * unique across them all.
 */
using Emberwick.Input;

namespace Emberwick.Config;

public sealed partial class GeneralConfig
{
    /// <summary>In pixels.</summary>
    public float minDistanceToConsiderDrag;
    public float minSecondsToConsiderDrag;

    /// <summary>Force for each world unit dragged, up to a full force of 1.</summary>
    public float throwUIDragDistanceToForce;
    public float minSecondsToBeginDirectionalMovement;
    public float minSecondsToStopInPlaceAfterDirectionalMovement;
    public float maxSecondsToConsiderDoubleClick;

    /// <summary>As a fraction of the window.</summary>
    public float maxViewportDistanceToConsiderDoubleClick;
    public float pressingDirectionalWalkToTimeout = 1;
    /// <summary>
    /// Starts at the same 1.644434 as the dead zone below, but the two are separate: changing one
    /// leaves the other as it was.
    /// </summary>
    public float pressingDirectionalWalkToDistThreshold = 1.644434f;

    /// <summary>Holding the pointer this near the avatar does not move it.</summary>
    public float pressingDirectionalWalkDeadzoneDist = 1.644434f;
    public float mouseWheelZoomDampTime;
    public float gamepadZoomFactor;

    public string ngcLayoutMovement = null!;
    public string ngcLayoutUI = null!;
    public string ngcLayoutTools = null!;
    public string ngcLayoutDecoration = null!;

    public bool showGamepadRunButtonHint;
    public float secBeforeGamepadInteractHint = 5;
    public float secBeforeGamepadHUDHintsAfterStopping = 3;

    public bool gamepadRumbleEnabled;

    /// <summary>
    /// Nullable and without an initial value, like the five rumbles after it, so whoever plays one
    /// must allow for null.
    /// </summary>
    [DocOptional]
    public GamepadRumbleData? gamepadRumbleFishingCast;

    [DocOptional]
    public GamepadRumbleData? gamepadRumbleFishingBite;

    [DocOptional]
    public GamepadRumbleData? gamepadRumbleDowsingFound;

    [DocOptional]
    public GamepadRumbleData? gamepadRumbleFireFed;

    [DocOptional]
    public GamepadRumbleData? gamepadRumbleBearColoration;

    [DocOptional]
    public GamepadRumbleData? gamepadRumbleDisplayerCrunch;
}
