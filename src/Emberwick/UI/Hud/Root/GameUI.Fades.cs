/*
 * Fades a full-screen image in and out as coroutines, which the caller has to run. CoRoFadeToWhite
 * leaves the image active and opaque, so CoRoFadeFromWhite must follow to clear it and switch it
 * off; the flash chains the two.
 */
using System.Collections;
using Emberwick.Core;

namespace Emberwick.UI;

public sealed partial class GameUI
{
    const Ease fullScreenImageFadeInCurve = Ease.InQuad;
    const Ease fullScreenImageFadeOutCurve = Ease.OutQuad;

    Image whiteFade = null!;
    /// <summary>
    /// Set while a flash runs, its hold included, and null otherwise; a second flash ends at once
    /// on finding it set.
    /// </summary>
    IEnumerator? whiteFlashRoutine;

    /// <param name="color">What to start from, alpha included. Clear white if there is none.</param>
    public IEnumerator CoRoFadeToWhite(float duration, Color? color = null)
    {
        whiteFade.Color = color ?? Color.White.WithAlpha(0);
        whiteFade.GameObject.SetActive(true);
        yield return FadeScreen(1, duration, fullScreenImageFadeInCurve);
    }

    public IEnumerator CoRoFadeFromWhite(float duration, Color? color = null)
    {
        whiteFade.Color = color ?? Color.White;
        // The image is switched off after the fade has finished, or it would vanish at once.
        yield return FadeScreen(0, duration, fullScreenImageFadeOutCurve);
        whiteFade.GameObject.SetActive(false);
    }

    /// <summary>Covers the screen at once, holds, and clears. Does nothing while another flash runs.</summary>
    public IEnumerator CoRoWhiteFLash(float whiteDuration, float fadeOutDuration, Color? color = null)
    {
        if (whiteFlashRoutine != null)
            yield break;

        color ??= Color.White;
        // A duration of 0 makes the cover immediate.
        yield return whiteFlashRoutine = CoRoFadeToWhite(0, color);
        yield return Yielders.Get(whiteDuration);
        yield return whiteFlashRoutine = CoRoFadeFromWhite(fadeOutDuration, color);
        whiteFlashRoutine = null;
    }

    WaitFor FadeScreen(float alpha, float seconds, Ease ease) =>
        whiteFade.TweenAlpha(alpha, seconds).Eased(ease).BoundTo(whiteFade.GameObject).Finished();
}
