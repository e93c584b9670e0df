/*
 * Covers or tints the whole view with layers that BuildScreenEffects makes and the other methods
 * switch on and off. The fades are routines to be run to their end: FadeToBlack leaves the overlay
 * active, and FadeFromBlack takes it down and puts the avatar, her held item and the UI camera
 * back. ShowScrollingBG and HideScrollingBG pair up in the same way. Both pairs can move the
 * avatar between sorting layers, so that she stays in sight above what covers the rest.
 */
using System.Collections;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Avatar;

// What covers the whole view: the fade to black, the drifting backdrop and the blurred lights.
public sealed partial class CameraController
{
    public ScreenFill fadeToBlack = null!;
    public QuadBGUVScroller scrollingBG = null!;
    public GameObject bokeh = null!;
    public string defaultSortingLayer = "Default";
    public string fadeToBlackSortingLayer = "FadeToBlack";

    public bool IsFadedToBlack() => fadeToBlack.GameObject.ActiveSelf;

    public IEnumerator FadeToBlack(
        float duration,
        bool hideVignette = true,
        bool showAvatar = true,
        bool resetCamera = true
    )
    {
        if (showAvatar)
            SortAvatarInto(fadeToBlackSortingLayer);
        if (UseUICamera)
            ActivateUICamera(false);
        // IsFadedToBlack reads this flag, so it is true from the start of the fade, and a render
        // target rebuilt meanwhile leaves the UI camera off.
        fadeToBlack.GameObject.SetActive(true);

        if (hideVignette && GameUI.HasInstance)
            GameUI.Instance.vignette.Hide(resetCamera);
        RunningGame.Avatar?.SetHeldItemIcon(null, true);
        yield return FadeOverlay(1, duration).Finished();
    }

    public IEnumerator FadeFromBlack(float duration)
    {
        var fade = FadeOverlay(0, duration);
        yield return fade.Finished();

        // A newer fade has taken the overlay over, and will tidy up after itself.
        if (!fade.IsComplete)
            yield break;

        fadeToBlack.GameObject.SetActive(false);
        if (RunningGame.Avatar is { } avatar)
            avatar.SetHeldItemIcon(avatar.activeItem, false);
        SortAvatarInto(defaultSortingLayer);
        // Asked afresh, because the render scale may have changed while the screen was black.
        if (UseUICamera)
            ActivateUICamera(true);
    }

    public IEnumerator ShowScrollingBG(float fadeDuration, bool keepAvatarAbove = true)
    {
        if (keepAvatarAbove)
            SortAvatarInto(fadeToBlackSortingLayer);
        scrollingBG.GameObject.SetActive(true);
        // Not waited for: the tint runs beside the backdrop's own fade, over the same time.
        FadeLightingAndLUT(0, fadeDuration);
        yield return scrollingBG.FadeTo(fadeDuration, 0, 1);
    }

    public IEnumerator HideScrollingBG(float fadeDuration, bool resetPlayerSort = true)
    {
        FadeLightingAndLUT(1, fadeDuration);
        yield return scrollingBG.FadeTo(fadeDuration, 1, 0);
        scrollingBG.GameObject.SetActive(false);
        // Only once the backdrop is gone, or it could cover the avatar while it is still fading.
        if (resetPlayerSort)
            SortAvatarInto(defaultSortingLayer);
    }

    /// <summary>At 0 neither the hour nor the season tints anything.</summary>
    public void FadeLightingAndLUT(float to, float duration)
    {
        var (grading, lights) = (CameraLUTController.Instance, LightController.Instance);
        // Both tweens start from the value they read, so a fade turned round halfway goes on from
        // there.
        Tween
            .To(() => grading.OverallLUTWeight, weight => grading.OverallLUTWeight = weight, to, duration)
            .Of(grading, nameof(grading.OverallLUTWeight));
        Tween
            .To(() => lights.StaticGlobalLightBlend, blend => lights.StaticGlobalLightBlend = blend, to, duration)
            .Of(lights, nameof(lights.StaticGlobalLightBlend));
    }

    public void ShowBokeh() => bokeh.SetActive(true);

    public void HideBokeh() => bokeh.SetActive(false);

    static void SortAvatarInto(string layer)
    {
        if (RunningGame.Avatar is { } avatar)
            avatar.sortingGroup.SortingLayerName = layer;
    }

    /// <summary>
    /// The pair given to Of names what is driven. A newer fade of the same pair takes over, which
    /// FadeFromBlack checks for.
    /// </summary>
    Tween FadeOverlay(float alpha, float duration) =>
        Tween.To(() => fadeToBlack.Alpha, value => fadeToBlack.Alpha = value, alpha, duration).Of(fadeToBlack, "alpha");

    void BuildScreenEffects()
    {
        fadeToBlack = GameObject
            .AddChild("Fade to black")
            .Add(new ScreenFill { Color = Color.Rgb(0x14101c, 0), SortingLayer = SortingLayer.FadeToBlack });

        scrollingBG = QuadBGUVScroller.AddTo(GameObject);
        // Counting up from the overlay's order puts the backdrop above the black, and the lights
        // above both.
        scrollingBG.RequireComponent<ScreenFill>().SortingOrder = fadeToBlack.SortingOrder + 1;

        var lights = ParticleRecipes.Bokeh.AddTo(GameObject);
        (lights.SortingLayer, lights.SortingOrder) = (SortingLayer.FadeToBlack, fadeToBlack.SortingOrder + 2);
        bokeh = lights.GameObject;

        fadeToBlack.GameObject.SetActive(false);
        scrollingBG.GameObject.SetActive(false);
        bokeh.SetActive(false);
    }
}
