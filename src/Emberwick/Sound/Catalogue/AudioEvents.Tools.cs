/*
 * Sounds of throwing, stone skipping, fishing, dowsing, tool wear and photos. Most go through Play
 * as one-shots. The stone's skip and the fish's bite use Track instead, which places an event and
 * disposes of it after a given number of seconds; the skip also needs the event itself to set a
 * parameter on it.
 */
using Emberwick.Island;
using Emberwick.Possessions;

namespace Emberwick.Sound;

public static partial class AudioEvents
{
    const float SkipSeconds = 0.25f;

    /// <summary>
    /// A sound configured for the item's config id wins over the general throw sound.
    /// </summary>
    public static void PlayThrowItem(Item item, Vector3 force, Vector3 position) =>
        Play(Sounds?.sfxThrowPerItemConfigId.GetValueOrDefault(item.configID.Value) ?? Sounds?.sfxThrow, position);

    /// <summary>
    /// If no event is configured or created, the parameter is skipped along with it. The distance
    /// is passed on unscaled.
    /// </summary>
    public static void PlaySkippingStoneSkip(Vector3 position, float distance) =>
        Track(Sounds?.sfxSkippingStoneSkip, position, SkipSeconds)?.SetParameter("throw_distance", distance);

    public static void PlaySkippingStoneHitNormal(Vector3 position) =>
        Play(Sounds?.sfxSkippingStoneHitNormal, position);

    public static void PlaySkippingStoneHitGood(Vector3 position) => Play(Sounds?.sfxSkippingStoneHitGood, position);

    public static void PlaySkippingStoneHitBest(Vector3 position) => Play(Sounds?.sfxSkippingStoneHitBest, position);

    public static void PlayFishingSwimAway(Vector3 position) => Play(Sounds?.sfxFishingFishSwimAway, position);

    /// <summary>
    /// The bite is held for struggleDuration, so it goes with the struggle, while mere interest is
    /// a one-shot that needs no length.
    /// </summary>
    public static void PlayFishingNibble(Vector3 position, bool isStruggling, float struggleDuration)
    {
        if (isStruggling)
            Track(Sounds?.sfxFishingFishBite, position, struggleDuration);
        else
            Play(Sounds?.sfxFishingFishInterested, position);
    }

    public static void PlayFishingReelIn(Vector3 position, bool withFish) =>
        Play(withFish ? Sounds?.sfxFishingReelStartWithFish : Sounds?.sfxFishingReelStartNoFish, position);

    /// <summary>
    /// The four steps match the four sounds in rising order, though the names differ: Warm plays
    /// sfxDowsing_colder and Hot plays sfxDowsing_hotter. Any other feedback is silent.
    /// </summary>
    public static void PlayDowsingFeedback(DowsingFeedbackIcon.Feedback feedback) =>
        Play(
            feedback switch
            {
                DowsingFeedbackIcon.Feedback.Cold => Sounds?.sfxDowsing_veryCold,
                DowsingFeedbackIcon.Feedback.Warm => Sounds?.sfxDowsing_colder,
                DowsingFeedbackIcon.Feedback.Hot => Sounds?.sfxDowsing_hotter,
                DowsingFeedbackIcon.Feedback.Burning => Sounds?.sfxDowsing_veryHot,
                _ => null,
            }
        );

    public static void PlayDowsingLocationDiscovered() => Play(Sounds?.sfxDowsing_locationDiscovered);

    public static void PlayUIToolBreak() => Play(Sounds?.sfxUIToolBreak);

    public static void PlayUIToolFix() => Play(Sounds?.sfxUIToolFix);

    public static void PlayUIToolWrong() => Play(Sounds?.sfxUIToolWrong);

    public static void PlayWrongDecoyItem() => Play(Sounds?.sfxWrongDecoyItem);

    public static void PhotoCapture() => Play(Sounds?.sfxUIPhotoModeCapture);

    public static void PhotoDelete() => Play(Sounds?.sfxUIPhotoModeDelete);

    public static void PhotoSave() => Play(Sounds?.sfxUIPhotoModeSave);
}
