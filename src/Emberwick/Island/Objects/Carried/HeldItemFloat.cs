/*
 * Moves the icon along the camera's up direction on a sine wave whose height and speed come from
 * configuration.
 */
using Emberwick.Config;
using Emberwick.Presentation;

namespace Emberwick.Island;

/// <summary>Bobs the icon of a held item gently up and down.</summary>
public sealed class HeldItemFloat : Behaviour
{
    Vector3 startPosition;
    float timeOffset;

    protected override void OnStart() => (startPosition, timeOffset) = (Transform.LocalPosition, Time.Now % MathF.Tau);

    protected override void OnFrame()
    {
        var general = ConfigData.general;
        var bob =
            general.dooberHoverAmplitude * MathF.Sin(Time.Now * general.animationHeldItemOscillationSpeed - timeOffset);
        // Set from the stored start position instead of added to the current one, so the bobbing
        // does not make the icon drift.
        Transform.LocalPosition = startPosition + FaceTowardsCamera.Up * bob;
    }
}
