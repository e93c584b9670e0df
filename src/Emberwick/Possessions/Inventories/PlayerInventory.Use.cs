/*
 * Runs the use actions of items and the effects that come with them. UseItem performs each action,
 * then queues a learning or consuming action on the avatar, and last takes one unit from this
 * inventory. UseAccordion only performs the actions, passing on the short-version flag, and
 * removes nothing.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Possessions;

public partial class PlayerInventory
{
    /// <summary>
    /// Added to the avatar's position: an avatar at x = 4 has the panel's place searched for from x
    /// = 3.5.
    /// </summary>
    static readonly Vector3 LearnedRecipeOffset = new(-0.5f, 0, 0);

    /// <summary>Runs an item's use actions. An item without any is neither used nor removed.</summary>
    public void UseItem(Item item, bool remove = true)
    {
        if (item.collectableItemConfig is not { useActions: { } actions } config)
            return;

        foreach (ItemAction action in actions)
        {
            // Set before Perform, so that the handler is in place when the narrative completes.
            // The assignment replaces any earlier handler on the action.
            if (config.isCraftingRecipe && action.narrativeAction != null)
                action.narrativeAction.onComplete = _ => ShowLearnedProduct(item.configID);
            action.Perform(item, false);
        }

        if (config.isCraftingRecipe)
            Learn(item);
        else if (config.IsTypeMatch(CollectableItemType.consumable))
            Consume(item);

        // Removal comes last, since the actions and the queued avatar action all work with this
        // item.
        if (remove)
            RemoveItemFromSingleSlot(item, out _);
    }

    public void UseAccordion(Item item, bool shortVersion)
    {
        foreach (ItemAction action in item.collectableItemConfig?.useActions ?? [])
            action.Perform(item, shortVersion);
    }

    static void Learn(Item recipe)
    {
        if (RunningGame.Avatar is { } avatar)
            avatar.actionsController.Add(new AvatarActionLearning(avatar, recipe));
    }

    static void Consume(Item item)
    {
        if (RunningGame.Avatar is { } avatar)
            avatar.actionsController.Add(new AvatarActionUseConsumable(avatar, item));

        // Tracked even when there is no avatar to play the consuming action.
        EventJournal journal = GameState.Current.EventJournal;
        journal.TrackEvent("consumed");
        journal.TrackEvent($"consumed_{item.configID}");
    }

    static void ShowLearnedProduct(ConfigID recipeID)
    {
        // This item exists only to be shown; it is not added to any inventory here.
        var product = Item.NewCollectable(CraftingRecipes.ProductOf(recipeID));
        if (product.CreateInspectInfo() is not { } info || RunningGame.Avatar is not { } avatar)
            return;

        info.description = "";
        info.itemPreview = product;
        info.ownAmount = null;
        info.placedAmount = null;
        // The product was made for this panel alone, so it can serve as the preview itself.
        info.dontCloneForPreview = true;

        GameUI hud = GameUI.Instance;
        GameObject body = avatar.Avatar;
        hud.DisplayGroundInfo(info, hud.FindGroundDisplayLocation(body, body.Transform.Position + LearnedRecipeOffset));
    }
}
