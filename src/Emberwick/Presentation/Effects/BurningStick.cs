/*
 * Builds the template "burning_stick": a root with two sprites below it, the stick and a smaller
 * morsel at its fork, sorted one step higher so that it covers the wood.
 */
using Emberwick.UI;

namespace Emberwick.Presentation;

/// <summary>The forked stick on which the avatar holds something over the fire.</summary>
static class BurningStick
{
    static readonly Vector3 Fork = new(0.8f, 0.3f);

    [Template("burning_stick")]
    static GameObject Build()
    {
        var root = new GameObject();
        var stick = root.AddChild<SpriteRenderer>("Stick");
        (stick.Sprite, stick.SharedMaterial, stick.SortingOrder) = (Sprites.Get("toasting_stick"), Material.Vivid, 1);

        var morsel = stick.GameObject.AddChild<SpriteRenderer>("Morsel");
        (morsel.SharedMaterial, morsel.SortingOrder) = (Material.Vivid, 2);
        (morsel.Transform.LocalPosition, morsel.Transform.LocalScale) = (Fork, Vector3.One * 0.6f);
        // The morsel has no sprite yet; its renderer is handed to HeldItemIcon as the icon.
        morsel.GameObject.Add(new HeldItemIcon { icon = morsel });
        return root;
    }
}
