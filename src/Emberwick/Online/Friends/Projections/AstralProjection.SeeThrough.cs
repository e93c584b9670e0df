namespace Emberwick.Online;

// A visitor who stands in front of the avatar shows her through its figure, as a spirit does.
public sealed partial class AstralProjection
{
    /// <summary>How strongly the figure is drawn: less while the avatar stands behind it.</summary>
    float shownOverTheAvatar = 1;

    /// <summary>Takes the figure a step of opacity towards the target, by its tint, which nothing else of a visitor's uses.</summary>
    internal void FadeOverTheAvatar(float target, float step)
    {
        if (shownOverTheAvatar != target)
            shownOverTheAvatar = Maths.MoveTowards(shownOverTheAvatar, target, step);
        if (skeletonAnimation.Tint.a != shownOverTheAvatar)
            skeletonAnimation.Tint = skeletonAnimation.Tint.WithAlpha(shownOverTheAvatar);
    }
}
