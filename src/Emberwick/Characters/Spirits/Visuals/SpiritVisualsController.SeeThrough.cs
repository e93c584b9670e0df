namespace Emberwick.Characters;

// A spirit who stands in front of the avatar shows her through its figure, as a tree does.
public sealed partial class SpiritVisualsController
{
    /// <summary>The figure that was faded last, made whole again when the spirit takes another.</summary>
    SkeletonRenderer? fadedFigure;

    /// <summary>
    /// How strongly the figure is drawn, apart from the fades that its looks and their transitions use: less while
    /// the avatar stands behind it.
    /// </summary>
    float shownOverTheAvatar = 1;

    /// <summary>Takes the figure a step of opacity towards the target, by the tint that nothing else of a spirit's uses.</summary>
    internal void FadeOverTheAvatar(float target, float step)
    {
        var figure = currentVisuals?.meshRenderer as SkeletonRenderer;
        if (figure != fadedFigure)
        {
            if (fadedFigure != null)
                fadedFigure.Tint = fadedFigure.Tint.WithAlpha(1);
            fadedFigure = figure;
        }
        if (shownOverTheAvatar != target)
            shownOverTheAvatar = Maths.MoveTowards(shownOverTheAvatar, target, step);
        if (figure != null && figure.Tint.a != shownOverTheAvatar)
            figure.Tint = figure.Tint.WithAlpha(shownOverTheAvatar);
    }
}
