/*
 * Works out the flashback camera's offset and zoom, and finds where the actors stand. The methods
 * write into one shared settings object, which Zoom and ResetCamera hand to the camera controller;
 * SetCamera and SetStarterCameraSettings only fill it in. Offsets are built on cameraAdjustment,
 * so a change to that field shows the next time one is computed.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Game;

namespace Emberwick.Activities;

// The camera that the conversation moves during a flashback, and where the actors stand.
public sealed partial class FlashbackController
{
    /// <summary>What "fb_Zoom=" passes when it names no position.</summary>
    public const float NO_ZOOM_POSITION = -10;

    public readonly CameraOverrideSettings cameraSettings = new();
    public Vector3 cameraAdjustment = new(0, 1, 0);

    CameraController? cameraController;

    /// <summary>Above the camera's black fade; every sequencer puts its actors here.</summary>
    public string? fadeToBlackLayer => GetCameraController()?.fadeToBlackSortingLayer;

    public string? defaultLayer => GetCameraController()?.defaultSortingLayer;

    public Vector3 mainSpiritPosition =>
        mainSpiritGameObject != null ? mainSpiritGameObject.Transform.Position : GetPlayerPosition();

    public CameraController? GetCameraController()
    {
        if (cameraController != null)
            return cameraController;
        // The running game's camera comes first, then a search for one. A null result is not kept
        // as an answer: the next call searches again.
        cameraController =
            Main.HasInstance && Main.Instance.cameraController != null
                ? Main.Instance.cameraController
                : Objects.Find<CameraController>();
        return cameraController;
    }

    /// <summary>
    /// Tries the game's avatar, then the testing lab's dummy, and falls back to the world origin.
    /// </summary>
    public static Vector3 GetPlayerPosition()
    {
        if (Main.HasInstance && Main.Instance.avatarController != null)
            return Main.Instance.avatarController.Transform.Position;
        if (DialogueTestingLabController.HasInstance && DialogueTestingLabController.Instance.avatarDummy is { } dummy)
            return dummy.Position;
        return Vector3.Zero;
    }

    public void SetStarterCameraSettings()
    {
        cameraSettings.desiredOffset = cameraAdjustment;
        cameraSettings.desiredZoomFactor = flashbackConfig.defaultZoomFactor;
        cameraSettings.lerpTimeSeconds = ZOOM_SPEED;
    }

    /// <summary>Shifts the view sideways by a share of the screen's width: 0.5 moves it by half a screen.</summary>
    public void SetCamera(float percent)
    {
        // Two screen points are projected and subtracted, leaving the ground distance between
        // them: at 0.5 on a screen 1920 wide, that from x 0 to x 960. At 0 the offset is
        // cameraAdjustment alone.
        var across = CoordinateProjectionsAndConversions.ScreenToGroundPoint(new Vector3(Screen.Width * percent, 0, 0));
        var origin = CoordinateProjectionsAndConversions.ScreenToGroundPoint(Vector3.Zero);
        cameraSettings.desiredOffset = across - origin + cameraAdjustment;
    }

    public void Zoom(float zoomFactor, float zoomSpeed, float zoomNormalizedPosition)
    {
        cameraSettings.desiredZoomFactor = zoomFactor;
        cameraSettings.lerpTimeSeconds = zoomSpeed;
        // The offset is replaced as well, so a zoom without a position undoes an earlier sideways
        // shift.
        SetCamera(IsNoPosition(zoomNormalizedPosition) ? 0 : zoomNormalizedPosition);
        GetCameraController()?.SetDesiredCameraSettings(cameraSettings);
    }

    public void ResetCamera()
    {
        SetStarterCameraSettings();
        if (GetCameraController() is not { } camera)
        {
            Jot.Error("No camera controller to reset camera");
            return;
        }
        camera.SetDesiredCameraSettings(cameraSettings);
    }

    /// <summary>
    /// Compares with a tolerance, which near -10 is about 0.00001: -10 matches and -9.99 does not.
    /// </summary>
    internal static bool IsNoPosition(float position) =>
        MathF.Abs(position - NO_ZOOM_POSITION)
        < MathF.Max(1e-6f * MathF.Max(MathF.Abs(position), 10), 8 * float.Epsilon);
}
