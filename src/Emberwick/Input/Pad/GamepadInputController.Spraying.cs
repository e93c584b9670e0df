using Emberwick.Config;

namespace Emberwick.Input;

// The hose's water, led by the keys.
public sealed partial class GamepadInputController
{
    /// <summary>A tap of an arrow moves the hose's aim this share of a full pull: a short step of the water.</summary>
    const float SprayNudge = 0.05f;

    /// <summary>
    /// A held arrow sets the water off at this share of the keys' full pace, once held longer than a tap, and gathers
    /// pace over <see cref="FramePaceRamp"/> seconds: it can be laid on a crust beside her and still reach far out.
    /// </summary>
    const float SpraySlowShare = 0.2f;

    float sprayKeysHeldFor;

    /// <summary>
    /// The arrows lead the water as the camera's frame: a tap, even one that comes and goes within a frame, is a short
    /// step, and a held arrow goes slowly at first. At the stick's pace halved from the first frame, a hold of half a
    /// second threw the water from just ahead of her to well past a boat beside her.
    /// </summary>
    Vector3 SprayedByKeys(Vector3 aim)
    {
        var arrows = input.controls.Throwing.Direction;
        var held = arrows.Value;
        sprayKeysHeldFor = held.Magnitude <= AimDeadZone ? 0 : sprayKeysHeldFor + Time.Delta;

        // The aim's keys are turned round, as the stick is; the taps are read from the keys themselves.
        var move = -Tapped(arrows) * SprayNudge;
        if (sprayKeysHeldFor > FrameHoldDelay)
        {
            var fullPace = ConfigData.throwConfig.gamepadThrowMoveSpeed * KeyAimPace;
            var gathered = (sprayKeysHeldFor - FrameHoldDelay) / FramePaceRamp;
            move += held.Normalized * (Maths.Lerp(fullPace * SpraySlowShare, fullPace, gathered) * Time.Delta);
        }
        return move == Vector2.Zero ? aim : Vector3.ClampMagnitude(aim + (Vector3)move, 1);
    }
}
