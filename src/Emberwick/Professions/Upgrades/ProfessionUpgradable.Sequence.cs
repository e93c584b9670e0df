/*
 * Plays the show in which a thing in the world is raised by one level. StartUpgradingSequence
 * admits one run at a time per instance; the routine then takes the payment and saves the new
 * level, fades to black, charges up the old object, swaps it for the new one and fades back. The
 * order matters: the site picks its content by conditions, so the level has to be saved before the
 * site is respawned. The swap also replaces data.interactableObject, which later openings of the
 * panel rely on.
 */
using System.Collections;
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Sound;
using Group = Emberwick.Presentation.HomebaseUpgradeParticles.Group;

namespace Emberwick.Professions;

public sealed partial class ProfessionUpgradable
{
    /// <summary>
    /// The last routine started, kept after it ends; IsRunning tells whether a new one may begin.
    /// </summary>
    Routine? ongoingUpgrading;

    static CameraController Camera => Main.Instance.cameraController;

    /// <summary>
    /// Does nothing if the owner no longer exists. Affordability is not looked at here, so callers
    /// check it first, as Upgrade does.
    /// </summary>
    public void StartUpgradingSequence(SiteState site)
    {
        if (ongoingUpgrading is { IsRunning: true })
            Jot.Error("Cannot queue up or overlap an upgrading sequence");
        else if (data.interactableObject.OrNull() is { } owner)
            ongoingUpgrading = Utils.Run(UpgradingSequence(site, owner));
    }

    static void Gesture(string? clip)
    {
        if (!string.IsNullOrEmpty(clip))
            Avatar.animationController.PlaySpecialAnimation(clip, ignoreInterruptedError: true);
    }

    IEnumerator UpgradingSequence(SiteState site, InteractableObject owner)
    {
        Hud.vignette.Hide();
        Camera.SetDesiredCameraSettings(config.upgradingCameraSettings);
        AvatarActionModal modalAction = Avatar.StartModalAction(hideMainUI: true);
        // The level config is fetched before the saved level rises, and the rest of the show uses
        // this copy for its texts, effect and loot.
        ProfessionUpgradableLevelConfig level = PayForNextLevel();
        // Made while the old object still stands, as Transform later clears it from the site.
        var before = new Spotlight(owner.GameObject);
        yield return Camera.FadeToBlack(
            config.fadeToBlackDuration,
            hideVignette: false,
            showAvatar: true,
            resetCamera: true
        );
        yield return Tell(level.textBeforeUpgrade);

        // Placed in the world by the old owner's position, and held separately because the same
        // effect goes on playing after the owner is replaced.
        GameObject effectObject = Templates
            .Get(level.upgradeEffectPrefab)
            .Instantiate(owner.Transform.Position + config.upgradingParticlesOffset, Quaternion.Identity);
        UpgradeEffect effect = effectObject.GetComponentInChildren<UpgradeEffect>(includeInactive: true)!;
        Gesture(level.avatarAnimationBefore);
        yield return ChargeUp(before, effect);
        yield return Transform(site, effect);

        Gesture(level.avatarAnimationAfter);
        yield return Tell(level.textAfterUpgrade);
        if (!string.IsNullOrEmpty(level.lootTable))
            LootPop.At(
                Avatar.Transform.Position + (level.lootFountainOffset ?? Vector3.Zero),
                level.lootTable,
                $"upgraded_{data.name}"
            );

        // Emission is stopped first and the object destroyed with a timeout of 3, which leaves
        // particles already in the air time to fade.
        effect.particles.StopAll();
        effect.particles.DeactivateWhenDone();
        effectObject.DestroyProperly(timeout: 3);
        // Ends the modal action begun at the start, which hid the main UI.
        modalAction.Complete();
        HideAll();
    }

    // Both happen before the show, so that a show cut short costs the player nothing.
    ProfessionUpgradableLevelConfig PayForNextLevel()
    {
        ProfessionUpgradableLevelConfig level = GetCurrentLevelConfig();
        Player.PayCost(level.cost);
        upgradable?.SetCurrentLevel(Level + 1);
        // Level is read again after the save. Going from 1 to 2 pays the cost of levels[1] and
        // reports level 2.
        GameEvents.ProfessionUpgraded.Invoke(config.type, Level, level.cost);
        return level;
    }

    /// <summary>
    /// With no term nothing is said, but the loop still waits for any dialog that is open.
    /// </summary>
    IEnumerator Tell(string? term)
    {
        if (!string.IsNullOrEmpty(term))
            data.Say(term);
        while (Hud.InDialog())
            yield return null;
    }

    IEnumerator ChargeUp(Spotlight owner, UpgradeEffect effect)
    {
        Audio.Instance.PlayAudioEventConfig(config.sfxUpgradeSequence);
        owner.FlashUp(config.chargeUpDuration, effect.whiteFlashIn);
        effect.particles.Play(Group.ChargeUp);
        // The wait equals the length of the flash, so the light is at its peak when the spotlight
        // ends and the swap begins.
        yield return Yielders.Get(config.chargeUpDuration);
        effect.particles.Stop(Group.ChargeUp);
        owner.End();
    }

    /// <summary>Puts the next level's object on the site, and brings the light back.</summary>
    IEnumerator Transform(SiteState site, UpgradeEffect effect)
    {
        // Clears the old object even though the site is occupied; without that the new level could
        // not take its place.
        site.TrySpawnContent(clearIfOccupied: true, forced: true);
        effect.particles.Play(Group.Upgrade);
        effect.particles.Play(Group.Sparkle);
        // Lets a frame pass between the spawn and the search for the new owner.
        yield return null;

        // Without a new owner only the flash is left out. The fade from black still runs, so the
        // screen does not stay dark.
        Spotlight? after = FindNewOwner(site) is { } owner ? new Spotlight(owner.GameObject) : null;
        after?.FlashDown(config.chargeDownDuration, effect.whiteFlashOut);
        Audio.Instance.PlayAudioEventConfig(config.sfxUpgradeComplete);
        yield return Yielders.Get(config.chargeDownDuration);

        effect.particles.Stop(Group.Upgrade);
        yield return Camera.FadeFromBlack(config.fadefromBlackDuration);
        after?.End();
    }

    /// <summary>
    /// Stores the result even when it is null; OpenUpgradeUI then returns early until an owner is
    /// set again.
    /// </summary>
    InteractableObject? FindNewOwner(SiteState site)
    {
        data.interactableObject = site.gameObject.OrNull()?.GetComponentInChildren<InteractableObject>();
        if (data.interactableObject == null)
        {
            Jot.Error(
                $"ProfessionUpgradable: missing the InteractableObject component. Likely the setpiece has to be a collectable item instead of a paperdoll: {site.siteConfigID}"
            );
        }
        return data.interactableObject;
    }
}
