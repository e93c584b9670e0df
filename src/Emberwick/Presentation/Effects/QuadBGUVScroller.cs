/*
 * Fills the screen with a star pattern that slides a little every frame. AddTo leaves it fully
 * transparent, so it shows only once FadeTo is run as a coroutine towards a higher alpha.
 */
using System.Collections;

namespace Emberwick.Presentation;

/// <summary>The drifting night sky behind a moment that is lifted out of the world.</summary>
public sealed class QuadBGUVScroller : Behaviour
{
    static readonly Vector2 TilesPerSecond = new(0.02f, 0.035f);

    ScreenFill fill = null!;

    public static QuadBGUVScroller AddTo(GameObject root)
    {
        var scroller = root.AddChild<QuadBGUVScroller>("Scrolling background");
        scroller.fill = scroller.GameObject.Add(
            new ScreenFill
            {
                Pattern = Sprites.Get("backdrop_stars"),
                Color = Color.White.WithAlpha(0f),
                SortingLayer = SortingLayer.FadeToBlack,
            }
        );
        return scroller;
    }

    public IEnumerator FadeTo(float duration, float from, float to)
    {
        yield return Tween.Between(from, to, duration, alpha => fill.Alpha = alpha).BoundTo(GameObject).Finished();
    }

    /// <summary>
    /// Scaled by frame time, so the speed does not depend on the frame rate: 0.02 tiles a second
    /// crosses one tile in 50 seconds.
    /// </summary>
    protected override void OnFrame() => fill.TileOffset += TilesPerSecond * Time.Delta;
}
