/*
 * Steps the volume frame by frame in a routine that starts a silent source first and stops it
 * after a fade to zero.
 */
using System.Collections;

namespace Emberwick.Sound;

/// <summary>Fades the <see cref="SoundSource"/> beside it, starting and stopping it as needed.</summary>
public class AudioSourceFade : Behaviour
{
    public void FadeVolume(float target, float duration)
    {
        // Two fades at once would both write the volume.
        StopAllRoutines();
        StartRoutine(Fade(target, duration));
    }

    IEnumerator Fade(float target, float duration)
    {
        var source = RequireComponent<SoundSource>();
        var (startTime, startVolume) = (Time.Now, source.Volume);
        if (!source.IsPlaying)
            source.Play();

        while (Time.Now - startTime < duration)
        {
            source.Volume = Maths.Lerp(startVolume, target, (Time.Now - startTime) / duration);
            yield return null;
        }

        // Lands exactly on the target, also when a duration of zero skips the loop.
        source.Volume = target;
        if (target <= 0)
            source.Stop();
    }
}
