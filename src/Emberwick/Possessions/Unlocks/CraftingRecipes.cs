/*
 * Builds a recipe item for each teachable product and ties the two together through one unlock
 * value. GenerateItems picks the products, has MakeRecipe fill in the template for each, tags the
 * product as crafted, and enters the recipe in the item table and the tag index. Using a recipe
 * sets the value that IsLearned asks for, which also ends the recipe's own offer. Items, tags and
 * templates must be loaded before generation, as it reads them and changes the item configuration
 * in place.
 */
using Emberwick.Config;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Possessions;

/// <summary>A recipe's item id and the unlock value for having learned it are both its product's id with a suffix.</summary>
public static class CraftingRecipes
{
    public const string Suffix = "_craftingRecipe";

    const string TemplatesDocument = "templateItems";
    const string TemplateKey = "generated_crafting_recipe";
    const string DefaultMessage = "generic/learnCraftingRecipe";

    public static string UnlockValueOf(string productID) => productID + Suffix;

    /// <summary>
    /// Keeps what stands before the suffix: "axe_craftingRecipe" gives "axe", and an id without the
    /// suffix comes back unchanged.
    /// </summary>
    public static ConfigID ProductOf(ConfigID recipeID) => new(recipeID.Value.Split(Suffix)[0]);

    /// <summary>
    /// Only builds the condition; whether the player has learned the recipe is decided when the
    /// condition is evaluated.
    /// </summary>
    public static GenericConditional IsLearned(string productID) =>
        new GenericConditionalUnlock { unlock = UnlockValueOf(productID) };

    /// <summary>Adds a recipe item to the configuration for each item that a crafter can learn to make.</summary>
    public static void GenerateItems()
    {
        if (
            !ConfigData.general.autoGenerateRecipeItems
            || !DocLibrary.Get(TemplatesDocument).TryGetValue(TemplateKey, out var template)
        )
            return;

        Tag crafted = CollectableItemConfig.TAG_CRAFTED_ITEM;
        if (!ConfigData.tags.IsValidTag(crafted.ToString()))
            throw new ConfigException($"Please add to the list of public or private tags: {crafted}");

        // ToList takes a snapshot, because the loop adds recipes to the same table that it draws
        // products from.
        foreach (CollectableItemConfig product in ConfigData.collectableItems.Values.Where(CanBeTaught).ToList())
        {
            CollectableItemConfig recipe = MakeRecipe(product, template);
            TagAsCrafted(product);
            // MakeRecipe builds its unlock action directly, not through
            // UnlockActionConfig.FromDoc, so the value has to be registered here for conditions on
            // it to validate. Doing so before TryAdd covers a recipe id that is already in the
            // table, where the existing item is kept and the new one dropped.
            UnlockActionConfig.AddUnlockValue(recipe.id);
            if (!ConfigData.collectableItems.TryAdd(recipe.id, recipe))
                continue;

            ConfigData.collectableItemsTagIndex.AddToIndex(recipe.tags, recipe);
            Jot.Msg(UnlockController.LogTag, "Generated:", recipe.id);
        }
    }

    /// <summary>
    /// A null craftFor fails the pattern just as an empty one does.
    /// </summary>
    static bool CanBeTaught(CollectableItemConfig item) =>
        item is { craftingRecipeTargetInventory: not null, craftFor.Count: > 0 };

    static CollectableItemConfig MakeRecipe(CollectableItemConfig product, DocNode template)
    {
        var recipe = CollectableItemConfig.FromDoc(null, template);
        recipe.id = UnlockValueOf(product.id);
        recipe.configID = new ConfigID(recipe.id);
        recipe.craftingRecipeSourceItem = product.id;
        recipe.ignoreInItemCollections = true;
        // The recipe takes on the product's tags, so it is found by them too, but not the crafted
        // tag, which a product may already carry.
        recipe.tags = TagSet.CreateL(
            recipe.tags.EnumTags().Concat(product.tags.EnumTags().Except([CollectableItemConfig.TAG_CRAFTED_ITEM]))
        );

        // On offer while its product is, until the player has learned it.
        GenericConditional notLearned = new GenericConditionalNot { not = IsLearned(product.id) };
        // The product's condition is taken as it stands now; one set on the product later does not
        // reach the recipe.
        recipe.SetGlobalUnlockCondition(
            product.GlobalUnlockCondition is { } own ? new GenericConditionalAnd([own, notLearned]) : notLearned
        );

        // The recipe's id doubles as the unlock value, so the first action is what turns
        // notLearned false.
        recipe.SetUseActions([
            new ItemAction { unlockAction = new UnlockActionConfig { unlocks = [recipe.id] } },
            new ItemAction { updateDynamicInventories = product.craftingRecipeTargetInventory },
            new ItemAction { narrativeAction = RemarkOnLearning(product) },
        ]);
        return recipe;
    }

    static ItemActionNarrativeConfig RemarkOnLearning(CollectableItemConfig product) =>
        new()
        {
            singleText = string.IsNullOrEmpty(product.craftingRecipeMessage)
                ? DefaultMessage
                : product.craftingRecipeMessage,
            speaker = new ConfigID("avatar"),
            itemIDForSubstitutions = product.id,
        };

    /// <summary>
    /// The product is already indexed under its old tags, so replacing the set calls for an index
    /// update, not an addition.
    /// </summary>
    static void TagAsCrafted(CollectableItemConfig product)
    {
        product.tags = TagSet.CreateL(product.tags.EnumTags().Append(CollectableItemConfig.TAG_CRAFTED_ITEM));
        ConfigData.collectableItemsTagIndex.UpdateInIndex(product.tags, product);
    }
}
