/*
 * Runs the scene in which the camp is upgraded. ProcessHomebaseUpgrade settles the fire, brings
 * the avatar over, raises the level, swaps the old camp for the new in the dark, and then gives
 * the camera and the player back. A save hold spans the whole routine and has to be kept alive
 * while it waits. Settings changed on the way into the dark are undone partly in
 * RebuildCampInTheDark and partly in StepBackFromCamp, so the two have to stay in step.
 */
using System.Collections;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Characters;

public sealed partial class Fire
{
    public Transform homebaseUpgradeFocusPosition = null!;
    public HomebaseUpgradeParticles homebaseUpgradeParticles = null!;
    public Curve homebaseUpgradeWhiteFlashIn = Curve.Smooth((0, 0), (0.7f, 0.35f), (1, 1));
    public Curve homebaseUpgradeWhiteFlashOut = Curve.Smooth((0, 0), (1, 1));

    Routine? ongoingHomebaseUpgrade;

    /// <summary>
    /// Held from the payment to the new camp: the price is paid before the rebuilding begins and the camp's level rises
    /// only once she stands at the fire, so a close in between keeps the game as it was before the price was paid.
    /// </summary>
    readonly SaveHold homebaseUpgradeSaveHold = new(SaveBlockSource.FireUpgrade);

    const float HomebaseUpgradeSaveSeconds = 30;

    public bool IsUpgradingHomebase => ongoingHomebaseUpgrade is { IsRunning: true };

    public void StartHomebaseUpgradeSequence()
    {
        if (IsUpgradingHomebase)
            Jot.Error("Cannot queue up or overlap homebase upgrades");
        else
        {
            // Taken before the routine starts, so that no save can fall between the payment and
            // its first step.
            homebaseUpgradeSaveHold.Take(HomebaseUpgradeSaveSeconds);
            ongoingHomebaseUpgrade = StartRoutine(ProcessHomebaseUpgrade());
        }
    }

    /// <summary>Its waits are as long as the player takes over the fire's lines.</summary>
    void KeepHomebaseUpgradeHeld()
    {
        // Has to be called repeatedly during the sequence, as the hold is taken for only 30
        // seconds.
        if (IsUpgradingHomebase)
            homebaseUpgradeSaveHold.KeepAlive();
    }

    IEnumerator ProcessHomebaseUpgrade()
    {
        UpdateSleepyAnimation(curAnimPhase, sleepy: false);
        yield return SettleDown();
        AvatarActionModal? modalAction = SummonAvatar("Fire should have an interaction position");
        yield return ArrivalOfAvatar(modalAction);

        // Raised before the rebuilding, because LoadHomebaseGraphics and the colour pool both read
        // the level from Progress.
        int level = ++Progress.homebaseLevel;
        Jot.Msg(ProgressionLog, $"homebase upgrade: L{level - 1}->L{level}");
        Jot.Out($"Starting homebase upgrade sequence for L{level}");
        yield return RebuildCampInTheDark();
        yield return EndOfConversation();

        StepBackFromCamp();
        Jot.Out($"Ending homebase upgrade sequence for L{level}");
        // The work on the houses is spread over frames within a time budget, so it does not freeze
        // the game in one go.
        yield return Sliced(
            SiteState.OnHouseLevelUpAll(),
            ConfigData.platformSpecific.siteFillingTimeBudgetPerFrameInMsLoading
        );
        yield return CountTotemsAndDoze(curAnimPhase);

        holds.End(modalAction, restoreMainUI: true);
        // Released only when the level, the camp and the houses have all been brought up to date.
        homebaseUpgradeSaveHold.Release();
        // The routine is still running here, so the field is cleared by hand; IsUpgradingHomebase
        // would otherwise still be true during the attention update below.
        ongoingHomebaseUpgrade = null;
        UpdateAttentionLevel(doImmediately: true);
        RunningGame.ShowNotice(
            Tr._f("UI/Notify/HomebaseUpgrade", Tr.P("level", level)),
            GameUI.BottomTextType.POSITIVE
        );
    }

    IEnumerator RebuildCampInTheDark()
    {
        // Made before the new graphics are loaded, while the container holds only the old camp.
        var oldCamp = new Spotlight(GetHomebaseUpgradeVisualRoot());
        yield return DimAllButTheCamp();

        List<Transform> oldGraphics = [.. homebaseContainer.Children];
        LoadHomebaseGraphics();
        // Loading returns nothing, so the new pieces are found by comparison: if the container
        // held A and now holds A and B, B is new. They stay hidden until the flash covers the
        // swap.
        List<Transform> newGraphics = [.. homebaseContainer.Children.Except(oldGraphics)];
        newGraphics.ForEach(piece => piece.GameObject.SetActive(false));
        Speak(TEXT_HOMEBASE_UPGRADE_PRE);
        yield return EndOfConversation();
        yield return ChargeUp(oldCamp);

        oldCamp.End();
        // The old pieces go off and the new ones on before the second Spotlight looks for its
        // root, so it is made with only the new camp showing.
        oldGraphics.ForEach(piece => piece.GameObject.SetActive(false));
        newGraphics.ForEach(piece => piece.GameObject.SetActive(true));
        var newCamp = new Spotlight(GetHomebaseUpgradeVisualRoot());
        yield return Unveil(newCamp);

        Speak(TEXT_HOMEBASE_UPGRADE_POST);
        // The old pieces are destroyed while the screen is still dark, before the fade back
        // begins.
        RemoveGraphics(oldGraphics);
        yield return Camera.FadeFromBlack(Animations.homebaseUpgradeFadeOutDuration);
        // The fire was lifted above the black in DimAllButTheCamp, and it goes back only when the
        // fade is over, or it would drop into the dark.
        fireSortingGroup.SortingLayerName = Camera.defaultSortingLayer;
        newCamp.End();
    }

    IEnumerator DimAllButTheCamp()
    {
        float seconds = Animations.homebaseUpgradeFadeInDuration;
        Camera.PanToPosition(homebaseUpgradeFocusPosition.Position, seconds, Animations.homebaseUpgradeZoomFactor);
        // This flag and the popup's below stay changed after this method; StepBackFromCamp puts
        // them back.
        Camera.keepCameraOffset = true;
        Hud.dialogPopup.EndConversationCameraVignetteCleanup = false;
        fireSortingGroup.SortingLayerName = Camera.fadeToBlackSortingLayer;
        yield return Camera.FadeToBlack(seconds, hideVignette: false, showAvatar: true, resetCamera: true);
    }

    IEnumerator ChargeUp(Spotlight camp)
    {
        Audio.Instance.PlayAudioEventConfig(ConfigData.audio.sfxHomebaseUpgradeSequence);
        BeginConcentrating();
        Avatar.animationController.PlaySpecialAnimation("idle tent upgrade", loop: true);
        yield return Yielders.Get(Animations.homebaseUpgradePowerUpDelay);

        camp.FlashUp(Animations.homebaseUpgradePowerUpDuration, homebaseUpgradeWhiteFlashIn);
        // The particle object is activated before it is told to play, and stays active for the
        // groups in Unveil.
        homebaseUpgradeParticles.GameObject.SetActive(true);
        homebaseUpgradeParticles.Play(HomebaseUpgradeParticles.Group.ChargeUp);
        yield return Yielders.Get(Animations.homebaseUpgradePowerUpDuration);
        homebaseUpgradeParticles.Stop(HomebaseUpgradeParticles.Group.ChargeUp);
    }

    IEnumerator Unveil(Spotlight camp)
    {
        Audio.Instance.PlayAudioEventConfig(ConfigData.audio.sfxHomebaseUpgradeComplete);
        camp.FlashDown(Animations.homebaseUpgradePowerDownDuration, homebaseUpgradeWhiteFlashOut);
        // Queues the end clip and then the phase's loop, so the fire calms down while the flash
        // fades.
        StopConcentrating();
        Avatar.animationController.PlaySpecialAnimation("celebrate", ignoreInterruptedError: true);
        homebaseUpgradeParticles.Play(HomebaseUpgradeParticles.Group.Upgrade);
        homebaseUpgradeParticles.Play(HomebaseUpgradeParticles.Group.Sparkle);
        yield return Yielders.Get(Animations.homebaseUpgradePowerDownDuration);
        // Only the burst stops here. The sparkle goes on through the closing lines until
        // StepBackFromCamp stops all groups.
        homebaseUpgradeParticles.Stop(HomebaseUpgradeParticles.Group.Upgrade);
    }

    void StepBackFromCamp()
    {
        homebaseUpgradeParticles.StopAll();
        homebaseUpgradeParticles.DeactivateWhenDone();
        // Left until now so that the colour is seen to grow after the scene has come back.
        UpdateColorationForHomebaseLevel(skipAnimation: false);
        Camera.PanDismiss(resetZoom: true);
        Camera.keepCameraOffset = false;
        Hud.vignette.Hide();
        Hud.dialogPopup.EndConversationCameraVignetteCleanup = true;
    }

    /// <summary>
    /// Falls back to the whole container when the camp's picture does not mark a root of its own.
    /// </summary>
    GameObject GetHomebaseUpgradeVisualRoot() =>
        homebaseContainer.GetComponentInChildren<HomebaseUpgradeVisualRoot>()?.GameObject
        ?? homebaseContainer.GameObject;
}
