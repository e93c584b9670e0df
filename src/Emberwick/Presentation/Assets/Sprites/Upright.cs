namespace Emberwick.Presentation;

/// <summary>Builds the standing picture of a world object. The object itself stays flat on the ground.</summary>
public static class Upright
{
    static readonly Color ShadowInk = Color.Rgb(0x33283f, 0.2f);

    /// <summary>A child that faces the camera. Whatever is put in it sorts, and takes colour and light, as one.</summary>
    public static GameObject AddTo(GameObject root, string name = "Upright")
    {
        var upright = root.AddChild<FaceTowardsCamera>(name).GameObject;
        upright.Transform.Rotation = FaceTowardsCamera.billboardRotation;
        upright.AddComponent<SortingGroup>();
        return upright;
    }

    public static CustomSpriteRenderer AddSprite(GameObject root, string sprite, float windFactor = 0f)
    {
        var renderer = AddTo(root).AddChild<CustomSpriteRenderer>(sprite, art => art.Sprite = Sprites.Get(sprite));
        WindSway.Apply(renderer, windFactor);
        return renderer;
    }

    public static SkeletonRenderer AddRig(GameObject root, string rig, string? skin = null, string? clip = null) =>
        AddRig<ColorFillEffect>(root, rig, skin, clip);

    /// <summary>A rig with a colour fill of a particular kind, such as the avatar's.</summary>
    public static SkeletonRenderer AddRig<TFill>(GameObject root, string rig, string? skin = null, string? clip = null)
        where TFill : ColorFillEffect, new()
    {
        var figure = AddTo(root).AddChild("Skeleton");
        var skeleton = SkeletonRenderer.AddTo(figure, rig, skin, clip);
        figure.AddComponent<TFill>();
        figure.AddComponent<ColorFillEffectSpineExtra>();
        return skeleton;
    }

    /// <summary>The soft ellipse under whatever stands. The width is in world units.</summary>
    public static SpriteRenderer AddShadow(GameObject root, float width)
    {
        var shadow = root.AddChild<SpriteRenderer>("Shadow");
        (shadow.Sprite, shadow.Color, shadow.SortingLayer) = (Sprites.Dot, ShadowInk, SortingLayer.Shadow);
        shadow.Transform.LocalScale = new Vector3(width, width * 0.4f, 1f);
        return shadow;
    }
}
