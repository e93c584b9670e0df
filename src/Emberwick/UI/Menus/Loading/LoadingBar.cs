using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>The bar on the dark screens before play.</summary>
static class LoadingBar
{
    /// <param name="fill">Its scale across, from 0 to 1, is how full the bar is.</param>
    public static GameObject Build(out Transform fill)
    {
        fill = Shape(Theme.Amber, radius: 0).Named("Fill").Pivot(Anchor.Left).Fill().Transform;
        return Shape(Theme.Paper.WithAlpha(0.16f))
            .Named("LoadingBar")
            .Size(420, 14)
            .With(new Mask())
            .Holding(fill)
            .GameObject;
    }
}
