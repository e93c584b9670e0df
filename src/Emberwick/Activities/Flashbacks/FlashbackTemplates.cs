using Emberwick.Characters;
using Emberwick.Presentation;

namespace Emberwick.Activities;

/// <summary>The parts that the flashback scenes are built from: actors drawn above the black, and soft lights.</summary>
static class FlashbackTemplates
{
    public const string SmokeBearPath = "Flashbacks/SmokeBear";
    const string SpiritRig = "spirit";
    static readonly Color Ink = Color.Rgb(0x33283f, 1);

    /// <summary>A smoky figure on the spirits' rig, for costars and for checking their skins.</summary>
    [Template(SmokeBearPath)]
    static GameObject BuildSmokeBear() => SmokeBear(new GameObject("SmokeBear"), Color.Rgb(0xd8d0f0, 0.85f));

    public static GameObject SmokeBear(GameObject root, Color tint)
    {
        var skeleton = Upright.AddRig(root, SpiritRig, "default", "idle");
        skeleton.Tint = tint;
        skeleton.Material.FullLit = true;
        skeleton.GameObject.Add(new SpiritBearVisuals { skeletonAnimation = skeleton, meshRenderer = skeleton });
        AboveTheBlack(skeleton.Transform.Parent!.GameObject);
        return root;
    }

    /// <summary>A standing picture that stays in sight while the world is black.</summary>
    public static GameObject Prop(GameObject parent, string sprite, Vector2 at, float scale = 1)
    {
        var art = Upright.AddSprite(parent, sprite);
        var upright = art.Transform.Parent!.GameObject;
        upright.Transform.LocalPosition = new Vector3(at.x, at.y, 0);
        upright.Transform.LocalScale = new Vector3(scale, scale, scale);
        art.Material.FullLit = true;
        art.SetOverrideColor(1);
        AboveTheBlack(upright);
        return upright;
    }

    /// <summary>A flat, soft patch of light or shadow, switched off until the scene fades it in.</summary>
    public static SpriteRenderer Patch(GameObject parent, string name, Color color, Vector2 size, int order)
    {
        var patch = parent.AddChild<SpriteRenderer>(name);
        (patch.Sprite, patch.Color, patch.SortingLayer, patch.SortingOrder) = (
            Sprites.Dot,
            color,
            SortingLayer.FadeToBlack,
            order
        );
        patch.Transform.LocalScale = new Vector3(size.x, size.y, 1);
        patch.GameObject.SetActive(false);
        return patch;
    }

    public static SpriteRenderer Shadow(GameObject parent, string name, float width) =>
        Patch(parent, name, Ink, new Vector2(width, width * 0.4f), -40);

    static void AboveTheBlack(GameObject upright) =>
        upright.RequireComponent<SortingGroup>().SortingLayer = SortingLayer.FadeToBlack;
}
