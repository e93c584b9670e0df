using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.UI;
using Slot = Emberwick.Possessions.InventoryState.Slot;

namespace Emberwick.Professions;

public sealed partial class ProfessionCrafter
{
    /// <summary>The panel of a thing that can be made. Showing it makes the recipe no longer new.</summary>
    /// <param name="inventory">Given when the panel should tell how long the thing takes.</param>
    public static InspectInfo? CreateInspectInfoForCraftableItemX(
        ConfigID characterID,
        Item item,
        ProfessionCrafterConfig? config,
        InventoryStateWithDelivery? inventory,
        bool canCraftFromThisWindow
    )
    {
        var cost = item.configID.GetCraftRecipe(characterID, 1, config?.craftPriceFactor ?? 1);
        GameState.Current.checkedCraftIDs.Add(item.configID);
        string description = inventory == null ? "" : ProfessionMerchant.GetDeliveryDurationText(item);
        InspectInfo? info = item.CreateInspectInfo(description, cost, ignoreAlchemyStorages: true);
        if (canCraftFromThisWindow && cost != null && info?.ownedRecipeItems is { } owned)
        {
            foreach (string currency in cost.Keys.Where(IsCurrency))
                owned[currency] = Player.Wallet[currency];
        }
        return info;
    }

    /// <summary>A learnt recipe, to be read only.</summary>
    public static InspectInfo CreateInspectInfoForRecipe(ConfigID characterID, ConfigID configID)
    {
        CollectableItemConfig product = ConfigData.collectableItems[configID.Value];
        return new InspectInfo(
            FormattableString.Invariant($"learnedrecipe{Time.Now}"),
            product.GetName(),
            product.GetDescription(),
            product.tags.GetTagNames(),
            null,
            product.GetUIIconSprite(),
            recipe: configID.GetCraftRecipe(characterID)
        );
    }

    public static InspectInfo ShowCraftItemRecipe(ConfigID characterID, string itemConfigID) =>
        CreateInspectInfoForRecipe(characterID, new ConfigID(itemConfigID));

    public InspectInfo? OnShowCraftItemInfo(List<Slot> slots, Action? successCallback, Action? declineCallback)
    {
        Item item = slots[0].item;
        InspectInfo? info = CreateInspectInfoForCraftableItemX(
            data.characterID,
            item,
            config,
            IsInstantItem(item) ? null : GetInventory(),
            true
        );
        InvalidateHasNewCraftItemsCache();
        if (info == null)
            return null;

        int perSet = item.Config.numCraftedInSet;
        string craft = perSet > 1 ? "UI/ItemActions/CraftSet" : "UI/ItemActions/Craft";
        // Short of anything, it looks out of reach; a press still has the owner say what is missing.
        var make = ServiceScreens.PrimaryAction(Tr._f(craft), () => Prompt(1));
        var oneSet = CostOf(item) ?? [];
        make.looksUnavailable = oneSet.Count == 0 || !Player.CanAffordCost(oneSet, ignoreAlchemyStorages: true);
        info.actions.Add(make);
        if (MostSetsToAskFor(item) is > 1 and var most)
        {
            Action chooseAmount = () =>
            {
                var chooser = Hud.craftAmountUI;
                bool answered = false;
                chooser.Show(
                    most,
                    perSet,
                    item.Config,
                    sets =>
                    {
                        answered = true;
                        Prompt(sets);
                    }
                );
                // Put away with nothing made, the chooser leaves the player back on the recipe's card.
                Hud.shopUI.ComeBackToTheCardAfter(() => chooser.IsOpen, () => answered);
            };
            // The pad holds its button for the amount; the keys have no hold on Enter, which makes one set at once,
            // so they ask for the amount with the card's second key, which the card names to the keys alone.
            info.actions.Add(
                new(Tr._f("UI/ItemActions/CraftAmount"), chooseAmount, ServiceScreens.Controls.UI.PrimaryUIActionHold)
                {
                    keyOnTheKeys = ServiceScreens.Controls.UI.SecondaryUIAction,
                }
            );
        }

        string pin = HasPin(item) ? "UI/ItemActions/RecipeUnPin" : "UI/ItemActions/RecipePin";
        info.actions.Add(new(Tr._f(pin), () => TogglePin(item), ServiceScreens.Controls.UI.TertiaryUIAction));
        return info;

        void Prompt(int sets) => OnPromptCraft(item, successCallback, declineCallback, sets);
    }

    int MostSetsToAskFor(Item item)
    {
        int affordable = Player.GetMaxCanAfford(CostOf(item), countStorage: true, ignoreAlchemyStorages: true);
        return ConfigData
            .general.craftingMultipleLimitsByTags.Where(cap => item.Config.tags.HasAll(cap.tags))
            .Select(cap => cap.limit)
            .Append(Math.Min(affordable, SetsInSupply(item)))
            .Min();
    }
}
