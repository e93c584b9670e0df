/*
 * Builds the objects of the ceremony and keeps hold of the parts that its steps move, fade and
 * fill. Build makes the stage first, and the three block builders then set its fields as they
 * compose the badge, the title and the message. The fields are therefore null until Build has run,
 * whatever their types say.
 */
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

public sealed partial class BadgeRewardUI
{
    const float BadgeSize = 220;
    const float ShadowHeight = 22;

    readonly SparkBurst particlesBadgeReveal = new(Count: 18, Reach: 240);
    readonly SparkBurst particlesBadgeStamp = new(Count: 26, Reach: 320);
    readonly SparkBurst particlesTitleRevealLeft = new(Count: 7, Reach: 130, Direction: 180, Spread: 80);
    readonly SparkBurst particlesTitleRevealRight = new(Count: 7, Reach: 130, Direction: 0, Spread: 80);

    RectTransform badgeTransform = null!;
    internal Image badgeImage = null!;
    internal GameObject badgeShadow = null!;
    Image badgeStitching = null!;
    RectTransform titleTransform = null!;
    CanvasGroup titleCanvasGroup = null!;
    Label titleText = null!;
    RectTransform messageTransform = null!;
    CanvasGroup messageCanvasGroup = null!;
    Label messageText = null!;
    GameObject messageIconContainer = null!;
    UIRoot messageIcon = null!;
    Sprite currencyIcon = null!;
    RectTransform progressTransform = null!;
    Image progressUnderlayImage = null!;
    Image progressOverlayImage = null!;
    RectTransform sashTransform = null!;

    /// <summary>The ceremony has a canvas to itself, because it hides the HUD.</summary>
    public static BadgeRewardUI Build()
    {
        // The builders below are instance methods that fill this object's fields, so it exists
        // before its canvas; With then puts the same object on the canvas as a component.
        var stage = new BadgeRewardUI { currencyIcon = Sprites.Get("icon_coin") };
        ScreenCanvas(
                "BadgeReward",
                MenuLayers.Ceremony,
                Scrim(Color.Clear),
                stage.BuildBadge(),
                stage.BuildTitle(),
                stage.BuildMessage()
            )
            .With(stage)
            .Hidden();
        return stage;
    }

    GameObject BuildBadge()
    {
        sashTransform = Icon("badge_sash").Size(1100, 260).RectTransform;
        // Two copies of one picture: the underlay takes the locked look in ShowPicture, and the
        // overlay's fill covers it from the bottom up as FillProgress runs.
        progressTransform = Box(
            BadgeSize,
            BadgeSize,
            progressUnderlayImage = Icon(size: BadgeSize),
            progressOverlayImage = Icon(size: BadgeSize).Also(image => image.FillDirection = FillDirection.Upward)
        ).RectTransform;
        // The stitching is 270 wide against the badge's 220 and comes before it, so only a rim of
        // about 25 shows around the badge. Stamp draws that rim by filling it clockwise.
        badgeTransform = Box(
            BadgeSize,
            BadgeSize,
            // Tucked under the badge's lower edge, as the shadow it casts: a gap below it read as an empty label.
            Shape(Theme.Ink.WithAlpha(0.25f))
                .Size(BadgeSize * 0.7f, ShadowHeight)
                .Straddling(Anchor.Bottom)
                .Nudged(0, ShadowHeight / 2 - 3)
                .As(out badgeShadow),
            badgeStitching = Icon("badge_stitching", BadgeSize + 50)
                .Also(image => image.FillDirection = FillDirection.Clockwise),
            badgeImage = Icon(size: BadgeSize)
        ).RectTransform;
        // Order matters here: the badge comes last, so that the sash slides in behind it. The
        // three move as one with this box.
        return Box(0, 0, sashTransform, progressTransform, badgeTransform).Nudged(0, 60);
    }

    /// <summary>
    /// The canvas group fades the plate and its text together, while the transform carries the
    /// scale.
    /// </summary>
    RectTransform BuildTitle() =>
        titleTransform = Plate(Theme.Amber, titleText = Label(Theme.Title))
            .Padded((40, 8))
            .Nudged(0, 250)
            .With(out titleCanvasGroup)
            .RectTransform;

    RectTransform BuildMessage()
    {
        // ShowRewardIcon finds these parts by the names "icon", "amount" and "amount_icon", so a
        // name changed here must change there too.
        var amount = Plate(Theme.Plum, Label(Theme.Caption).Part("amount")).Padded((8, 1)).Straddling(Anchor.Bottom);
        messageIconContainer = Box(64, 64, Icon(size: 60).Part("icon"), amount.Part("amount_icon"))
            .With(out messageIcon);
        return messageTransform = Card(
                (28, 18),
                Row(18, messageIconContainer, messageText = Label(Theme.Speech).Centered()).Centered()
            )
            .MaxWidth(620)
            .Nudged(0, -190)
            .With(out messageCanvasGroup)
            .RectTransform;
    }
}
