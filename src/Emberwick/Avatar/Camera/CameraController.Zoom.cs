using Emberwick.Config;
using Emberwick.Game;
using Emberwick.UI;

namespace Emberwick.Avatar;

// The player's zoom, by wheel, stick or button. A framing with a zoom of its own wins while it lasts.
public sealed partial class CameraController
{
    public enum CameraZoomLevel
    {
        Close,
        Medium,
        Far,
    }

    public const float MAX_MOUSEWHEEL_ZOOM_VALUE = 500;
    const int ZoomLevelCount = 3;
    const float ZoomEaseRate = 3;

    /// <summary>The stick's zoom is tuned as an amount per frame, at this frame rate.</summary>
    const float StickZoomRate = 60;

    float startZoom;
    float desiredZoomFactor = 1;
    float desiredMousewheelZoomFactor = 1;
    float desiredMousewheelZoomValue;
    float currentMousewheelZoomValue;
    float mouseWheelChangeVel;

    public CameraZoomLevel currentZoomLevel { get; set; } = CameraZoomLevel.Medium;

    bool HasZoomOverride => MathF.Abs(desiredZoomFactor - 1) >= 0.01f;
    float PlayerChosenSize => config.defaultZoom * desiredMousewheelZoomFactor;
    float MoveSize => HasZoomOverride ? config.defaultZoom * desiredZoomFactor : PlayerChosenSize;

    /// <summary>How many times larger things will stand on the screen once the view has come to its size.</summary>
    public float GrowthToComingSize => mainCamera.OrthographicSize / MathF.Max(0.01f, MoveSize);

    bool AcceptsZoomInput =>
        !HasZoomOverride
        && (!autoCameraMove || autoCameraCentering)
        && Main.HasInstance
        && !(GameUI.HasInstance && GameUI.Instance.IsAnyModalUIOpen());

    public void ResetZoom() => (startZoom, desiredZoomFactor) = (mainCamera.OrthographicSize, 1);

    /// <summary>Steps through the three levels, going round at either end.</summary>
    public void SetNextZoomLevel(int zoomDirection)
    {
        desiredMousewheelZoomValue = 0;
        OverrideDesiredMouseWheelZoomFactor(
            (CameraZoomLevel)(int)Maths.Repeat((int)currentZoomLevel + zoomDirection, ZoomLevelCount)
        );
    }

    public void OverrideDesiredMouseWheelZoomFactor(CameraZoomLevel zoomFactor)
    {
        currentMousewheelZoomValue = mouseWheelChangeVel = 0;
        currentZoomLevel = zoomFactor;
        desiredMousewheelZoomFactor = zoomFactor switch
        {
            CameraZoomLevel.Close => config.minScrollwheelZoomFactor,
            CameraZoomLevel.Far => config.maxScrollwheelZoomFactor,
            _ => 1,
        };
    }

    static float ReadZoomInput()
    {
        // The wheel and the stick share the action, and a turn of the wheel leaves the pad in hand: what moved the zoom
        // says how far it goes, not the device last taken up, or a notch of the wheel went the whole way.
        var zoom = Main.Instance.inputActionsController.controls.Player.Zoom;
        var amount = zoom.Value.y;
        if (zoom.ActiveControl?.Device is Gamepad)
            return amount * ConfigData.general.gamepadZoomFactor * StickZoomRate * Time.Delta;

        var pointer = InputSystem.Mouse.Position.Value;
        var isInside = pointer.x > 0 && pointer.x < Screen.Width && pointer.y > 0 && pointer.y < Screen.Height;

        // Over a list, the wheel is for scrolling.
        return isInside && !EventSystem.IsPointerOverUI ? amount : 0;
    }

    void UpdatePlayerZoom()
    {
        if (AcceptsZoomInput)
        {
            desiredMousewheelZoomValue = Maths.Clamp(
                desiredMousewheelZoomValue - ReadZoomInput(),
                -MAX_MOUSEWHEEL_ZOOM_VALUE,
                MAX_MOUSEWHEEL_ZOOM_VALUE
            );
        }

        currentMousewheelZoomValue = Maths.SmoothDamp(
            currentMousewheelZoomValue,
            desiredMousewheelZoomValue,
            ref mouseWheelChangeVel,
            ConfigData.general.mouseWheelZoomDampTime,
            Time.Delta
        );
        if (Maths.Approximately(currentMousewheelZoomValue, 0))
            return;

        var share = currentMousewheelZoomValue / MAX_MOUSEWHEEL_ZOOM_VALUE;
        var limit = share > 0 ? config.maxScrollwheelZoomFactor : config.minScrollwheelZoomFactor;
        desiredMousewheelZoomFactor = Maths.Lerp(1, limit, MathF.Abs(share));
        currentZoomLevel = CameraZoomLevel.Medium;
    }

    void EaseToPlayerZoom() =>
        (mainCamera.OrthographicSize, mainCamera.ComingOrthographicSize) = (
            EaseToward(
                mainCamera.OrthographicSize,
                PlayerChosenSize,
                Maths.Clamp01(ZoomEaseRate * Time.Delta),
                SlowestZoomStep(Time.Delta)
            ),
            PlayerChosenSize
        );
}
