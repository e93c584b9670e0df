using Emberwick.Game;
using Emberwick.Presentation;

namespace Emberwick.Core;

/// <summary>Converts between the screen, the world and the ground plane, z = 0. A null camera means the game's.</summary>
public static class CoordinateProjectionsAndConversions
{
    /// <summary>Slides a point onto a plane through the origin. A line that never meets the plane leaves it where it is.</summary>
    public static Vector3 ProjectWorldPointOnPlane(Vector3 rayOrigin, Vector3 rayForward, Vector3 planeNormal)
    {
        var direction = rayOrigin.z < 0f ? rayForward : -rayForward;
        float approach = Vector3.Dot(planeNormal, direction);
        if (Maths.Approximately(approach, 0f))
            return rayOrigin;

        float distance = -Vector3.Dot(rayOrigin, planeNormal) / approach;
        return distance > 0f ? rayOrigin + direction * distance : rayOrigin;
    }

    public static Vector3 ProjectWorldPointOnGroundPlane(Vector3 rayOrigin, Vector3 rayForward) =>
        ProjectWorldPointOnPlane(rayOrigin, rayForward, new Vector3(0f, 0f, 1f));

    public static Vector3 ScreenToGroundPoint(Vector3 screenPosition, Camera? camera = null) =>
        ToGround(
            IsGameCamera(camera)
                ? Main.Instance.cameraController.ScreenToWorldPoint(screenPosition)
                : camera.ScreenToWorldPoint(screenPosition)
        );

    public static Vector3 ViewportToGroundPoint(Camera camera, Vector3 viewportPosition) =>
        ToGround(camera.ViewportToWorldPoint(viewportPosition));

    /// <summary>The ground between the screen's bottom left and top right corners.</summary>
    public static Bounds GetViewportGroundExtents(Camera? camera = null) =>
        Bounds.FromMinMax(
            ScreenToGroundPoint(Vector3.Zero, camera),
            ScreenToGroundPoint(new Vector3(Screen.Width, Screen.Height, 0f), camera)
        );

    /// <summary>Where the line of sight through a screen position has the given z.</summary>
    public static Vector3 ScreenToWorldHeightIntersection(
        Vector3 screenPosition,
        float worldHeight,
        Camera? camera = null
    )
    {
        var ray = IsGameCamera(camera)
            ? Main.Instance.cameraController.ScreenPointToRay(screenPosition)
            : camera.ScreenPointToRay(screenPosition);
        return ray.GetPoint((worldHeight - ray.origin.z) / ray.direction.z);
    }

    public static Bounds ProjectBoundsOnGroundPlane(Bounds bounds) => bounds.MapCorners(ToGround);

    static Vector3 ToGround(Vector3 point) => ProjectWorldPointOnGroundPlane(point, FaceTowardsCamera.Forward);

    // The game camera may draw at a reduced size, which only its controller knows about.
    static bool IsGameCamera([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] Camera? camera) =>
        camera == null
        || (
            Main.HasInstance
            && Main.Instance.cameraController != null
            && camera == Main.Instance.cameraController.mainCamera
        );
}
