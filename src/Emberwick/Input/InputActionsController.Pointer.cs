/*
 * Follows the pointer, whether mouse, pen or finger: where it is, whether it is down and when it
 * last moved. HearPointer, called once from OnCreate, hooks up the press handlers, and OnFrame
 * calls TrackPointer each frame to compare the position with the one before. The press handlers
 * also tell CoreInput when a click is waiting for its override receiver.
 */
namespace Emberwick.Input;

public sealed partial class InputActionsController
{
    /// <summary>
    /// Compared with a squared distance, so the pointer must move more than about 0.32 pixels
    /// between two frames to count as moving.
    /// </summary>
    const float PointerStillSqrPixels = 0.1f;

    double lastMouseMoveTime;
    Vector3 lastMousePosition;
    /// <summary>
    /// The frame of the latest press; -1 means that there is none to report.
    /// </summary>
    int pointerPressFrame = -1;

    public bool LeftMouseButtonDown { get; private set; }

    /// <summary>A finger, the pen or the mouse's left button is down.</summary>
    public bool isPointerDown { get; private set; }

    /// <summary>True even if the pointer came up again within the frame.</summary>
    public bool PointerPressedThisFrame => pointerPressFrame == Time.Frame;

    public double lastMouseChangeTime => Math.Max(lastMouseClickTime, lastMouseMoveTime);

    /// <summary>
    /// The far edges are outside: at a width of 1920, an x of 1919.5 is on the screen and 1920 is
    /// not.
    /// </summary>
    public static bool IsOnScreen(Vector2 point) =>
        point.x >= 0 && point.y >= 0 && point.x < Screen.Width && point.y < Screen.Height;

    /// <summary>The pointer, in screen pixels. It stands still in the modes that have no use for it.</summary>
    public Vector3 GetMousePosition()
    {
        // Handing back the stored position makes the distance in TrackPointer zero, so a mode
        // without this map does not register as movement.
        if (!controls.GameplayAndUI.enabled)
            return lastMousePosition;
        if (InputSystem.Pointer is not Mouse && IsUsingPen && InputSystem.Pen is { } pen)
            return (Vector3)pen.Position.Value;
        if (InputSystem.Pointer is not Mouse && IsUsingTouch && InputSystem.Touchscreen is { } touchscreen)
            return (Vector3)touchscreen.Position.Value;
        return (Vector3)controls.GameplayAndUI.PointerPos.Value;
    }

    void HearPointer()
    {
        controls.GameplayAndUI.FocusedPrimaryMouseBtn.Started += OnFocusedMouseDown;
        controls.GameplayAndUI.FocusedPrimaryMouseBtn.Canceled += OnFocusedMouseUp;
        // Fishing mode switches the GameplayAndUI map off, so its own press action has to feed the
        // same handlers.
        foreach (var press in new[] { controls.GameplayAndUI.Pointer, controls.Fishing.PointerPress })
        {
            press.Started += OnPointerDown;
            press.Canceled += OnPointerUp;
        }
    }

    void OnFocusedMouseDown(InputContext context)
    {
        if (!IsOnScreen(InputSystem.Mouse.Position.Value))
        {
            Jot.Msg(CoreInput.LogTag, "ignoring out of bounds click");
            return;
        }

        LeftMouseButtonDown = true;
        UpdateDeviceTime(context);
    }

    void OnFocusedMouseUp(InputContext context) => LeftMouseButtonDown = false;

    void OnPointerDown(InputContext context)
    {
        isPointerDown = true;
        pointerPressFrame = Time.Frame;
        UpdateDeviceTime(context);
        if (CoreInput.HasInstance && CoreInput.Instance.OverrideInputReceiver != null)
            CoreInput.Instance.NeedsToProcessClickEvent = true;
    }

    void OnPointerUp(InputContext context)
    {
        isPointerDown = false;
        // Forgetting the frame of an interrupted press makes the check below withdraw its click,
        // even if it began in this frame.
        if (context.Interrupted)
            pointerPressFrame = -1;

        // A click that began in this very frame has not reached the receiver yet.
        if (CoreInput.HasInstance && !PointerPressedThisFrame)
            CoreInput.Instance.NeedsToProcessClickEvent = false;
    }

    void TrackPointer()
    {
        var position = GetMousePosition();
        if ((position - lastMousePosition).SqrMagnitude > PointerStillSqrPixels)
            lastMouseMoveTime = Time.RealSinceStart;
        lastMousePosition = position;
    }
}
