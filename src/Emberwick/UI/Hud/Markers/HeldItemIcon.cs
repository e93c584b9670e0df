/*
 * Draws an item's picture on a single sprite renderer. Both SetSprite overloads look up a picture
 * and hand it to Show, which fits it if maxSize is set. Set maxSize first, as a later change waits
 * for the next SetSprite.
 */
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.UI;

/// <summary>An item's picture in the world without the item: held up, in flight, or set on a stand.</summary>
public sealed class HeldItemIcon : Behaviour
{
    public SpriteRenderer icon = null!;

    /// <summary>If set, the picture is centred on its parent and shrunk to this many world units.</summary>
    public float? maxSize;

    [Template("HeldItemIcon")]
    public static GameObject Build()
    {
        var root = new GameObject(nameof(HeldItemIcon));
        root.Add(new HeldItemIcon { icon = root.AddComponent<SpriteRenderer>() });
        return root;
    }

    public void SetSprite(Item? item, int? sortingOrder = null) =>
        Show(
            item is { isCollectableItem: true, collectableItemConfig: not null } ? item.GetEffectiveSpriteInfo() : null,
            sortingOrder
        );

    public void SetSprite(ConfigID itemID, int? sortingOrder = null)
    {
        var config = itemID.FindItemConfig();
        if (config == null)
            Log.Error($"Trying to set sprite for invalid item {itemID}");
        // An unknown ID still goes on to Show, so the invalid sprite replaces the earlier picture.
        Show(config?.GetUIIconSprite(), sortingOrder);
    }

    public void SetSpriteSorting(string sortingLayer, int sortingOrder = 0)
    {
        // An unknown layer name keeps the current layer, but the order is overwritten even when
        // left out, with 0.
        icon.SortingLayer = SortingLayer.Find(sortingLayer) ?? icon.SortingLayer;
        icon.SortingOrder = sortingOrder;
    }

    void Show(SpriteInfo? picture, int? sortingOrder)
    {
        icon.SetFromSpriteInfo(picture ?? SpriteInfo.Invalid);
        if (picture != null && sortingOrder is { } order)
            icon.SortingOrder = order;
        if (maxSize is { } size && icon.Sprite is { } sprite)
            Fit(sprite.LocalBounds, size);
    }

    void Fit(Rect art, float size)
    {
        // Shrinks only: art 2 by 1 with size 0.5 gets scale 0.25, with size 4 it stays at 1.
        var scale = MathF.Min(1, size / MathF.Max(art.width, art.height));
        icon.Transform.LocalScale = Vector3.One * scale;
        // The offset is scaled like the art, else an off-centre pivot would leave it beside the
        // parent.
        icon.Transform.LocalPosition = -art.Center * scale;
    }
}
