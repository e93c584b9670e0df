using Emberwick.Game;
using Emberwick.UI;

namespace Emberwick.Input;

// The camera's frame, led by the keys.
public sealed partial class GamepadInputController
{
    /// <summary>A tap of an arrow moves the frame this share of the screen's height.</summary>
    const float FrameNudge = 0.03f;

    /// <summary>An arrow held longer than a tap sets the frame going after this long, as a held key repeats.</summary>
    const float FrameHoldDelay = 0.25f;

    /// <summary>
    /// In shares of the screen's height a second: a held arrow sets the frame off slowly and gathers pace over
    /// <see cref="FramePaceRamp"/> seconds, so it can be set just so and still crosses the screen in a moment.
    /// </summary>
    const float FrameSlowPace = 0.2f;
    const float FrameFastPace = 0.9f;
    const float FramePaceRamp = 1;

    float frameKeysHeldFor;

    /// <summary>
    /// The arrows lead the frame over the screen itself, where the stick leads the aim: the frame stands as far off
    /// the middle as the aim's strength says, which rises fastest at first, so a stick's pace would throw it across.
    /// A tap that comes and goes within a frame still counts.
    /// </summary>
    Vector3 FramedByKeys(ThrowUI throwUI)
    {
        var arrows = input.controls.Throwing.Direction;
        var held = -arrows.Value; // the aim's keys are turned round, as the stick is
        frameKeysHeldFor = held == Vector2.Zero ? 0 : frameKeysHeldFor + Time.Delta;

        var move = Tapped(arrows) * FrameNudge;
        if (frameKeysHeldFor > FrameHoldDelay)
        {
            var gathered = (frameKeysHeldFor - FrameHoldDelay) / FramePaceRamp;
            move += held.Normalized * (Maths.Lerp(FrameSlowPace, FrameFastPace, gathered) * Time.Delta);
        }
        if (move == Vector2.Zero)
            return currThrowDir;

        var step = move * Screen.Height / ThrowModeCamera.Travel();
        var lean = ThrowModeCamera.LeanFor((Vector2)throwUI.FinalForce) + step;
        lean = Vector2.Min(Vector2.Max(lean, -Vector2.One), Vector2.One);

        // Off the middle the frame stands at least a little way out: a step out goes there, a step back comes home.
        if (lean != Vector2.Zero && lean.Magnitude < ThrowModeCamera.LeastLean)
            lean = Vector2.Dot(lean, step) > 0 ? lean.Normalized * ThrowModeCamera.LeastLean : Vector2.Zero;

        return ThrowUI.DragFor(ThrowModeCamera.ForceFor(lean)) / FullDragLength;
    }

    /// <summary>The way of the arrows pressed in this frame, even those let go again within it.</summary>
    internal static Vector2 Tapped(InputAction arrows)
    {
        if (InputSystem.Keyboard is not { } keys)
            return Vector2.Zero;

        var tapped = Vector2.Zero;
        // By place: a walk of the list through its interface would box its enumerator, in every frame.
        var bindings = arrows.Bindings;
        for (var i = 0; i < bindings.Count; i++)
        {
            var binding = bindings[i];
            if (
                binding.IsPartOfComposite
                && binding.Path.StartsWith("<Keyboard>/", StringComparison.Ordinal)
                && keys.Find(binding.ControlName) is { WasPressedThisFrame: true }
            )
                tapped += binding.Name switch
                {
                    "up" => Vector2.Up,
                    "down" => Vector2.Down,
                    "left" => Vector2.Left,
                    "right" => Vector2.Right,
                    _ => Vector2.Zero,
                };
        }
        return tapped == Vector2.Zero ? tapped : tapped.Normalized;
    }
}
