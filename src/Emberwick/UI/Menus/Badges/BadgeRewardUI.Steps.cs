/*
 * Holds the steps of the ceremony, which the Ceremony routine runs one after another: fill,
 * reveal, lift, sash, stamp and slide away. A step sets up its blocks, puts its tweens on one
 * timeline and returns the wait from Play, through which a press can hurry it. The steps build on
 * what SetStage and the steps before them leave behind, such as the badge's scale or the
 * stitching's empty fill, so moving or dropping one means checking the start of those that follow.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.UI;

public sealed partial class BadgeRewardUI
{
    /// <summary>
    /// Well out of sight: a sash 1100 wide, centred on a screen 1280 wide, has left it once it is
    /// 640 + 550 = 1190 away.
    /// </summary>
    const float Offstage = 2000;
    const float SnapSeconds = 0.05f;

    /// <summary>
    /// Puts a block where PopIn starts from: active, at half size and transparent. Call it before
    /// the block's PopIn is played.
    /// </summary>
    static void Ready(RectTransform block, CanvasGroup group, Label label, string text)
    {
        block.GameObject.SetActive(true);
        (block.LocalScale, group.Alpha) = (Vector3.One * 0.5f, 0);
        Tr.Set(label, text);
    }

    /// <summary>
    /// Overshoots to 1.1 within 0.05 seconds and then settles, so a block that starts at 0.3 is at
    /// rest by 0.5.
    /// </summary>
    static void PopIn(TweenSequence timeline, float at, RectTransform block, CanvasGroup group) =>
        timeline
            .Insert(at, block.TweenScale(1.1f, SnapSeconds).Eased(Ease.OutExpo))
            .Insert(at, group.TweenAlpha(1, SnapSeconds).Eased(Ease.OutExpo))
            .Insert(at + SnapSeconds, block.TweenScale(1, 0.15f).Eased(Ease.InOutQuad));

    /// <summary>
    /// Leaves the block active though transparent; switching it off is up to a later step or the
    /// next SetStage.
    /// </summary>
    static void PopOut(TweenSequence timeline, RectTransform block, CanvasGroup group) =>
        timeline
            .Insert(0, block.TweenScale(0.5f, SnapSeconds).Eased(Ease.InExpo))
            .Insert(0, group.TweenAlpha(0, SnapSeconds).Eased(Ease.InExpo));

    /// <summary>
    /// Grows the picture from the zero scale that SetStage gave it. The fill starts at 0.2, before
    /// the growth ends at 0.5, and is full at 0.7.
    /// </summary>
    WaitFor FillProgress()
    {
        AudioEvents.PlayBadgeRewardProgressFill();
        return Play(
            Tween
                .Sequence()
                .Insert(0, progressTransform.TweenScale(1, 0.5f).Eased(Ease.OutExpo))
                .Insert(0.2f, progressOverlayImage.TweenFill(1, 0.5f))
        );
    }

    WaitFor Reveal(BadgeConfig badge)
    {
        progressTransform.Hidden();
        badgeTransform.GameObject.SetActive(true);
        // The last ceremony's SlideAway left the badge at Offstage, and its Stamp switched the
        // shadow off, so both are put back here.
        badgeTransform.AnchoredPosition = Vector2.Zero;
        badgeShadow.SetActive(true);
        AudioEvents.PlayBadgeRewardBadgeReveal();
        Ready(titleTransform, titleCanvasGroup, titleText, Tr._f("UI/Badges/Reward/Title"));
        ReadyMessage($"<uppercase>{badge.GetName()}</uppercase>\n\n{badge.GetDescription()}");

        // The badge peaks at 0.1, as its sparks fly, and is back at full size by 0.35. That is
        // also when the title is at its largest and SparkleTitle runs.
        var timeline = Tween
            .Sequence()
            .Insert(0, badgeTransform.TweenScale(1.3f, 0.1f).Eased(Ease.OutExpo))
            .InsertCallback(0.1f, () => particlesBadgeReveal.Play(Transform, badgeTransform.Position))
            .Insert(0.1f, badgeTransform.TweenScale(1, 0.25f).Eased(Ease.InOutQuad))
            .InsertCallback(0.3f + SnapSeconds, SparkleTitle);
        PopIn(timeline, 0.3f, titleTransform, titleCanvasGroup);
        PopIn(timeline, 0.4f, messageTransform, messageCanvasGroup);
        return Play(timeline);
    }

    /// <summary>
    /// Leaves the badge at 1.5, held up large for the sash to pass under it.
    /// </summary>
    WaitFor LiftBadge()
    {
        var timeline = Tween.Sequence().Insert(0, badgeTransform.TweenScale(1.5f, 0.3f).Eased(Ease.InExpo));
        PopOut(timeline, titleTransform, titleCanvasGroup);
        PopOut(timeline, messageTransform, messageCanvasGroup);
        return Play(timeline);
    }

    WaitFor SlideSashIn()
    {
        titleTransform.Hidden();
        messageTransform.Hidden();
        sashTransform.GameObject.SetActive(true);
        sashTransform.AnchoredPosition = new Vector2(-Offstage, 0);
        // These run in turn: the sash arrives by 0.65, the badge rises from 1.5 to 1.65, then
        // drops to 0.8 at 0.9 seconds, where Stamp takes over with its sparks and sound.
        return Play(
            Tween
                .Sequence()
                .Append(sashTransform.TweenAnchoredX(0, 0.65f).Eased(Ease.OutExpo))
                .Append(badgeTransform.TweenScale(1.65f, 0.15f).Eased(Ease.InOutQuad))
                .Append(badgeTransform.TweenScale(0.8f, 0.1f).Eased(Ease.OutExpo))
        );
    }

    WaitFor Stamp(Dictionary<string, int>? reward)
    {
        badgeShadow.SetActive(false);
        particlesBadgeStamp.Play(Transform, badgeTransform.Position);
        AudioEvents.PlayBadgeRewardBadgeStamp();
        // The message must be readied first, because ReadyMessage hides the icon that
        // ShowRewardIcon may then show. A null reward counts as an empty one and gets no icon.
        ReadyMessage(ScriptLocalization.UI_Badges.RewardCollected(ConfigID.CostToString(reward)));
        ShowRewardIcon(reward ?? []);

        var timeline = Tween.Sequence().Insert(0, badgeStitching.TweenFill(1, 0.3f));
        PopIn(timeline, 0, messageTransform, messageCanvasGroup);
        return Play(timeline);
    }

    WaitFor SlideAway()
    {
        AudioEvents.PlaBadgeRewardBadgeFadeOut();
        // Sash and badge share distance, time and easing, so the badge travels as if sewn to the
        // sash.
        var timeline = Tween
            .Sequence()
            .Insert(0, sashTransform.TweenAnchoredX(Offstage, 0.5f).Eased(Ease.InBack))
            .Insert(0, badgeTransform.TweenAnchoredX(Offstage, 0.5f).Eased(Ease.InBack));
        PopOut(timeline, messageTransform, messageCanvasGroup);
        return Play(timeline);
    }

    void ReadyMessage(string text)
    {
        Ready(messageTransform, messageCanvasGroup, messageText, text);
        messageIconContainer.SetActive(false);
    }

    /// <summary>Pictures the first currency or item of the reward.</summary>
    void ShowRewardIcon(Dictionary<string, int> reward)
    {
        foreach (var (id, amount) in reward)
        {
            // Every currency gets the same coin picture. An id that is neither a currency nor an
            // item with a sprite is passed over for the next one.
            SpriteInfo? picture = ConfigData.currencies.ContainsKey(id)
                ? new SpriteInfo(currencyIcon)
                : ConfigData.collectableItems.GetValueOrDefault(id)?.GetUIIconSprite();
            if (picture == null)
                continue;

            messageIconContainer.SetActive(true);
            messageIcon.SetSprite("icon", picture.Value);
            // A single item goes without a number; 2 or more show it.
            messageIcon.Show("amount_icon", amount > 1);
            messageIcon.SetText("amount", $"{amount}");
            return;
        }
    }

    /// <summary>
    /// Runs as a callback of the timeline, so the ends of the title are measured at the size it has
    /// by then, not at the half size it starts from.
    /// </summary>
    void SparkleTitle()
    {
        particlesTitleRevealLeft.Play(Transform, titleTransform.WorldPoint(Anchor.Left));
        particlesTitleRevealRight.Play(Transform, titleTransform.WorldPoint(Anchor.Right));
    }
}
