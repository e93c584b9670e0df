using Emberwick.Characters;
using Emberwick.Game;
using Emberwick.Online;

namespace Emberwick.Island;

public sealed partial class DontBlockAvatarView
{
    /// <summary>How much of the avatar's figure a spirit's or a visitor's must cover before it turns see-through.</summary>
    const float HiddenShareOfTheAvatar = 0.5f;

    /// <summary>
    /// A spirit or a visitor whose figure stands in front of the avatar, or level with her, and hides much of her turns
    /// see-through, as a tree does: coming down on one from behind, she stood hidden but for her head. One that only
    /// overlaps her edge, its head over the avatar's feet or its shoulder beside the avatar's, stays as it is. Unlike a tree it keeps its
    /// taps, since it may well be the one the player is after, and it fades by a channel of its own, apart from the
    /// fade that the transitions of a spirit's forms use. A visitor is measured where it stands now: as a tree it was
    /// only ever looked for where it was first seen, and after its first steps it hid her wholly.
    /// </summary>
    static void SeeThroughFiguresInFront(Vector3 avatarPosition)
    {
        var visitors = AstralProjection.Standing;
        if (
            (Spirit.activeSpirits.Count == 0 && visitors.Count == 0) || Main.Instance.cameraController is not { } camera
        )
            return;

        var general = General;
        var step = Time.Delta * general.occludingObjectOpacitySpeed;
        var avatar = Main.Instance.avatarController?.skeletonAnimation;
        // Her box as its bounds have it, which is cheap and a little large, then as drawn, only once a figure is near.
        Rect? roughly = avatar is { IsVisible: true } ? camera.ScreenBoxOf(avatar.Bounds) : null;
        Rect? her = null;
        foreach (var spirit in Spirit.activeSpirits.Values)
        {
            if (spirit != null && spirit.visuals is { } looks)
                looks.FadeOverTheAvatar(
                    Hides(spirit.Transform.Position, looks.currentVisuals?.meshRenderer as SkeletonRenderer)
                        ? general.occludingObjectOpacity
                        : 1,
                    step
                );
        }
        foreach (var visitor in visitors)
            visitor.FadeOverTheAvatar(
                Hides(visitor.Transform.Position, visitor.skeletonAnimation) ? general.occludingObjectOpacity : 1,
                step
            );

        bool Hides(Vector3 feet, SkeletonRenderer? figure) =>
            roughly is { } near
            // Level with her is in front too: the console puts a visitor down on her very spot, and teleports her onto
            // a spirit's, and there it stood solid over her, hiding her wholly.
            && feet.y <= avatarPosition.y
            && figure is { IsVisible: true }
            && camera.ScreenBoxOf(figure.Bounds).Overlaps(near)
            && HiddenShare(her ??= camera.ScreenBoxOfDrawing(avatar!), camera.ScreenBoxOfDrawing(figure))
                >= HiddenShareOfTheAvatar;
    }

    /// <summary>The share of one box that another lies over.</summary>
    static float HiddenShare(Rect behind, Rect over)
    {
        var across = MathF.Min(behind.XMax, over.XMax) - MathF.Max(behind.XMin, over.XMin);
        var up = MathF.Min(behind.YMax, over.YMax) - MathF.Max(behind.YMin, over.YMin);
        return across <= 0 || up <= 0 || behind.width <= 0 || behind.height <= 0
            ? 0
            : across * up / (behind.width * behind.height);
    }
}
