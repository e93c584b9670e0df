using Emberwick.Characters;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.UI;
using static Emberwick.UI.Kit;

namespace Emberwick.Online;

// A visitor is dressed on the avatar's own rig, a touch see-through, with its name over its head.
public sealed partial class AstralProjection
{
    const string Rig = "avatar";
    const float Height = 1.55f;
    const float Width = 0.9f;
    const int NameSortingOrder = 15;

    /// <summary>Where a visitor takes clicks before it is dressed, and at least once it is.</summary>
    static Rect SmallestTapArea => new(-Width / 2, -0.1f, Width, Height);

    [Template("AstralProjection")]
    static GameObject Build()
    {
        var root = new GameObject("AstralProjection");
        var upright = Upright.AddTo(root);
        var flip = upright.AddChild("Flip");
        var skeleton = SkeletonRenderer.AddTo(flip.AddChild("Skeleton"), Rig);
        skeleton.GameObject.AddComponent<ColorFillEffectPlayer>();
        skeleton.GameObject.AddComponent<ColorFillEffectSpineExtra>();

        var projection = root.Add(
            new AstralProjection
            {
                pathAgent = root.Add(new PathAgent { Enabled = false }),
                skeletonAnimation = skeleton,
                visuals = skeleton,
                figure = flip.Transform,
                speechBubbleTransform = CharacterParts.AddOverhead(root, "Speech", Height + 0.2f),
                nameText = Label(Theme.Floating).OneLine(),
            }
        );
        Upright.AddShadow(root, Width * 0.85f);
        // Over the wish bubbles of the animals and imps beside the visitor, which would hide its name, and under
        // the flyouts and tips.
        projection.nameAnchor = CharacterParts.AddOverhead(root, "Name", NameOverHead);
        WorldCanvas("Name", NameSortingOrder, projection.nameText)
            .With(out projection.nameShown)
            .Transform.SetParent(projection.nameAnchor, keepWorldPlacement: false);
        // A visitor working just in front of the avatar holds its name across her: there the name turns see-through,
        // as the bubbles do. Under a quest's details that a visitor shows through it fades with the visitor.
        DontBlockAvatarViewUI.AddTo(projection.nameText.GameObject).alsoUnderCharacterPanels = true;
        projection.nameText.GameObject.SetActive(false);
        PropParts.AddTapTarget(root, SmallestTapArea);
        return root;
    }
}
