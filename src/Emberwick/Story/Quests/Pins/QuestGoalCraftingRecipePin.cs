/*
 * Pins a crafting recipe to the quest log and tracks how much of its cost the player has. The
 * constructor looks the recipe up once, before Begin takes a first progress reading from it;
 * inventory updates then prompt new readings. AddInfoToUI builds a title, a row per ingredient
 * through DescribeIngredient, and closing advice on unpinning that depends on the crafter.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Story;

/// <summary>A recipe whose ingredients the player is gathering.</summary>
public class QuestGoalCraftingRecipePin : PinnedGoal
{
    /// <summary>The crafter: a character, an item or a companion.</summary>
    public readonly ConfigID characterID;
    public readonly ConfigID targetID;
    readonly Dictionary<string, int> recipe;

    public QuestGoalCraftingRecipePin(ConfigID characterID, ConfigID targetID)
    {
        this.characterID = characterID;
        this.targetID = targetID;
        // When no recipe is found an empty cost stands in, and the panel shows its title and
        // advice with no ingredient rows.
        recipe = targetID.GetCraftRecipe(characterID) ?? [];
        key = $"__craftingRecipePin/{targetID}";
        givenBy = targetID;
        SetIcon(QuestIcons.OfItem(targetID));
        description = "";
        Begin();
    }

    static PlayerState Player => GameState.Current.Player;

    public override void AddListeners()
    {
        base.AddListeners();
        Listen(GameEvents.InventoryUpdated, _ => UpdateQuestUI());
    }

    public override float CompletionPercent() => Player.GetCostProgress(recipe, countStorage: true);

    public override string GetGoalsAsText(bool onlyMissingGoals) => targetID.GetItemName();

    public override void AddInfoToUI(InfoPanelMultiItemUI panel)
    {
        var title = Tr._f("UI/Quests/CraftingRecipePin", Tr.P("ItemName", Upper(targetID.GetItemName())));
        AddRow(panel, new QuestGoalUIData { icon = GetQuestSprite(), title = title });
        foreach (var (id, needed) in recipe)
        {
            var (name, picture, have) = DescribeIngredient(id);
            AddRow(panel, picture, ScriptLocalization.XofY(have, needed), name);
        }

        // AddRow returns null when the panel supplies no row, hence the check before aligning.
        var advice = AddRow(panel, null, null, "\n" + UnpinAdvice());
        if (advice != null)
            advice.SetHorizontalAlignmentOnDescription(Anchor.Center);
    }

    static (string Name, SpriteInfo? Icon, int Have) DescribeIngredient(string id)
    {
        // Currencies are tried first, because their amount comes from the wallet rather than from
        // an item count.
        if (ConfigData.currencies.TryGetValue(id, out var currency))
            return (
                currency.GetNameNoQuantity(),
                QuestIcons.OfItem(new ConfigID(currency.iconItem)),
                Player.Wallet[id]
            );

        var itemID = new ConfigID(id);
        // An id with this prefix asks for a kind of item, not a particular one, so it needs an
        // example to supply a picture. The match is case-sensitive.
        if (!id.StartsWith("random", StringComparison.Ordinal))
            return (itemID.GetItemName(), QuestIcons.OfItem(itemID), Player.CountForItem(itemID));

        try
        {
            // A fixed seed, so that the same example stands for the kind every time.
            var example = CollectableItem.ResolveRandomWithTags(itemID, new RNG(0));
            var name = ConfigID.CostToString(new Dictionary<string, int> { [id] = 0 }, ",");
            // Counts by the requested id, not by the example, which lends only its picture.
            return (name, QuestIcons.OfItem(example), Player.GetNumResourcesOwned(id, countStorage: true));
        }
        catch (Exception failure)
        {
            // A kind that fails to resolve costs only its own row, which comes out nameless with a
            // count of 0; the rest of the panel is still built.
            Jot.Error($"Error finding the info for {id} {failure}");
            return ("", null, 0);
        }
    }

    /// <summary>
    /// Three crafters have a text of their own, found by id. The others share a general text that
    /// names the shop, or a stock phrase when WorkshopTerm returns null.
    /// </summary>
    string UnpinAdvice() =>
        characterID.Value is "crafter_workshop" or "cooking_station" or "dying_machine"
            ? Tr._f($"UI/Tutorials/unpin_recipe_{characterID}")
            : Tr._f(
                "UI/Tutorial/unpin_recipe_fallback",
                Tr.P("shopName", Tr._(WorkshopTerm() ?? "UI/Tutorial/unpin_recipe_shopName_fallback"))
            );

    string? WorkshopTerm()
    {
        if (!characterID.IsValid)
            return null;

        // If the id belongs to an item, its professions settle the matter, even when null.
        // Otherwise characters are tried, then companions.
        var services = characterID.FindItemConfig() is { } item
            ? item.professions
            : ConfigData.characters.GetValueOrDefault(characterID.Value)?.professions
                ?? ConfigData.companionConfig.GetValueOrDefault(characterID.Value)?.professions;
        return services?.Find(service => service.crafter != null)?.crafter?.shopName;
    }
}
