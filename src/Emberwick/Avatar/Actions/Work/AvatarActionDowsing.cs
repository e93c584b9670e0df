/*
 * Measures how far the nearest dowsing target is, shows the answer as an icon with a sound, and
 * reveals the target once the avatar is close enough. Steps takes a single reading and then idles
 * to keep the icon up, until the rod is put away or another action turns up. Each reading is
 * judged against the one before: the earlier distance comes in through the constructor, and the
 * new one is stored on the avatar for the next action.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Sound;

namespace Emberwick.Avatar;

/// <summary>Takes one hot-or-cold reading with a dowsing rod, and shows it until the avatar does something else.</summary>
public sealed class AvatarActionDowsing(
    AvatarController avatarController,
    DowsingTarget[] dowsingTargets,
    float lastDowsingDistance,
    Transform feedbackIconParent
) : AvatarAction
{
    public const string TAG_DOWSING = "dowsing";
    public const string DOWSING_FEEDBACK_ICON = "DowsingFeedbackIcon";
    public const string DOWSING_FEEDBACK_ICON_CRYSTAL = "DowsingFeedbackIcon_Crystal";
    const float ICON_SIZE_NORMAL = 0.275f;
    const float ICON_SIZE_SUPERCOLD = 0.55f;
    /// <summary>
    /// This and the distances below are multiples of one world scale, so their order holds whatever
    /// its value: 50 for the icon size, then 25, 10 and 5 for the ratings, and 2 for the reveal.
    /// </summary>
    const float notSuperColdThreshold = 50 * Magic.LEGACY_PPU_WORLDSPACE_UPSCALE;
    const float warmThreshold = 25 * Magic.LEGACY_PPU_WORLDSPACE_UPSCALE;
    const float hotThreshold = 10 * Magic.LEGACY_PPU_WORLDSPACE_UPSCALE;
    const float burningThreshold = 5 * Magic.LEGACY_PPU_WORLDSPACE_UPSCALE;
    const float RevealDistance = 2 * Magic.LEGACY_PPU_WORLDSPACE_UPSCALE;
    const float CelebrationDelay = 7;

    static readonly Tag DowsingTag = Tag.Create(TAG_DOWSING);
    static readonly Tag dowsingCrystalTag = Tag.Create("i-dowsingCrystal");
    static readonly Vector3 IconOffset = new(0, 0.863328f, -0.05f);

    DowsingFeedbackIcon? feedbackIcon;

    public override bool CanShowHeldObject => true;
    public override bool CanShowLantern => true;
    public override bool IsIdleAnimationPossible => true;

    /// <summary>
    /// True only for a tool that carries the dowsing tag; null gives false.
    /// </summary>
    public static bool IsItemDowsingCapable([NotNullWhen(true)] Item? item) =>
        item is { isTool: true } && item.IsTaggedItem(DowsingTag);

    /// <summary>
    /// Called for whatever is destroyed, and does nothing without the dowsing tag. Otherwise the
    /// spirits on screen celebrate 7 seconds later.
    /// </summary>
    public static void CelebrateIfWonDowsing(TagSet destroyedTags)
    {
        if (destroyedTags.Has(DowsingTag))
            Utils.Delay(CelebrationDelay, () => Spirit.AllOnscreenSpiritsCelebrate(null, float.NaN));
    }

    /// <summary>Moving away is always cold.</summary>
    public static DowsingFeedbackIcon.Feedback Rate(float distance, float previousDistance) =>
        distance switch
        {
            _ when distance > previousDistance => DowsingFeedbackIcon.Feedback.Cold,
            <= burningThreshold => DowsingFeedbackIcon.Feedback.Burning,
            <= hotThreshold => DowsingFeedbackIcon.Feedback.Hot,
            <= warmThreshold => DowsingFeedbackIcon.Feedback.Warm,
            _ => DowsingFeedbackIcon.Feedback.Cold,
        };

    public override bool CanBeInterrupted(InterruptionSourceContext? source = null) => true;

    /// <summary>
    /// False as soon as a second action is queued, which ends the wait in Steps and makes room for
    /// it.
    /// </summary>
    public bool ShouldKeepDowsing() =>
        avatarController.actionsController.HasOnlyOneAction()
        && avatarController.actionsController.IsCurrentAction(this);

    public override IEnumerator Steps()
    {
        // Targets that have gone are skipped. If none remain there is no reading, but the action
        // still waits below.
        if (dowsingTargets.Where(target => target != null).MinBy(DistanceTo) is { } nearest)
            TakeReading(nearest);

        while (IsItemDowsingCapable(avatarController.activeItem) && ShouldKeepDowsing())
            yield return null;
        RemoveIcon();
    }

    public override void Cancel() => RemoveIcon();

    float DistanceTo(DowsingTarget target) =>
        Vector3.Distance(target.Transform.Position, avatarController.Transform.Position);

    void TakeReading(DowsingTarget target)
    {
        var distance = DistanceTo(target);
        // Counted in the world scale, a move from 12 to 8 is Hot, while a move from 6 to 8 is Cold
        // although the spot is the same. An unchanged distance isn't moving away, so it is rated
        // by its threshold.
        var feedback = Rate(distance, lastDowsingDistance);
        avatarController.lastDowsingDistance = distance;
        // Beyond 50 the icon is twice its normal size, 0.55 instead of 0.275.
        MakeIcon(distance > notSuperColdThreshold ? ICON_SIZE_SUPERCOLD : ICON_SIZE_NORMAL).AnimateFeedback(feedback);
        AudioEvents.PlayDowsingFeedback(feedback);
        // Only a distance below 2 reveals the target; exactly 2 doesn't.
        if (distance >= RevealDistance)
            return;

        target.Reveal();
        AudioEvents.PlayDowsingLocationDiscovered();
        if (ConfigData.general.gamepadRumbleDowsingFound is { } rumble)
            GameEvents.GamepadRumbleRequest.Invoke(rumble);
    }

    DowsingFeedbackIcon MakeIcon(float size)
    {
        var isCrystal = avatarController.activeItem?.IsTaggedItem(dowsingCrystalTag) == true;
        var template = Templates.Get(isCrystal ? DOWSING_FEEDBACK_ICON_CRYSTAL : DOWSING_FEEDBACK_ICON);
        // Kept in the field so that RemoveIcon can find it, at the end of Steps or on Cancel.
        feedbackIcon = template.Instantiate<DowsingFeedbackIcon>(feedbackIconParent);
        feedbackIcon.Transform.LocalPosition = IconOffset;
        feedbackIcon.Transform.LocalScale = Vector3.One * size;
        return feedbackIcon;
    }

    void RemoveIcon()
    {
        if (feedbackIcon != null)
            feedbackIcon.GameObject.DestroyProperly();
        // Cleared so that a Cancel after the end of Steps finds nothing left to destroy.
        feedbackIcon = null;
    }
}
