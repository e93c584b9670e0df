/*
 * Shakes the camera about its rest position on two sine waves whose strength fades in and out.
 * BeginRumble and EndRumble only set the state; Shake does the moving, a step per call, and goes
 * on after EndRumble until the fade reaches 0.
 */
using System.Collections;

namespace Emberwick.Avatar;

// Shaking. It moves the camera on its rig, so following goes on undisturbed.
public sealed partial class CameraController
{
    RumbleConfig? rumbleConfig;
    Vector3 cameraRestPosition;
    float rumbleFade;
    float rumbleElapsed;

    public bool isRumbling { get; private set; }

    public void BeginRumble(RumbleConfig rumbleConfig) => (this.rumbleConfig, isRumbling) = (rumbleConfig, true);

    public void EndRumble() => isRumbling = false;

    /// <summary>Shakes for a while, unless the camera is shaking already.</summary>
    public IEnumerator Rumble(float duration, RumbleConfig rumbleConfig)
    {
        if (isRumbling)
            yield break;

        BeginRumble(rumbleConfig);
        yield return WaitFor.Seconds(duration);
        EndRumble();
    }

    void Shake()
    {
        if (rumbleConfig is not { } rumble || (!isRumbling && rumbleFade == 0))
            return;

        // An attack of 2 reaches full strength in half a second.
        rumbleFade = Maths.Clamp01(rumbleFade + Time.Delta * (isRumbling ? rumble.attack : -rumble.decay));
        rumbleElapsed = rumbleFade > 0 ? rumbleElapsed + Time.Delta : 0;

        var frequency = rumble.frequencyBase + rumbleElapsed * rumble.frequencyPerSecond;
        var wave = new Vector3(
            MathF.Sin(rumbleElapsed * (frequency - rumble.xOffset)),
            MathF.Sin(rumbleElapsed * frequency)
        );
        // On the frame in which the fade reaches 0, this puts the camera exactly back at rest,
        // before the early return above takes over.
        mainCamera.Transform.LocalPosition = cameraRestPosition + wave * (rumbleFade * rumble.magnitude);
    }
}
