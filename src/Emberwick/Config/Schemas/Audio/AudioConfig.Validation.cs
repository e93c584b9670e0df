/*
 * Checks that the sounds named in the audio document exist. Validate() is the way in: it tests
 * ambience and music under their own types, then the named events, then calls one private method
 * for each group of sounds. A bare string ends in ValidateSfx. An AudioEventConfig goes to its own
 * Validate, mostly by way of ValidateEvents, and that comes back to ValidateSfx and adds the rules
 * for surface types. The groups are lists written by hand, so a new field must be added to one of
 * them to be checked.
 */
using Emberwick.Sound;

namespace Emberwick.Config;

public sealed partial class AudioConfig
{
    /// <summary>Checks that the list of sounds has the event. That needs no audio device.</summary>
    public static void Validate(Audio.Type type, string eventName) =>
        Require.That(Audio.HasAny(type, eventName), $"Audio pattern for type {type} not found: {eventName}");

    public void Validate()
    {
        // These three are plain strings and not SFX, so they cannot go through ValidateEvents. The
        // type is part of the lookup, so each name is sought as the kind of sound that it is used
        // for.
        Validate(Audio.Type.AMBIENCE, ambience);
        Validate(Audio.Type.MUSIC, mxMusic);
        Validate(Audio.Type.MUSIC, mxMusicSpookyIsland);
        // The contents of the named events are checked here. AudioEventName.Validate tests no more
        // than that the key exists, so a bad event behind a good key would pass there.
        ValidateEvents(namedAudioEvents.Values);
        ValidateWorld();
        ValidatePickups();
        ValidateThrowing();
        // The skeletons are optional, and null counts as none.
        foreach (var (_, skeleton) in skeletons ?? [])
            Validation.Check(skeleton, skeleton.Validate);
        ValidateInterface();
        ValidateActivities();
    }

    /// <summary>
    /// Private, yet the nested config classes can call it, because nested types see the private
    /// members of the outer one. It fixes the type to SFX, so an AudioEventConfig that names a
    /// music event is looked up as SFX.
    /// </summary>
    static void ValidateSfx(string eventName) => Validate(Audio.Type.SFX, eventName);

    /// <summary>
    /// Takes either loose arguments or a whole collection, such as sfxUI.Values, which is passed on
    /// as it is and not wrapped.
    /// </summary>
    static void ValidateEvents(params IEnumerable<AudioEventConfig?>? sounds)
    {
        foreach (var sound in sounds ?? [])
        {
            // An absent sound is skipped, so optional ones like sfxComicFadeIn can stand in the
            // same lists as the rest. Whether a sound is present is not tested here.
            if (sound != null)
                Validation.Check(sound, sound.Validate);
        }
    }

    void ValidateWorld()
    {
        ValidateEvents(avatarStepSfx, avatarStepSfxStart, avatarStepSfxStop);
        ValidateEvents(sfxUITakeOffClothing, sfxUIPutOnClothing, sfxUISwapClothing, sfxColorWorldExtendFirst);
        // A sequence is not an AudioEventConfig, so it is called directly. Its parts may each be
        // missing: with just sfxLoop set, the loop's name is checked and both ends are skipped.
        seqColorWorld?.Validate();
        seqFireLevelUp?.Validate();
        ValidateEvents(sfxComicFadeIn, sfxComicFadeOut, sfxComicClose, sfxQuestTaskAcquired);
        ValidateEvents(sfxHomebaseUpgrade, sfxHomebaseUpgradeComplete, sfxHomebaseUpgradeSequence);
        ValidateEvents(sfxBadgeRewardProgressFill, sfxBadgeRewardBadgeReveal);
        ValidateEvents(sfxBadgeRewardBadgeStamp, sfxBadgeRewardBadgeFadeOut);
        ValidateEvents(sfxSpiritEnlighten, sfxSpiritAscension, sfxSpiritGhost, sfxSpiritNormal, sfxSpiritRelocation);
        ValidateEvents(sfxShrineInteractIn, sfxShrineInteractOut, sfxShrineHug);
        ValidateEvents(sfxPuzzlepattern_loop, sfxPuzzlepattern_end, sfxPuzzlepattern_skull_vanish);
        ValidateEvents(sfxDanceParty_start, sfxDanceParty_end, sfxAltarSpit, sfxAltarReplacement, sfxSetpieceReveal);
        ValidateEvents(sfxWhispToGhostTransition, sfxImpVanish, sfxCollisionWithWater, sfxSnowballMiss);
        ValidateEvents(sfxFlashbackIn, sfxFlashbackOut, sfxMemoryAppear, sfxMemoryVanish);
        ValidateEvents(sfxPlaceholder, sfxPlaceholder2, sfxPlaceholderLoop);
    }

    void ValidatePickups()
    {
        ValidateSfx(sfxPickup);
        ValidateSfx(sfxUIInventoryPick);
        ValidateSfx(sfxColorWorldExtend);
        ValidateEvents(sfxLootFountainSingle, sfxLootFountainMultiple, sfxLootRewardSingle, sfxLootRewardMultiple);
        ValidateEvents(sfxMassHarvest);
    }

    void ValidateThrowing()
    {
        // Called with no null check, so sfxThrow must be present. The same holds for
        // sfxThrowPerItemConfigId and its values below, while sfxThrowUIPerItemConfigId may be
        // null.
        sfxThrow.Validate();
        ValidateSfx(sfxThrowUI);
        foreach (var (itemID, eventName) in sfxThrowUIPerItemConfigId ?? [])
        {
            ValidateSfx(eventName);
            // The key is checked as well as the sound, as an entry under a wrong item ID would
            // otherwise go unnoticed.
            CollectableItemConfig.ValidateItemID(itemID);
        }
        foreach (var (itemID, sound) in sfxThrowPerItemConfigId)
        {
            sound.Validate();
            CollectableItemConfig.ValidateItemID(itemID);
        }
    }

    void ValidateInterface()
    {
        ValidateEvents(sfxUI.Values);
        ValidateEvents(sfxUIGeneralClose, sfxUIGeneralHover, sfxUIGeneralOpen, sfxUIGeneralSelect);
        ValidateEvents(sfxUIInboxMessageNotification, sfxUIInventoryBrokenToolEquip, sfxUIInventoryGenericItemEquip);
        ValidateEvents(sfxUIInventoryGenericItemMove, sfxUIInventoryEmptySlotSelect, sfxUIInventoryGenericItemSelect);
        ValidateEvents(sfxUIMoveSelect, sfxUIMoveStop, sfxUITextboxClose, sfxUITextboxNext, sfxUITextboxOpen);
        // sfxDropItem is declared with the sounds of the world but is checked here.
        ValidateEvents(sfxUITextboxReplyHover, sfxUITextboxReplySelect, sfxUItextboxTextAppear, sfxDropItem);
        ValidateEvents(sfxUIHeartFillStart, sfxUIHeartFill, sfxUIHeartFillFull, sfxUIChapterComplete);
    }

    void ValidateActivities()
    {
        ValidateEvents(sfxUIToolBreak, sfxUIToolFix, sfxUIToolWrong, sfxWrongDecoyItem);
        ValidateEvents(sfxNetThrow, sfxNetCatch, sfxNetMiss);

        // A bare name, unlike the other fishing sounds, so it needs ValidateSfx. The same goes for
        // sfxSkippingStoneSkip below.
        ValidateSfx(sfxFishingFishBite);
        ValidateEvents(sfxFishingFishInterested, sfxFishingFishSwimAway);
        ValidateEvents(sfxFishingReelStartNoFish, sfxFishingReelStartWithFish);

        ValidateSfx(sfxSkippingStoneSkip);
        ValidateEvents(sfxSkippingStoneHitNormal, sfxSkippingStoneHitGood, sfxSkippingStoneHitBest);

        ValidateEvents(sfxUIPhotoModeCapture, sfxUIPhotoModeDelete, sfxUIPhotoModeSave);
        ValidateEvents(sfxUIPhotoAlbumClose, sfxUIPhotoAlbumOpen, sfxUIPhotoAlbumPageTurn);

        ValidateEvents(sfxDowsing_veryCold, sfxDowsing_colder, sfxDowsing_hotter, sfxDowsing_veryHot);
        ValidateEvents(sfxDowsing_locationDiscovered);

        ValidateEvents(sfxPowerwashCritSpawn, sfxPowerwashCritDespawn, sfxPowerwashCritHit);
        ValidateEvents(sfxPowerwashItemHit, sfxPowerwashItemClean, sfxPowerwashBasicLoop, sfxPowerwashBasicStop);
        ValidateEvents(sfxPowerwashProLoop, sfxPowerwashProStop, sfxPowerwashMasterLoop, sfxPowerwashMasterStop);
        ValidateEvents(sfxPowerwashEmpty, sfxPowerwashEmptyLoop);

        ValidateEvents(sfx_ap_wave, sfx_ap_goodbye, sfx_ap_harvesting, sfx_ap_thanks);
    }
}
