/*
 * Builds what the info panel shows for an item: title, description, charges and counts.
 * CreateInspectInfo is the entry and calls the other methods for one piece each, reading the
 * current game state as it goes. The text pieces give an empty string when they do not apply, so
 * they can simply be joined. Paragraph closes a piece with a break, while StartOnNewParagraph
 * opens what follows the item's own description with one.
 */
using System.Diagnostics.CodeAnalysis;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Rules;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Possessions;

public partial class Item
{
    const string ParagraphBreak = "\n\n";

    /// <summary>
    /// An item without a definition gets the default sprite info.
    /// </summary>
    public SpriteInfo GetEffectiveSpriteInfo() => collectableItemConfig?.GetUIIconSprite(isBroken) ?? default;

    /// <summary>What the info panel shows for this item; null when it has no definition.</summary>
    public InspectInfo? CreateInspectInfo(
        string? actionDescription = null,
        Dictionary<string, int>? recipe = null,
        int quantity = 1,
        InspectInfoContext? inspectInfoContext = null,
        string? titleFormat = null,
        bool keepShort = false,
        bool ignoreAlchemyStorages = false
    )
    {
        if (collectableItemConfig is not { } config)
            return null;

        string title = config.GetName(quantity);
        // Applied before GetHappinessString puts an animal's name above the title, so the name
        // stays outside the format.
        if (titleFormat != null)
            title = Tr._f(titleFormat, Tr.P("title", title));

        // GetHappinessString may rewrite the title through its ref parameter, so the description
        // has to be built before the title is handed to InspectInfo.
        string description = string.Concat(
            string.IsNullOrEmpty(actionDescription) ? "" : Paragraph(Utils.FormatString(actionDescription)),
            DonationString(),
            ExpirationString(),
            GetHappinessString(config, inspectInfoContext, ref title),
            config.GetDescription(quantity),
            StartOnNewParagraph(InstructionString() + ColorationString(config, keepShort))
        );

        return new InspectInfo(
            instanceID.Value,
            title,
            description,
            config.tags.GetTagNames(),
            helpText: null,
            GetEffectiveSpriteInfo(),
            Charges(config),
            ownAmount: CountOwned(config),
            placedAmount: CountPlaced(config),
            recipe: recipe,
            ownedRecipeItems: CountAmounts(recipe?.Keys, countStorage: true, ignoreAlchemyStorages),
            containedItems: GetChestContents(config)
        );
    }

    /// <summary>
    /// Whether there are charges to show depends on the definition's maximum, not on what is left:
    /// a tool at 0 of 10 still has hasCharges set. Without state, the current charges read 0.
    /// </summary>
    public InspectInfo.Charges Charges(CollectableItemConfig config) =>
        new()
        {
            hasCharges = config.maxCharges > 0,
            currentCharges = state?.charges ?? 0,
            maxCharges = config.maxCharges,
            isBroken = isBroken,
            maxCollect = GetMaxCollect(config),
            maxRange = GetMaxRange(config),
        };

    /// <summary>
    /// Comes out as 0, like the range below, for anything that is not an accordion tool or has no
    /// accordion action.
    /// </summary>
    public int GetMaxCollect(CollectableItemConfig config) => FindAccordionAction(config)?.harvestMaxAudience ?? 0;

    public float GetMaxRange(CollectableItemConfig config) => FindAccordionAction(config)?.harvestRadius ?? 0;

    /// <summary>
    /// A null list gives null, not an empty dictionary. Distinct is needed because ToDictionary
    /// throws on a repeated key.
    /// </summary>
    [return: NotNullIfNotNull(nameof(itemIDs))]
    public Dictionary<string, int>? CountAmounts(
        IEnumerable<string>? itemIDs,
        bool countStorage,
        bool ignoreAlchemyStorages
    ) =>
        itemIDs
            ?.Distinct()
            .ToDictionary(
                id => id,
                id => GameState.Current.Player.GetNumResourcesOwned(id, countStorage, ignoreAlchemyStorages)
            );

    /// <summary>How many the player owns; no value for things that are not owned by the piece.</summary>
    public int? CountOwned(CollectableItemConfig itemConfig)
    {
        // Hair counts as an ownable wig except while the player is buying from the stylist. Then
        // hair that is a body part gets no count, like other body parts. Without a Main instance
        // it is treated as a wig.
        bool isWig =
            itemConfig.clothingSlot == ClothingSlot.hair && !(Main.HasInstance && Main.Instance.isBuyingFromStylist);
        if ((itemConfig.isBodyPart && !isWig) || itemConfig.IsTypeMatch(CollectableItemType.destroyable))
            return null;

        return GameState.Current.Player.CountForItem(itemConfig.configID, groupSimilarItems: true);
    }

    /// <summary>
    /// Null, not 0, for items without placement UI, which keeps them apart from placeable items of
    /// which none are placed.
    /// </summary>
    public int? CountPlaced(CollectableItemConfig itemConfig) =>
        itemConfig.showPlacementUI
            ? GameState.Current.ItemsOnGroundData.GetDefaultCountByConfigInAllTerrains(itemConfig)
            : null;

    public string DonationString()
    {
        // Donation hints appear only once some spirit offers an item collection whose conditions
        // hold.
        GameState game = GameState.Current;
        if (!game.SpiritsByID.Values.Any(AcceptsDonations))
            return "";

        // The item's own donation comes first, so at most one of the two hints is shown.
        if (game.PlayerCollections.CanBeDonated(configID))
            return Paragraph(Tr._f("UI/InfoPanel/CanBeDonated"));

        return HarvestCanBeDonated(game.PlayerCollections) ? Paragraph(Tr._f("UI/InfoPanel/HarvestCanBeDonated")) : "";
    }

    public string ExpirationString() =>
        state?.expirable is { } expiry && expiry.hasValidExpiry() ? Paragraph(expiry.GetReminder()) : "";

    /// <summary>Likes and dislikes. An animal that the player has named also gets that name above its title.</summary>
    public string GetHappinessString(
        CollectableItemConfig itemConfig,
        InspectInfoContext? inspectInfoContext,
        ref string title
    )
    {
        // The record is searched for on every terrain, not just the shown one. The name is tried
        // as a translation term first and used as it stands when that gives null: Pip on the title
        // Goat becomes Pip, a line break, then Goat.
        if (
            itemConfig.animal != null
            && GameState.Current.AnimalsByID.TryGetValueOnAnyTerrain(instanceID, out var animal)
            && !string.IsNullOrEmpty(animal.playerGivenName)
        )
            title = $"{Tr._(animal.playerGivenName) ?? animal.playerGivenName}\n{title}";

        // For an animal only its own happiness config counts; when that is null, the item's is not
        // used in its place.
        HappinessConfig? happiness = itemConfig.animal != null ? itemConfig.animal.happiness : itemConfig.happiness;
        if (happiness == null)
            return "";

        // Loot table details are asked for only when the panel describes something on the ground;
        // a null context counts as elsewhere.
        bool showLootTableInfo = inspectInfoContext is { location: InspectInfoLocation.Ground };
        return Utils.FormatString(happiness.GetDescription(showLootTableInfo, this)) + "\n";
    }

    /// <summary>
    /// Only companion hats carry an instruction.
    /// </summary>
    public string InstructionString()
    {
        if (collectableItemConfig is not { clothingSlot: ClothingSlot.companionhat } hat)
            return "";

        // The dog tag is tested first, so a hat with both tags gets the dog text, and one with
        // neither gets the general text.
        string term =
            hat.IsTagMatch("companion_dog", false) ? "companion_hat_instruction_dog"
            : hat.IsTagMatch("companion_snail", false) ? "companion_hat_instruction_snail"
            : "companion_hat_instruction";
        return Paragraph(Tr._f(term));
    }

    /// <summary>
    /// This is the only piece of the description that keepShort leaves out.
    /// </summary>
    public string ColorationString(CollectableItemConfig itemConfig, bool keepShort) =>
        itemConfig is { colorRadius: > 0, canBePickedUp: true } && !keepShort
            ? Paragraph(Tr._f("UI/InfoPanel/ColorationDesc"))
            : "";

    static string Paragraph(string text) => text + ParagraphBreak;

    // An item's own description has no closing break, and what follows must not run into it.
    static string StartOnNewParagraph(string text) => text.Length == 0 ? "" : ParagraphBreak + text;

    /// <summary>
    /// Takes the first use action with accordion settings; later ones are not looked at.
    /// </summary>
    static AccordionActionConfig? FindAccordionAction(CollectableItemConfig config) =>
        config.IsTagMatch(CollectableItemConfig.TAGSET_ACCORDION_TOOL, false)
            ? config.useActions?.FirstOrDefault(action => action.playAccordion != null)?.playAccordion
            : null;

    /// <summary>
    /// A spirit without a character config or professions accepts nothing. Otherwise one profession
    /// with an item collection and true conditions is enough.
    /// </summary>
    static bool AcceptsDonations(SpiritState spirit) =>
        spirit.characterConfig?.professions?.Any(service =>
            service.collections != null && service.collections.IsItemCollection() && service.conditionals.IsTrue(null)
        )
        ?? false;

    /// <summary>
    /// Asks for every reward the loot table could give instead of rolling it, and one that can be
    /// donated is enough. A null or empty table gives false.
    /// </summary>
    bool HarvestCanBeDonated(CollectionsState collections) =>
        collectableItemConfig is { isHarvestable: true, lootTable: { Length: > 0 } table }
        && Main.Instance.lootSystem.GetAllPossibleItemRewardStrings(table)
            .Any(id => collections.CanBeDonated(new ConfigID(id)));
}
