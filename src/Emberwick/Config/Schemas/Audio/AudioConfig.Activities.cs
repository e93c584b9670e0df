using Emberwick.State;

namespace Emberwick.Config;

public sealed partial class AudioConfig
{
    public AudioEventConfig sfxPuzzlepattern_loop = null!;
    public AudioEventConfig sfxPuzzlepattern_end = null!;
    public AudioEventConfig sfxPuzzlepattern_skull_vanish = null!;
    public AudioEventConfig sfxDanceParty_start = null!;
    public AudioEventConfig sfxDanceParty_end = null!;
    public AudioEventConfig sfxThrow = null!;
    public Dictionary<string, AudioEventConfig> sfxThrowPerItemConfigId = null!;

    /// <summary>Plays while a throw is being aimed.</summary>
    public string sfxThrowUI = null!;
    public string sfxThrowUIParam = null!;

    /// <summary>The drag at which the parameter reaches 1.</summary>
    public float sfxThrowUIParamMaxRange;

    [DocOptional]
    public Dictionary<ConfigID, string>? sfxThrowUIPerItemConfigId;
    public AudioEventConfig sfxWrongDecoyItem = null!;

    [DocOptional]
    public AudioEventConfig? sfxNetThrow;

    [DocOptional]
    public AudioEventConfig? sfxNetCatch;

    [DocOptional]
    public AudioEventConfig? sfxNetMiss;
    public string sfxFishingFishBite = null!;
    public AudioEventConfig sfxFishingFishInterested = null!;
    public AudioEventConfig sfxFishingFishSwimAway = null!;
    public AudioEventConfig sfxFishingReelStartNoFish = null!;
    public AudioEventConfig sfxFishingReelStartWithFish = null!;
    public string sfxSkippingStoneSkip = null!;
    public AudioEventConfig sfxSkippingStoneHitNormal = null!;
    public AudioEventConfig sfxSkippingStoneHitGood = null!;
    public AudioEventConfig sfxSkippingStoneHitBest = null!;
    public AudioEventConfig sfxDowsing_veryCold = null!;
    public AudioEventConfig sfxDowsing_colder = null!;
    public AudioEventConfig sfxDowsing_hotter = null!;
    public AudioEventConfig sfxDowsing_veryHot = null!;
    public AudioEventConfig sfxDowsing_locationDiscovered = null!;

    [DocOptional]
    public AudioEventConfig? sfxPowerwashCritSpawn;

    [DocOptional]
    public AudioEventConfig? sfxPowerwashCritDespawn;

    [DocOptional]
    public AudioEventConfig? sfxPowerwashCritHit;

    [DocOptional]
    public AudioEventConfig? sfxPowerwashItemHit;

    [DocOptional]
    public AudioEventConfig? sfxPowerwashItemClean;

    [DocOptional]
    public AudioEventConfig? sfxPowerwashBasicLoop;

    [DocOptional]
    public AudioEventConfig? sfxPowerwashBasicStop;

    [DocOptional]
    public AudioEventConfig? sfxPowerwashProLoop;

    [DocOptional]
    public AudioEventConfig? sfxPowerwashProStop;

    [DocOptional]
    public AudioEventConfig? sfxPowerwashMasterLoop;

    [DocOptional]
    public AudioEventConfig? sfxPowerwashMasterStop;

    [DocOptional]
    public AudioEventConfig? sfxPowerwashEmpty;

    [DocOptional]
    public AudioEventConfig? sfxPowerwashEmptyLoop;

    /// <summary>These four belong to visiting friends.</summary>
    public AudioEventConfig sfx_ap_wave = null!;
    public AudioEventConfig sfx_ap_goodbye = null!;
    public AudioEventConfig sfx_ap_harvesting = null!;
    public AudioEventConfig sfx_ap_thanks = null!;

    public string GetSfxThrowUIForItem(ConfigID itemID) =>
        (itemID.IsValid ? sfxThrowUIPerItemConfigId?.GetValueOrDefault(itemID) : null) ?? sfxThrowUI;
}
