/*
 * Moves the view straight from the player's input, with no goal and no easing. FlyFreely shifts
 * the camera itself and its zoom, while MoveWithoutAvatar shifts the rig that carries it, by a
 * drag with the right button or, when that is up, by the move input.
 */
using Emberwick.Core;
using Emberwick.Game;

namespace Emberwick.Avatar;

// Moving the camera by hand: for developers, and while there is no avatar to follow.
public sealed partial class CameraController
{
    public bool freeCamera;
    public float freeMoveSpeed = 10;
    public float freeZoomSpeed = 5;

    /// <summary>In world units a second.</summary>
    public float fallbackMovementSpeed = 10 * Magic.LEGACY_PPU_WORLDSPACE_UPSCALE;

    Vector2 fallbackMovementClickPosition;

    void FlyFreely()
    {
        var controls = Main.Instance.inputActionsController.controls.FreeCamera;
        // At the default speed of 10 this gives 40 with SpeedUp, 2.5 with SpeedDown and 10 with
        // both held.
        var speed = freeMoveSpeed * (controls.SpeedUp.Amount > 0 ? 4 : 1) * (controls.SpeedDown.Amount > 0 ? 0.25f : 1);
        mainCamera.Transform.Position += (Vector3)controls.Look.Value * (speed * Time.Delta);
        mainCamera.OrthographicSize += (controls.ZoomIn.Amount - controls.ZoomOut.Amount) * freeZoomSpeed * Time.Delta;
        // A free zoom has no goal to render ahead for.
        mainCamera.ComingOrthographicSize = 0;
    }

    void MoveWithoutAvatar()
    {
        var mouse = InputSystem.Mouse;
        var pointer = mouse.Position.Value * screenToRenderTargetScale;
        if (mouse.RightButton.WasPressedThisFrame)
            fallbackMovementClickPosition = pointer;

        if (mouse.RightButton.IsPressed)
        {
            // Old position minus new, so the view goes against the drag and the ground seems to
            // follow the pointer.
            var share = (fallbackMovementClickPosition - pointer) / new Vector2(renderTargetWidth, renderTargetHeight);
            Transform.Position += (Vector3)share * (2 * mainCamera.OrthographicSize);
            // Without this, the distance already dragged would be added again in every frame.
            fallbackMovementClickPosition = pointer;
        }
        else if (Main.HasInstance && Main.Instance.inputActionsController != null)
        {
            Transform.Position +=
                (Vector3)Main.Instance.inputActionsController.Move * (fallbackMovementSpeed * Time.Delta);
        }
    }
}
