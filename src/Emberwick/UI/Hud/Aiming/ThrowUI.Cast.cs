using Emberwick.Avatar;
using Emberwick.Presentation;

namespace Emberwick.UI;

// A cast aimed far by the pad or the keys can carry its ring to the foot of the screen, under the line of hints, and
// the fish that the player casts for lie about the ring. While a rod is aimed the view leans toward the ring as far
// as it takes to show the water around it, clear of the screen's edges and of the line, and comes back as the aim does.
public sealed partial class ThrowUI
{
    /// <summary>The room kept about the ring, for a fish beside it to show whole, as a share of the screen's height.</summary>
    internal const float CastRoomShare = 0.12f;

    /// <summary>The share of the way to its goal that the lean goes in a second.</summary>
    const float CastLeanPerSecond = 6;

    Vector3 castLean;
    bool isLeaningForCast;

    /// <summary>
    /// The mark where a thrown thing will land, on the screen, while it is aimed; none for a cast, for which the view
    /// itself leans to keep the ring clear of the line of hints.
    /// </summary>
    public static Rect? LandingNow =>
        HasInstance
        && Instance is { isDragFinished: false, IsAimingACast: false, activeThrowMode: ThrowModeNormal normal }
            ? normal.Landing
            : null;

    bool IsAimingACast => currentThrownItem?.IsTaggedItem(fishingTagSet) == true && activeThrowMode is ThrowModeNormal;

    void KeepTheCastInView()
    {
        if (!IsAimingACast || dragData.heldItem is not { } rod || GameCamera.mainCamera == null)
            return;

        var ring = ArcTrajectory.PredictGroundPosition(
            Transform.Position,
            ThrownObject.CalcVelocity(rod, FinalForce),
            ThrownObject.GetConfig(rod).radius
        );
        var goal = CastLeanFor(GameCamera, ring, castLean, RoomForTheCast());
        var share = Maths.Clamp01(CastLeanPerSecond * Time.Delta);
        castLean = CameraController.EaseToward(castLean, goal, share, GameCamera.SlowestStep(Time.Delta));
        GameCamera.SetDesiredCameraOffset(castLean, 0, cameraUpdate: true);
        isLeaningForCast = true;
    }

    void LetGoOfTheCastView()
    {
        if (!isLeaningForCast)
            return;

        isLeaningForCast = false;
        castLean = Vector3.Zero;
        GameCamera.SetDesiredCameraOffset(Vector3.Zero, 1);
    }

    /// <summary>Where on the screen the ring may lie with the water around it in view: the screen less the room kept
    /// at its edges, and less the line of hints at its foot while that shows.</summary>
    static Rect RoomForTheCast()
    {
        var room = CastRoomShare * Screen.Height;
        var foot = GameUI.HasInstance && GameUI.Instance.TryGetButtonHintScreenRect(out var line) ? line.YMax : 0;
        var bottom = MathF.Min(foot + room, Screen.Height / 2f);
        var side = MathF.Min(room, Screen.Width / 2f);
        var top = MathF.Max(bottom, Screen.Height - room);
        return new Rect(side, bottom, Screen.Width - 2 * side, top - bottom);
    }

    /// <summary>
    /// The offset of the view from its target that brings the ring just inside <paramref name="room"/>, and no
    /// further; zero where the ring lies inside it unleaned. <paramref name="lean"/> is the offset in force now.
    /// </summary>
    internal static Vector3 CastLeanFor(CameraController camera, Vector3 ring, Vector3 lean, Rect room)
    {
        var seen = (Vector2)camera.WorldToScreenPoint(ring);
        var across = camera.WorldToScreenPoint(ring + Vector3.Right).x - seen.x;
        var up = camera.WorldToScreenPoint(ring + Vector3.Up).y - seen.y;
        if (MathF.Abs(across) < 0.001f || MathF.Abs(up) < 0.001f)
            return lean;

        // Moving the view by an offset moves what it shows the other way: where the ring would stand unleaned.
        var unleaned = new Vector2(seen.x + lean.x * across, seen.y + lean.y * up);
        var inside = Vector2.Min(Vector2.Max(unleaned, room.Min), room.Max);
        var over = unleaned - inside;
        return new Vector3(over.x / across, over.y / up, lean.z);
    }
}
