/*
 * Holds the sounds of the world: footsteps, story moments, spirits and shrines, pickups and loot.
 * An entry takes one of three shapes: an AudioEventConfig, an AudioProgressSequenceConfig with a
 * start, loop and end, or a bare event name. ValidateWorld and ValidatePickups check most of them,
 * each by the method that fits its shape, so changing a field's type means changing its check too.
 */
namespace Emberwick.Config;

public sealed partial class AudioConfig
{
    /// <summary>
    /// An event that sets hasSurfaceType must also have a position and a duration above 0. With
    /// position AVATAR and no duration given, the duration reads as 0 and Validate fails.
    /// </summary>
    public AudioEventConfig avatarStepSfx = null!;
    public AudioEventConfig avatarStepSfxStart = null!;
    public AudioEventConfig avatarStepSfxStop = null!;
    public AudioEventConfig sfxColorWorldExtendFirst = null!;
    public AudioProgressSequenceConfig seqColorWorld = null!;
    public AudioProgressSequenceConfig seqFireLevelUp = null!;

    /// <summary>
    /// The four fields marked optional may stay null. ValidateEvents skips them then, and code that
    /// plays them must allow for null.
    /// </summary>
    [DocOptional]
    public AudioEventConfig? sfxComicFadeIn;

    [DocOptional]
    public AudioEventConfig? sfxComicFadeOut;

    [DocOptional]
    public AudioEventConfig? sfxComicClose;

    [DocOptional]
    public AudioEventConfig? sfxQuestTaskAcquired;
    /// <summary>
    /// Here null! just quiets the compiler: the field is null until a value is loaded into it.
    /// </summary>
    public AudioEventConfig sfxHomebaseUpgrade = null!;
    public AudioEventConfig sfxHomebaseUpgradeSequence = null!;
    public AudioEventConfig sfxHomebaseUpgradeComplete = null!;
    public AudioEventConfig sfxBadgeRewardProgressFill = null!;
    public AudioEventConfig sfxBadgeRewardBadgeReveal = null!;
    public AudioEventConfig sfxBadgeRewardBadgeStamp = null!;
    public AudioEventConfig sfxBadgeRewardBadgeFadeOut = null!;
    public AudioEventConfig sfxSpiritEnlighten = null!;
    public AudioEventConfig sfxSpiritAscension = null!;
    public AudioEventConfig sfxSpiritGhost = null!;
    public AudioEventConfig sfxSpiritNormal = null!;
    public AudioEventConfig sfxSpiritRelocation = null!;
    public AudioEventConfig sfxShrineInteractIn = null!;
    public AudioEventConfig sfxShrineInteractOut = null!;
    public AudioEventConfig sfxShrineHug = null!;
    public AudioEventConfig sfxAltarSpit = null!;
    public AudioEventConfig sfxAltarReplacement = null!;
    public AudioEventConfig sfxSetpieceReveal = null!;
    public AudioEventConfig sfxWhispToGhostTransition = null!;
    public AudioEventConfig sfxImpVanish = null!;
    public AudioEventConfig sfxCollisionWithWater = null!;
    public AudioEventConfig sfxSnowballMiss = null!;
    public AudioEventConfig sfxFlashbackIn = null!;
    public AudioEventConfig sfxFlashbackOut = null!;
    public AudioEventConfig sfxMemoryAppear = null!;
    public AudioEventConfig sfxMemoryVanish = null!;
    public AudioEventConfig sfxPlaceholder = null!;
    public AudioEventConfig sfxPlaceholder2 = null!;
    public AudioEventConfig sfxPlaceholderLoop = null!;
    public string sfxPickup = null!;
    public string sfxColorWorldExtend = null!;

    /// <summary>Counts recent plays in the same way.</summary>
    public string sfxColorWorldExtendParam = null!;
    /// <summary>
    /// Works like sfxUIInventoryPickRecentResetTimeout: seconds after which the count of recent
    /// plays starts again.
    /// </summary>
    public float sfxColorWorldExtendRecentResetTimeout;
    public float sfxColorWorldExtendRecentMaxCount;
    public string sfxPlacementColorExtendSuccess = null!;
    public string sfxPlacementColorExtendFailure = null!;
    public AudioEventConfig sfxDropItem = null!;
    public AudioEventConfig sfxLootFountainSingle = null!;
    public AudioEventConfig sfxLootFountainMultiple = null!;
    public AudioEventConfig sfxLootRewardSingle = null!;
    public AudioEventConfig sfxLootRewardMultiple = null!;
    public AudioEventConfig sfxMassHarvest = null!;
}
