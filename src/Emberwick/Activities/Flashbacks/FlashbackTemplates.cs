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

    /// <summary>Like <see cref="Patch"/>, but shown from the start.</summary>
    public static SpriteRenderer Ground(
        GameObject parent,
        string name,
        Color color,
        Vector2 at,
        Vector2 size,
        int order
    )
    {
        var patch = Patch(parent, name, color, size, order);
        patch.Transform.LocalPosition = new Vector3(at.x, at.y, 0);
        patch.GameObject.SetActive(true);
        return patch;
    }

    /// <summary>A rigged figure that stays in sight while the world is black.</summary>
    public static SkeletonRenderer Figure(
        GameObject parent,
        string rig,
        Vector2 at,
        string? skin = null,
        string? clip = null
    )
    {
        var skeleton = Upright.AddRig(parent, rig, skin, clip);
        skeleton.RequireComponent<ColorFillEffect>().colorationOverride = 1;
        Stand(skeleton, at);
        return skeleton;
    }

    /// <summary>A passenger on the avatar's rig, to be dressed as one of the numbered visitors.</summary>
    public static SkeletonRenderer Scout(GameObject parent, Vector2 at, bool facingLeft = false)
    {
        var skeleton = Upright.AddRig<ColorFillEffectPlayer>(parent, "avatar", clip: "idle");
        Stand(skeleton, at);
        if (facingLeft)
            skeleton.Transform.LocalScale = new Vector3(-1, 1, 1);
        Upright.AddShadow(skeleton.Transform.Parent!.GameObject, 0.8f).SortingLayer = SortingLayer.FadeToBlack;
        return skeleton;
    }

    /// <summary>The ferry, rocking at its mooring until a scene starts its engine.</summary>
    public static SkeletonRenderer Ferry(GameObject parent, Vector2 at) => Figure(parent, "ferry", at, clip: "idle");

    /// <summary>Fog over everything, the scene's actors included; it drifts, and starts clear.</summary>
    public static ScreenFill Fog(GameObject root, int order = 200)
    {
        var fog = root.AddChild<FogDrift>("Fog");
        return fog.fill = fog.GameObject.Add(
            new ScreenFill
            {
                Pattern = Sprites.Get("fx_fog_tile"),
                Color = Color.White.WithAlpha(0),
                SortingLayer = SortingLayer.FadeToBlack,
                SortingOrder = order,
            }
        );
    }

    static void Stand(SkeletonRenderer skeleton, Vector2 at)
    {
        skeleton.Material.FullLit = true;
        var upright = skeleton.Transform.Parent!.GameObject;
        upright.Transform.LocalPosition = new Vector3(at.x, at.y, 0);
        AboveTheBlack(upright);
    }

    static void AboveTheBlack(GameObject upright) =>
        upright.RequireComponent<SortingGroup>().SortingLayer = SortingLayer.FadeToBlack;
}

/// <summary>Keeps a fog's pattern moving, slowly, as fog does.</summary>
sealed class FogDrift : Behaviour
{
    static readonly Vector2 TilesPerSecond = new(0.04f, 0.012f);

    public ScreenFill fill = null!;

    protected override void OnFrame()
    {
        if (fill != null && fill.Alpha > 0)
            fill.TileOffset += TilesPerSecond * Time.Delta;
    }
}
