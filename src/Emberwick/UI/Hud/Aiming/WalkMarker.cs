/*
 * Shows a ring that shrinks onto a spot under an arrow, then keeps the arrow bobbing until the
 * marker is hidden. ShowAt sets the whole picture from one progress value, while RaiseArrow and
 * SetOpacity let the bob and the fade-out change just their own part. All tweens carry the
 * GameObject as id, so showing or hiding first kills whatever is still running.
 */
using Emberwick.Avatar;

namespace Emberwick.UI;

/// <summary>The ring and the bobbing arrow that show where the avatar is heading.</summary>
public sealed class WalkMarker : Behaviour
{
    const float ShowSeconds = 0.3f;
    const float HideSeconds = 0.2f;
    const float ShadowOpacity = 0.15f;
    /// <summary>
    /// Half the ring's thickness plus half a shadow's, 0.1 + 0.05, so that each shadow begins where
    /// the ring ends.
    /// </summary>
    const float ShadowOffset = 0.15f;
    const float ArrowHeight = 0.45f;

    DiscRenderer fill = null!;
    DiscRenderer exteriorShadow = null!;
    DiscRenderer interiorShadow = null!;
    SpriteRenderer arrow = null!;

    /// <summary>Closes in on the spot. It starts over if it is showing already.</summary>
    public void AnimateShow()
    {
        Tween.KillAll(GameObject);
        // Sets the starting picture at once, so the marker isn't seen in its old state before the
        // tween's first step.
        ShowAt(0);
        Tween.Between(0, 1, ShowSeconds, ShowAt).Eased(Ease.OutQuad).WithId(GameObject).BoundTo(GameObject);
        // The delay lets the closing-in finish first, as both tweens move the arrow. The bob
        // starts from ArrowHeight, where ShowAt(1) leaves it, so there is no jump.
        Tween
            .Between(ArrowHeight, 0.6f, 0.275f, RaiseArrow)
            .Eased(Ease.InOutQuad)
            .Delayed(ShowSeconds)
            .Looping(yoyo: true)
            .WithId(GameObject)
            .BoundTo(GameObject);
    }

    public void AnimateHideAndDestroy()
    {
        Tween.KillAll(GameObject);
        // Fades from the current alpha, so a marker hidden halfway through its entrance doesn't
        // flash to full. It is destroyed 0.4 seconds after the call: the fade, then an equal wait.
        Tween
            .Sequence()
            .Append(Tween.Between(fill.Alpha, 0, HideSeconds, SetOpacity))
            .AppendInterval(HideSeconds)
            .OnComplete(() => GameObject.DestroyProperly())
            .WithId(GameObject)
            .BoundTo(GameObject);
    }

    [Template(AvatarActionWalk.PREFAB_WALK_MARKER)]
    static GameObject Build()
    {
        var root = new GameObject("WalkMarker");
        root.Add(
            new WalkMarker
            {
                exteriorShadow = AddRing("Outer shadow", Color.Clear, thickness: 0.1f),
                interiorShadow = AddRing("Inner shadow", Color.Clear, thickness: 0.1f),
                fill = AddRing("Ring", Theme.Paper, thickness: 0.2f),
                arrow = root.AddUpright("Upright").AddMarker("Arrow", Sprites.Get("marker_walk"), SortingLayer.Default),
            }
        );
        return root;

        DiscRenderer AddRing(string name, Color color, float thickness) =>
            root.AddChild(name)
                .Add(
                    new DiscRenderer
                    {
                        Color = color,
                        Thickness = thickness,
                        SortingLayer = SortingLayer.Markers,
                    }
                );
    }

    /// <summary>
    /// Progress runs from 0 to 1. At 0.5 the ring's radius is 0.625, the shadows' are 0.775 and
    /// 0.475, and the arrow stands at 0.225.
    /// </summary>
    void ShowAt(float progress)
    {
        fill.Radius = Maths.Lerp(1, 0.25f, progress);
        exteriorShadow.Radius = fill.Radius + ShadowOffset;
        interiorShadow.Radius = fill.Radius - ShadowOffset;
        RaiseArrow(ArrowHeight * progress);
        SetOpacity(progress);
    }

    void RaiseArrow(float height) => arrow.Transform.LocalPosition = Vector3.Up * height;

    /// <summary>Each shadow is darkest where it touches the ring.</summary>
    void SetOpacity(float opacity)
    {
        fill.Alpha = arrow.Alpha = opacity;
        var shade = Color.Black.WithAlpha(ShadowOpacity * opacity);
        (exteriorShadow.InnerColor, exteriorShadow.Color) = (shade, Color.Clear);
        (interiorShadow.InnerColor, interiorShadow.Color) = (Color.Clear, shade);
    }
}
