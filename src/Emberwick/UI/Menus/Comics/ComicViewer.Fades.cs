/*
 * Runs the comic viewer's transitions as coroutines built around blend, which is passed to the
 * fade material. CoroShowPanel fades out the old picture if one is up, swaps in the current panel
 * and fades it in, while CoroClose fades out and then cleans up. ResetLook stops the tweens and
 * restores the starting state.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Sound;

namespace Emberwick.UI;

public sealed partial class ComicViewer
{
    const float CaptionFadeSeconds = 0.5f;
    const float SlideSeconds = 0.2f;
    const float SlideDistance = 160;

    public Color bkgdColorInitial = Color.Clear;
    public Color bkgdColorFinal = new(0, 0, 0, 177f / 255);
    public Curve curveFadeIn = Curve.Smooth((0, 0), (1, 1));
    public Curve curveFadeOut = Curve.Smooth((0, 0), (1, 1));

    /// <summary>How much of the panel shows, from 0 to 1.</summary>
    float blend
    {
        get;
        set => fadeMaterial.SetFloat("_Blend", field = value);
    }

    IEnumerator CoroShowPanel()
    {
        // A blend of 0 means no picture is up, as after ResetLook, so there is nothing to fade
        // out.
        if (blend > 0)
            yield return CoroFadeOut();
        ShowPicture(panels[currentIdx]);
        yield return CoroFadeIn();
    }

    IEnumerator CoroFadeIn()
    {
        float seconds = ConfigData.comics.fadeInDuration;
        fadeMaterial.SetTexture("_TexBlend", fadeInBlendTex);
        blend = 0;
        yield return Yielders.Get(0.3f);

        if (comicConfig?.texts?.ElementAtOrDefault(currentIdx) is { Length: > 0 } term)
        {
            Tr.Set(textField, Tr._f(term));
            // The delay makes the caption finish along with the picture: in a fade of 2 seconds it
            // waits 1.5 and then takes 0.5. In a fade shorter than 0.5 seconds it starts at once
            // and finishes after the picture.
            caption.TweenAlpha(1, CaptionFadeSeconds).From(0).Delayed(Math.Max(0, seconds - CaptionFadeSeconds));
        }
        if (!showingCredits && !showingSplash)
            AudioEvents.ComicFadeIn();
        yield return CoroAnimationCurve(curveFadeIn, seconds, 0, 1);

        yield return Yielders.Get(0.1f);
        fadingIn = false;
    }

    IEnumerator CoroFadeOut()
    {
        float seconds = ConfigData.comics.fadeOutDuration;
        caption.TweenAlpha(0, seconds);
        if (!showingSplash)
            AudioEvents.ComicFadeOut();
        fadeMaterial.SetTexture("_TexBlend", fadeOutBlendTex);
        yield return CoroAnimationCurve(curveFadeOut, seconds, 1, 0);
        // An index still within the panels ends the fade here. Only when it has passed the last
        // one, such as 4 with four panels, does the page slide away too.
        if (currentIdx < panels.Count)
            yield break;

        safeArea.RectTransform.TweenAnchoredY(-SlideDistance, SlideSeconds).Eased(Ease.InQuad);
        bkgdColorImage.TweenColor(bkgdColorInitial, SlideSeconds);
        // The tweens run on their own, so this wait lets them finish before CoroClose goes on to
        // Cleanup.
        yield return Yielders.Get(SlideSeconds);
    }

    IEnumerator CoroClose()
    {
        yield return CoroFadeOut();
        if (!showingSplash)
            AudioEvents.ComicClose();
        Cleanup();
    }

    IEnumerator CoroAnimationCurve(Curve curve, float seconds, float from, float to)
    {
        for (float start = Time.Now; Time.Now < start + seconds; )
        {
            blend = curve.Evaluate(Maths.Lerp(from, to, (Time.Now - start) / seconds));
            yield return null;
        }
        // The last frame of the loop seldom lands exactly on the end, so the final value is set
        // here. With a duration of 0 the loop is skipped and the blend goes straight to it.
        blend = curve.Evaluate(to);
    }

    void ShowPicture(Texture? panel)
    {
        picture.Texture = panel;
        fadeMaterial.SetTexture("_TexForeground", panel);
    }

    void ResetLook()
    {
        // Running tweens must be stopped first, or they would go on changing the values reset
        // below.
        Tween.KillAll(bkgdColorImage);
        Tween.KillAll(caption);
        Tween.KillAll(safeArea.Transform);
        (bkgdColorImage.Color, caption.Alpha, blend) = (bkgdColorInitial, 0, 0);
        safeArea.RectTransform.AnchoredPosition = Vector2.Zero;
        safeArea.SetActive(true);
        background.SetActive(false);
    }
}
