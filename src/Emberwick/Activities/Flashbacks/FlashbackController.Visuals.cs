using Emberwick.Characters;
using Emberwick.Core;

namespace Emberwick.Activities;

// The main spirit is shown as it was before the fog for the length of a memory.
public sealed partial class FlashbackController
{
    /// <summary>
    /// Set while the main spirit shows the visuals of before the fog. Only the campfire and stage scenes switch them;
    /// putting back a form that the others never took away would dress the spirit in a stale one.
    /// </summary>
    static bool mainSpiritVisualsSwitched;

    public void SetupMainSpiritVisuals()
    {
        if (mainSpiritGameObject == null)
        {
            Jot.Error("No main spirit to setup visuals");
            return;
        }

        startForm = mainSpiritGameObject.GetComponent<Spirit>() is { } spirit
            ? spirit.state.persistedBearState
            : Spirit.SpiritForm.Normal;
        mainSpiritVisualsSwitched = true;
        if (mainSpiritVisuals != null)
        {
            mainSpiritVisuals.DisableFX();
            mainSpiritVisuals.ShowNormalVisuals();
        }
    }

    public void ResetMainSpiritVisuals()
    {
        if (mainSpirit == null || !mainSpiritVisualsSwitched)
            return;
        mainSpiritVisualsSwitched = false;

        var visuals = mainSpirit.visuals;
        switch (startForm)
        {
            case Spirit.SpiritForm.Wisp:
                Jot.Error("Wisps shouldn't show flashbacks?");
                break;
            case Spirit.SpiritForm.Ghost:
                visuals.ShowGhostVisuals();
                break;
            case Spirit.SpiritForm.Normal:
            case Spirit.SpiritForm.Depressed:
                visuals.ShowNormalVisuals();
                break;
            case Spirit.SpiritForm.Enlightened:
                visuals.ShowEnlightenedVisuals();
                break;
            case Spirit.SpiritForm.Shrine:
                Jot.Error("Shrines shouldn't show flashbacks? Probably need it to be a reverent.");
                break;
            case Spirit.SpiritForm.Revenant:
                visuals.ShowRevenantVisuals();
                break;
            case Spirit.SpiritForm.Door:
                Jot.Error("The door form shouldn't show flashbacks. Should be in a normal or ghost form.");
                break;
            case Spirit.SpiritForm.AltBearGhost:
                visuals.ShowAltGhostVisuals();
                break;
            case Spirit.SpiritForm.AltBearNormal:
                visuals.ShowAltBearNormalVisuals();
                break;
        }

        if (mainSpirit.GameObject.GetComponent<SortingGroup>() is { } group && defaultLayer is { } layer)
            group.SortingLayerName = layer;
    }

    /// <summary>Fades a sprite's alpha from one value to another, and leaves it switched on or off at the end.</summary>
    public static void FadeSpriteRenderer(
        SpriteRenderer spotLight,
        ref Tween? tweenRef,
        float start,
        float end,
        float duration,
        Ease ease,
        bool endActive
    )
    {
        tweenRef?.Kill();
        spotLight.Alpha = start;
        spotLight.GameObject.SetActive(true);
        tweenRef = spotLight
            .TweenAlpha(end, duration)
            .Eased(ease)
            .OnComplete(() =>
            {
                if (spotLight != null)
                    spotLight.GameObject.SetActive(endActive);
            });
    }
}
