/*
 * Shows where a net swing is headed, with an arrow turned along the throw and a disc at the
 * distance the net reaches. AddTo builds both as children of the control. UpdateVisuals switches
 * on, places and fades them from the drag data, and Hide switches them off until the next update.
 * With a stick, GetThrowInputDirection turns the aim at a limited rate.
 */
using Emberwick.Avatar;
using Emberwick.Config;

namespace Emberwick.UI;

/// <summary>An arrow for the swing, and a circle where the net will come down.</summary>
public sealed class ThrowModeNet : ThrowMode
{
    /// <summary>Lets a longer drag reach further, instead of the net having one reach.</summary>
    public static bool moveNetWithForce;

    const float CircleOpacity = 0.35f;

    SpriteRenderer ArrowIndicatorSprite = null!;
    DiscRenderer catchCircle = null!;

    public static ThrowModeNet AddTo(GameObject control) =>
        control.Add(
            new ThrowModeNet
            {
                ArrowIndicatorSprite = control.AddMarker(
                    "Net arrow",
                    Sprites.Get("aim_net_arrow"),
                    SortingLayer.Default,
                    order: 1
                ),
                catchCircle = control.AddChild("Net circle").Add(new DiscRenderer { Color = Theme.Paper }),
            }
        );

    public override void Hide()
    {
        ArrowIndicatorSprite.GameObject.SetActive(false);
        catchCircle.GameObject.SetActive(false);
    }

    public override void UpdateVisuals(ThrowDragData data, bool shouldShowPreviousThrow)
    {
        var net = ConfigData.critters.catching;
        var pull = data.dragVector.Magnitude;
        // Full only at 1.25 times the threshold: a pull right at the threshold gives 0.8, so the
        // arrow's alpha is 0.64 and the circle appears at 0.64 * 0.35 = 0.224.
        var visibility = Maths.InverseLerp(0, 1.25f * net.throwMinThreshold, pull);
        var heading = ((Vector2)data.finalForce).Normalized;

        ArrowIndicatorSprite.GameObject.SetActive(true);
        ArrowIndicatorSprite.Transform.LocalRotation = Quaternion.Euler(
            0,
            0,
            Vector2.SignedAngle(Vector2.Right, heading)
        );
        ArrowIndicatorSprite.Alpha = visibility * visibility;

        var reach = moveNetWithForce
            ? Maths.Lerp(net.moveNetMinDistance, net.moveNetMaxDistance, data.finalForce.Magnitude)
            : net.GetThrowRadius();
        catchCircle.GameObject.SetActive(pull >= net.throwMinThreshold);
        catchCircle.Transform.Position = (Vector2)Transform.Position + heading * reach;
        catchCircle.Radius = net.GetCatchRadius();
        catchCircle.Alpha = visibility * visibility * CircleOpacity;
    }

    /// <summary>The net is always held right out; the stick only turns it.</summary>
    public override Vector3 GetThrowInputDirection(Vector2 stickDir, Vector3 currThrowDir)
    {
        // A zero vector has no angle to turn from, so the first push of the stick sets the aim at
        // once.
        if (currThrowDir == Vector3.Zero)
            return stickDir.Normalized;

        // The configured value acts as a speed in radians per second: 2 over a frame of 0.05 s
        // allows 0.1 radians, about 5.7 degrees.
        var most = ConfigData.throwConfig.gamepadThrowRotationSmoothTime * Time.Delta * Maths.RadiansToDegrees;
        var turn = Maths.Clamp(Vector2.SignedAngle(currThrowDir, stickDir), -most, most);
        return (Quaternion.Euler(0, 0, turn) * currThrowDir).Normalized;
    }
}
