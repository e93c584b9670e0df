/*
 * Patches loaded items from the entries in ConfigData.replaceCollectableItemDetails, which are
 * keyed by item id. ReplaceAll writes the changes into the shared item objects, so the items must
 * be loaded before it runs; ValidateAll checks the same entries and changes nothing. In both, an
 * empty template or icon name counts as absent.
 */
namespace Emberwick.Config;

/// <summary>Changes an item's template, icon or tags without touching the document that defines it.</summary>
public sealed class ReplaceCollectableItemDetails
{
    public string? prefabName;
    public string? uiIconSprite;
    public TagSet? addTags;

    public static void ReplaceAll()
    {
        foreach (var (id, details) in ConfigData.replaceCollectableItemDetails)
        {
            // An unknown id is logged and skipped, so the remaining entries still apply.
            if (ConfigData.collectableItems.TryGetValue(id, out var item))
                details.ApplyTo(item);
            else
                Jot.Error(UnknownItem(id));
        }
    }

    public static void ValidateAll()
    {
        foreach (var (id, details) in ConfigData.replaceCollectableItemDetails)
        {
            Require.That(ConfigData.collectableItems.ContainsKey(id), UnknownItem(id));
            Require.Within($"replaceCollectableItemDetails on ID {id}: ", details.Validate);
        }
    }

    public void Validate()
    {
        if (!string.IsNullOrEmpty(prefabName))
            Require.Template(prefabName, $"prefabName doesn't exist: {prefabName}");
        if (!string.IsNullOrEmpty(uiIconSprite))
            Require.That(Authored.HasSprite(uiIconSprite), $"uiIconSprite doesn't exist: {uiIconSprite}");
        Require.Tags(addTags);
    }

    void ApplyTo(CollectableItemConfig item)
    {
        if (!string.IsNullOrEmpty(prefabName))
            item.prefabName = prefabName;
        if (!string.IsNullOrEmpty(uiIconSprite))
            item.uiIconSprite = uiIconSprite;
        if (addTags == null)
            return;

        // The tags go into a copy that then replaces the item's set, which keeps them from other
        // holders of the old set. Existing tags stay, as an entry can only add.
        var tags = item.tags.CopyAsMutable();
        foreach (var tag in addTags.EnumTags())
            tags.Add(tag);
        item.tags = tags;
    }

    static string UnknownItem(string id) => $"replaceCollectableItemDetails: unknown item ID: {id}";
}
