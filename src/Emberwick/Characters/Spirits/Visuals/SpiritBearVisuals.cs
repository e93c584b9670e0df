/*
 * Dresses the bear figure and switches its colouring between forms. Init fetches the fill
 * components and then lets the base class call Dress, which picks a skin and has UpdateSkin layer
 * it over the face. The Show methods set a form's look at once, while the Tween methods move one
 * fill value over time.
 */
using Emberwick.Config;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Characters;

/// <summary>The spirit's own figure. Its colours blend between its form's table, at 0, and full colour, at 1.</summary>
public class SpiritBearVisuals : SpiritSkeletonVisuals
{
    /// <summary>
    /// The chosen skin by itself, kept because UpdateSkin puts a composed skin on the skeleton and
    /// needs this one again at each rebuild.
    /// </summary>
    public Skin? startingSkin;
    public ColorFillEffect colorFill = null!;
    public ColorFillEffectSpineExtra skeletonColorFill = null!;

    protected override string Kind => "Bear";

    public override void Init(RNG rng, ConfigID characterConfigID)
    {
        colorFill = RequireComponent<ColorFillEffect>();
        skeletonColorFill = RequireComponent<ColorFillEffectSpineExtra>();

        base.Init(rng, characterConfigID);
    }

    public override bool IsBearVisual() => true;

    /// <summary>Takes back the table that another form put in the ghost's place.</summary>
    public void RestoreGhostTable() => colorFill.BaseLUTZero = colorFill.BlackAndWhiteLUT = SpiritTables.Ghost;

    public void ShowGhost()
    {
        ShowUnfilled(blend: 0);
        skeletonColorFill.Enabled = false;
        skeletonColorFill.ApplyMaterialReplacements(null);
    }

    public void ShowNormal()
    {
        ShowUnfilled(blend: 1);
        skeletonColorFill.ClearMaterialReplacements();
    }

    public void ShowDepressed()
    {
        ShowUnfilled(blend: 0);
        skeletonColorFill.Enabled = false;
        skeletonColorFill.ClearMaterialReplacements();
    }

    /// <summary>
    /// Unlike the looks above, this one keeps the fill enabled and leaves BaseLUTBlend at whatever
    /// was last set.
    /// </summary>
    public void ShowEnshrinedSkin()
    {
        colorFill.Enabled = true;
        colorFill.Refresh();
        skeletonColorFill.Enabled = true;
        skeletonColorFill.ApplyMaterialReplacements(null);
    }

    public void ShowRevenantSkin() => ShowEnshrinedSkin();

    public void TweenBaseLUT(float start, float end, float time, Ease ease) =>
        TweenFill(blend => colorFill.BaseLUTBlend = blend, start, end, time, ease);

    public void TweenFade(float start, float end, float time, Ease ease) =>
        TweenFill(fade => colorFill.Fade = fade, start, end, time, ease);

    protected override void Dress(CharacterConfigData character, RNG rng)
    {
        // With no skin chosen, the skeleton keeps what it wears and no face is composed.
        if (ChooseSkin(character, rng) is not { } skin)
            return;

        skeletonAnimation.Skeleton.SetSkin(skin);
        startingSkin = skeletonAnimation.Skeleton.Skin;
        UpdateSkin();
    }

    /// <summary>
    /// The draw comes last in the condition, so a character without the flag or without an
    /// alternative skin uses up no random number.
    /// </summary>
    protected virtual string? ChooseSkin(CharacterConfigData character, RNG rng) =>
        character is { randomlyUseAltBearSkinAtSpawn: true, altBearSkin.Length: > 0 } && rng.Range(0, 2) == 0
            ? character.altBearSkin
            : character.skin;

    protected override void DressOverFace(Skin look, Rig rig)
    {
        if (startingSkin != null)
            look.Add(startingSkin);
        // Facing is read while the look is built, so a turn changes these attachments only at the
        // next UpdateSkin.
        if (rig.FindSkin(isFacingRight ? "_right_facing_attachments" : "_left_facing_attachments") is { } sided)
            look.Add(sided);
    }

    /// <summary>A spirit shows its own colours, whatever those of the ground that it stands on.</summary>
    void ShowUnfilled(float blend)
    {
        meshRenderer.Enabled = true;
        colorFill.BaseLUTBlend = blend;
        colorFill.Enabled = false;
        colorFill.Refresh();
    }

    void TweenFill(Action<float> set, float start, float end, float time, Ease ease)
    {
        // Applied at once, so the figure does not show its old value until the tween's first step.
        Show(start);
        Tween.Between(start, end, time, Show).Eased(ease).BoundTo(colorFill.GameObject);

        void Show(float value)
        {
            set(value);
            colorFill.Refresh();
        }
    }
}

/// <summary>The figure of a character's other look.</summary>
public sealed class SpiritAltBearVisuals : SpiritBearVisuals
{
    /// <summary>
    /// Takes no random draw. SpiritTemplates adds this figure only if the rig has the alternative
    /// skin.
    /// </summary>
    protected override string? ChooseSkin(CharacterConfigData character, RNG rng) => character.altBearSkin;
}
