/*
 * Shows one icon at a time at a fixed height above its root. AddTo builds the renderer switched
 * off, ShowTemporarily starts a sequence that pops it up, holds it and shrinks it, and Hide ends
 * whatever is running, both at the end of a sequence and before a new one.
 */
namespace Emberwick.Presentation;

/// <summary>A small picture that pops up over a creature's head to show what it thinks.</summary>
public sealed class OverheadReactions : Component
{
    const float PopSeconds = 0.25f;
    const float ShownSeconds = 1.6f;
    const float IconSize = 0.55f;

    SpriteRenderer icon = null!;
    Tween? showing;

    public static OverheadReactions AddTo(GameObject root, float height)
    {
        var reactions = Upright.AddTo(root, "Reactions").AddComponent<OverheadReactions>();
        reactions.RequireComponent<SortingGroup>().SortingLayer = SortingLayer.Effects;
        reactions.icon = reactions.GameObject.AddChild<SpriteRenderer>("Icon");
        reactions.icon.SharedMaterial = Material.Vivid;
        reactions.icon.Transform.LocalPosition = new Vector3(0f, height);
        reactions.icon.Enabled = false;
        return reactions;
    }

    public void ShowTemporarily(string iconName) => ShowTemporarily(SpriteDatabase.GetImpEmoteSprite(iconName));

    public void ShowTemporarily(SpriteInfo info)
    {
        // Returns before Hide, so a name without a picture leaves the present reaction on show.
        if (info.sprite is not { } sprite)
            return;

        // Two sequences would otherwise pull at the scale of the same icon, and the older would
        // hide the newer one's picture.
        Hide();
        icon.Enabled = true;
        icon.SetFromSpriteInfo(info);
        icon.Transform.LocalScale = Vector3.Zero;
        // Dividing by the sprite's height makes pictures equally tall: one of 1.1 units is scaled
        // by 0.5 to reach 0.55. The whole run takes 0.25 + 1.6 + 0.25 = 2.1 seconds.
        showing = Tween
            .Sequence()
            .Append(icon.Transform.TweenScale(IconSize / sprite.LocalBounds.height, PopSeconds).Eased(Ease.OutBack))
            .AppendInterval(ShownSeconds)
            .Append(icon.Transform.TweenScale(0f, PopSeconds).Eased(Ease.InBack))
            .OnComplete(Hide)
            .BoundTo(GameObject);
    }

    public void Hide()
    {
        showing?.Kill();
        icon.Sprite = null;
        // Switched off, a hidden icon is not filed again each time its creature moves.
        icon.Enabled = false;
    }
}
