using Emberwick.Characters;
using Emberwick.Game;

namespace Emberwick.Island;

public sealed partial class DontBlockAvatarView
{
    /// <summary>How much of the avatar's figure a spirit's must cover before it turns see-through.</summary>
    const float HiddenShareOfTheAvatar = 0.5f;

    /// <summary>
    /// A spirit whose figure stands in front of the avatar and hides much of her turns see-through, as a tree does:
    /// coming down on one from behind, she stood hidden but for her head. A spirit that only overlaps her edge, her
    /// head over the avatar's feet or her shoulder beside the avatar's, stays as she is. Unlike a tree a spirit keeps
    /// its taps, since she may well be the one the player is after, and it fades by a channel of its own, apart from
    /// the fade that the transitions of its forms use.
    /// </summary>
    static void SeeThroughSpiritsInFront(Vector3 avatarPosition)
    {
        if (Spirit.activeSpirits.Count == 0 || Main.Instance.cameraController is not { } camera)
            return;

        var general = General;
        var step = Time.Delta * general.occludingObjectOpacitySpeed;
        var avatar = Main.Instance.avatarController?.skeletonAnimation;
        // Her box as its bounds have it, which is cheap and a little large, then as drawn, only once a spirit is near.
        Rect? roughly = avatar is { IsVisible: true } ? camera.ScreenBoxOf(avatar.Bounds) : null;
        Rect? her = null;
        foreach (var spirit in Spirit.activeSpirits.Values)
        {
            if (spirit == null || spirit.visuals is not { } looks)
                continue;
            bool hides =
                roughly is { } near
                && spirit.Transform.Position.y < avatarPosition.y
                && looks.currentVisuals?.meshRenderer is SkeletonRenderer { IsVisible: true } robe
                && camera.ScreenBoxOf(robe.Bounds).Overlaps(near)
                && HiddenShare(her ??= camera.ScreenBoxOfDrawing(avatar!), camera.ScreenBoxOfDrawing(robe))
                    >= HiddenShareOfTheAvatar;
            looks.FadeOverTheAvatar(hides ? general.occludingObjectOpacity : 1, step);
        }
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
