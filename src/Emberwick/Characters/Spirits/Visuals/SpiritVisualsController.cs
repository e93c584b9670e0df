using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Characters;

/// <summary>Decides which of a spirit's figures and effects are shown, and gives each form its look.</summary>
public sealed partial class SpiritVisualsController : Component
{
    const string NoAltVisuals = "Trying to show alt ghost visuals on a spirit that doesn't have them";

    public NormalEffects? normalFX;
    public GhostEffects ghostFX = null!;
    public GhostToNormalTransitionEffects ghostToNormalTransitionFX = null!;
    public EnlightenedEffects enlightenedFX = null!;
    public EnlightenedTransitionEffects enlightenedTransitionFX = null!;
    public ShrineEffects shrineEffects = null!;
    public ShrineTransitionEffects shrineTransitionFX = null!;
    public RevenantEffects revenantEffects = null!;
    public RevenantTransitionEffects? revenantTransitionFX;
    public DoorEffects doorEffects = null!;
    public DoorTransitionEffects? doorTransitionFX;
    public DepressedEffects depressedFX = null!;
    public DepressedTransitionEffects depressedTransitionFX = null!;

    public SpiritWispVisuals wispVisuals = null!;
    public SpiritBearVisuals bearVisuals = null!;
    public SpiritAltBearVisuals? altBearVisuals;
    public SpiritShrineVisuals? shrineVisuals;
    public SpiritDoorVisuals? doorVisuals;
    public GroundUnderBear? groundUnderBear;

    /// <summary>What her bubble hangs from, and how high it hangs over her standing figure.</summary>
    public Transform? bubbleAnchor;

    public float standingBubbleHeight;

    /// <summary>The figure that every request for an animation goes to.</summary>
    public SpiritsBaseVisuals currentVisuals = null!;

    /// <summary>The spirit's plain or other figure, whichever was shown last. Colour tweens act on it.</summary>
    public SpiritBearVisuals CurrentActiveBearVisuals { get; set; } = null!;

    public void Init(RNG rng, ConfigID characterConfigID)
    {
        bearVisuals.Init(rng, characterConfigID);
        shrineVisuals?.Init(rng, characterConfigID);
        doorVisuals?.Init(rng, characterConfigID);
        altBearVisuals?.Init(rng, characterConfigID);
        currentVisuals = CurrentActiveBearVisuals = bearVisuals;
    }

    public void ToggleAnimatedBear(bool on)
    {
        Toggle(bearVisuals, on);
        if (on)
            ToggleAnimatedAltBear(false);
    }

    public void ToggleAnimatedAltBear(bool on)
    {
        if (Toggle(altBearVisuals, on) && on)
            ToggleAnimatedBear(false);
    }

    public void ToggleAnimatedWisp(bool on)
    {
        Toggle(wispVisuals, on);
        groundUnderBear?.ToggleSummoningCircle(on);
    }

    public void ToggleAnimatedDoor(bool on) => ToggleMonument(doorVisuals, on);

    public void ToggleAnimatedShrine(bool on) => ToggleMonument(shrineVisuals, on);

    public void ToggleRenderer(bool enabled) => currentVisuals.meshRenderer.Enabled = enabled;

    public void ShowWispVisuals()
    {
        HideFigures();
        ToggleAnimatedWisp(true);
    }

    public void ShowGhostVisuals() => ShowGhost(bearVisuals);

    public void ShowAltGhostVisuals() => ShowGhost(AltOrPlainFigure());

    public void ShowNormalVisuals() => ShowNormal(bearVisuals);

    public void ShowAltBearNormalVisuals() => ShowNormal(AltOrPlainFigure());

    public void ShowDepressedVisuals()
    {
        ToggleAnimatedWisp(false);
        BringOn(bearVisuals);
        depressedTransitionFX.ChangeLUTToDepressed();
        bearVisuals.ShowDepressed();
        depressedFX.ParticleEnable(true);
    }

    public void ShowEnlightenedVisuals()
    {
        ToggleAnimatedWisp(false);
        BringOn(bearVisuals);
        enlightenedTransitionFX.ChangeLUTToEnlightened();
        enlightenedFX.SparkleEnable(true);
        bearVisuals.ShowGhost();
    }

    public void ShowEnshrinedVisuals() => ShowMonument(shrineVisuals);

    public void ShowDoorVisuals() => ShowMonument(doorVisuals);

    /// <summary>The look of a spirit remembered, for flashbacks. It switches no figure on or off.</summary>
    public void ShowRevenantVisuals()
    {
        revenantEffects.ChangeLUTToRevenant();
        CurrentActiveBearVisuals = bearVisuals;
        bearVisuals.ShowRevenantSkin();
    }

    /// <summary>The gloom and the door's arrival are left alone: their forms end them.</summary>
    public void DisableFX()
    {
        normalFX?.EnablePfx(false);
        ghostFX?.EnablePfx(false);
        enlightenedFX?.EnablePfx(false);
        shrineEffects?.EnablePfx(false);
        revenantEffects?.EnablePfx(false);
        doorEffects?.EnablePfx(false);
        ghostToNormalTransitionFX?.EnablePfx(false);
        enlightenedTransitionFX?.EnablePfx(false);
        shrineTransitionFX?.EnablePfx(false);
        revenantTransitionFX?.EnablePfx(false);
    }

    /// <summary>Has the scenery in front of the spirit turn see-through, unless its character may be hidden.</summary>
    public void RegisterOcclusion()
    {
        if (CurrentActiveBearVisuals is { config.allowOcclusion: false })
            currentVisuals.RegisterOcclusion();
    }

    public void TweenBaseLUT(float start, float end, float time, Ease ease) =>
        CurrentActiveBearVisuals.TweenBaseLUT(start, end, time, ease);

    public void TweenFade(float start, float end, float time, Ease ease) =>
        CurrentActiveBearVisuals.TweenFade(start, end, time, ease);

    public void PlayWispTransitionParticles() => wispVisuals.PlayParticles();

    bool Toggle(SpiritsBaseVisuals? figure, bool on)
    {
        if (figure == null)
            return false;

        figure.GameObject.SetActive(on);
        if (on && figure != currentVisuals)
        {
            // The spirit as a whole is mirrored, so a figure that was hidden meanwhile has to catch up.
            figure.isFacingRight = currentVisuals.isFacingRight;
            currentVisuals = figure;
            if (figure.IsBearVisual())
                figure.UpdateSkin();
        }
        if (on)
            HangBubbleOver(figure);
        return true;
    }

    /// <summary>
    /// Her bubble stands over the figure that shows her: as the lamp of her shrine, her "!" stood where her head
    /// would be, over the doorway behind her, and a player walked up to the door for it.
    /// </summary>
    void HangBubbleOver(SpiritsBaseVisuals figure)
    {
        if (bubbleAnchor == null)
            return;
        var local = bubbleAnchor.LocalPosition;
        bubbleAnchor.LocalPosition = local with
        {
            y = figure.bubbleHeight > 0 ? figure.bubbleHeight : standingBubbleHeight,
        };
    }

    void ToggleMonument(SpiritsBaseVisuals? monument, bool on)
    {
        if (Toggle(monument, on))
            groundUnderBear?.GameObject.SetActive(!on);
    }

    void HideFigures()
    {
        ToggleAnimatedBear(false);
        ToggleAnimatedAltBear(false);
        ToggleAnimatedShrine(false);
        ToggleAnimatedDoor(false);
    }

    void BringOn(SpiritBearVisuals figure)
    {
        ToggleAnimatedShrine(false);
        ToggleAnimatedDoor(false);
        if (figure == bearVisuals)
            ToggleAnimatedBear(true);
        else
            ToggleAnimatedAltBear(true);
        CurrentActiveBearVisuals = figure;
    }

    SpiritBearVisuals AltOrPlainFigure()
    {
        if (altBearVisuals == null)
            Jot.Error(NoAltVisuals);
        return altBearVisuals ?? bearVisuals;
    }

    void ShowGhost(SpiritBearVisuals figure)
    {
        BringOn(figure);
        figure.RestoreGhostTable();
        figure.ShowGhost();
        ghostFX.SparkleEnable(true);
    }

    void ShowNormal(SpiritBearVisuals figure)
    {
        BringOn(figure);
        figure.ShowNormal();
        normalFX?.VfxEnable(true);
    }

    void ShowMonument(SpiritsBaseVisuals? monument)
    {
        if (monument == null)
        {
            Jot.Error($"{GameObject.Name} has no figure for the form that it is asked to take");
            return;
        }

        ToggleAnimatedWisp(false);
        HideFigures();
        ToggleMonument(monument, true);
    }
}
