namespace Emberwick.Avatar;

/// <summary>The pieces that the avatar, its props and its aiming aids are built from.</summary>
static class TemplateParts
{
    public static GameObject AddChild(this GameObject parent, string name, Vector3 localPosition)
    {
        var child = parent.AddChild(name);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>A child that faces the camera: below it, x and y run across and up the screen.</summary>
    public static GameObject AddUpright(this GameObject parent, string name)
    {
        var child = parent.AddChild(name);
        child.Transform.LocalRotation = Camera.Tilt;
        return child;
    }

    public static SpriteRenderer AddSprite(this GameObject parent, string name, Sprite sprite, int order = 0) =>
        parent.AddChild(name).Add(new SpriteRenderer { Sprite = sprite, SortingOrder = order });

    /// <summary>A sprite that keeps its colour in the grey and in the dark.</summary>
    public static SpriteRenderer AddMarker(
        this GameObject parent,
        string name,
        Sprite sprite,
        SortingLayer layer,
        int order = 0
    )
    {
        var marker = parent.AddSprite(name, sprite, order);
        marker.SharedMaterial = Material.Vivid;
        marker.SortingLayer = layer;
        return marker;
    }
}
