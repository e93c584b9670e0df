using Emberwick.UI;

namespace Emberwick.Characters;

// Words that rise over the companion: its rank, its rewards, a hat put on.
public sealed partial class Companion
{
    GameObject? flyoutAnchor;

    /// <summary>
    /// A flyout with no icon, no fading on the way up and no flight into the bag, rising from the top of what shows
    /// of the body. The body's drawn box keeps room round the clips' reach, and a flyout over that box stood well
    /// clear of the head.
    /// </summary>
    public SpeechBubble ShowFlyout(string text, float yOffset, float flyupDist, float sustainDuration) =>
        Flyout.ShowTemporarily(
            FlyoutAnchor(),
            text,
            default,
            yOffset,
            flyupDist: flyupDist,
            sustainDuration: sustainDuration,
            fadeWhileMoving: false,
            animateIconIntoBag: false
        );

    /// <summary>An empty child at the top of the pose now shown, which the flyout goes with as the companion moves.</summary>
    GameObject FlyoutAnchor()
    {
        if (flyoutAnchor == null)
            flyoutAnchor = new GameObject("Flyout Anchor", Transform);
        flyoutAnchor.Transform.Position = TopOfPose();
        return flyoutAnchor;
    }

    Vector3 TopOfPose()
    {
        if (animationController?.skeletonAnimation is not { } figure)
            return Flyout.GetVisualTop(GameObject);

        var shown = figure.Skeleton.MeasureBounds();
        if (shown.width <= 0 || shown.height <= 0)
            return Flyout.GetVisualTop(GameObject);

        var top = new Vector3(shown.Center.x, shown.YMax, 0) / Sprite.PixelsPerUnit;
        return figure.Transform.LocalToWorld.MultiplyPoint(top);
    }
}
