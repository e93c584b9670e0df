/*
 * Takes a request to craft from the recipe's card to a yes or no. OnPromptCraft refuses it, asks
 * for a plain confirmation, or opens the hand-in screen when the recipe uses ingredients the
 * player must pick. Both ways forward end in CraftItem, and OnDone then lowers isCrafting and
 * picks the success or decline callback. The flags isDialogOpen, isSelecting and isCrafting cover
 * the stages in turn, and IsProfessionControllingCharacter reads them.
 */
using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Professions;

public sealed partial class ProfessionCrafter
{
    const string NoIngredients = "UI/Crafter/NoIngredients";

    /// <summary>
    /// No delivery settings at all count as instant, just as settings marked instant do.
    /// </summary>
    public bool IsInstantItem(Item item) => DeliveryOf(item) is null or { instant: true };

    public bool ShouldAllowIngredientSelection(Item itemToCraft) =>
        !config.selectTaggedIngredientsManually.IsEmpty
        && (CostOf(itemToCraft) ?? []).Keys.Any(id =>
            TagsOf(id)?.HasAny(config.selectTaggedIngredientsManually) == true
        );

    public void OnPromptCraft(Item item, Action? successCallback, Action? declineCallback, int quantityRequested)
    {
        // The shelf stays within reach under a prompt, and a line that replaces the prompt never closes it.
        isDialogOpen = false;
        // Covers the whole quantity, so FindRefusal and DescribeJob must not multiply it by the
        // sets again.
        Dictionary<string, int> cost = CostOf(item, quantityRequested) ?? [];
        if (FindRefusal(item, cost, quantityRequested) is { } refusal)
        {
            Play(config.audioCraftPromptCanNotAfford);
            data.Say(refusal, declineCallback);
        }
        else if (ShouldAllowIngredientSelection(item))
        {
            AskForIngredients(item, cost, quantityRequested, OnDone);
        }
        else
        {
            data.Ask(
                DescribeJob(item, cost, quantityRequested),
                [Answer.For("crafter/confirm_craft", Confirm), Answer.For("merchant/cancel", Cancel)],
                onHide: () => isDialogOpen = false
            );
            isDialogOpen = true;
        }

        void Confirm()
        {
            // Raises isCrafting before the conversation closes and its onHide lowers isDialogOpen,
            // so the owner does not count as free in between.
            BeginCrafting();
            CloseConversation();
            CraftItem(item, OnDone, quantityRequested, payCost: true);
        }

        void Cancel()
        {
            Play(config.audioCraftPromptReject);
            CloseConversation();
            declineCallback?.Invoke();
        }

        void OnDone(bool wasCrafted)
        {
            // CraftItem has to report back on failure as well as success, or this flag would stay
            // up and the owner would remain occupied.
            isCrafting = false;
            (wasCrafted ? successCallback : declineCallback)?.Invoke();
        }
    }

    /// <summary>
    /// An ingredient ID may be a request for tags or the ID of one item. An ID that is neither
    /// gives null, which the caller takes as no match.
    /// </summary>
    static TagSet? TagsOf(string ingredientID) =>
        ItemTagRequest.TryParse(ingredientID, out var request)
            ? request.Include
            : new ConfigID(ingredientID).FindItemConfig()?.tags;

    string DescribeJob(Item item, Dictionary<string, int> cost, int sets) =>
        Tr._f(
            "crafter/confirm_prompt",
            Tr.P("Object", item.configID.GetItemName(sets * item.Config.numCraftedInSet)),
            Tr.P("Cost", ConfigID.CostToString(cost)),
            Tr.P(
                "Time",
                DeliveryTimes.Spoken(IsInstantItem(item) ? 0 : Inbox.GetDeliveryTimeInMinutes(item.Config.deliveryTime))
            )
        );

    string? FindRefusal(Item item, Dictionary<string, int> cost, int sets)
    {
        // A null result means go ahead. An empty cost is refused first, as it means there is no
        // recipe to follow.
        if (cost.Count == 0 || !Player.CanAffordCost(cost, ignoreAlchemyStorages: true))
            return NoIngredients;

        // Room is needed only for instant items, since slow work goes to the inbox. It is measured
        // in pieces: 2 sets of 3 need space for 6.
        bool fits =
            !IsInstantItem(item) || Player.Inventory.IsEnoughSpace(item, sets * item.Config.numCraftedInSet, out _);
        return fits ? null : "UI/Merchant/InventoryFull";
    }

    void BeginCrafting()
    {
        Play(config.audioCraftPromptAccept);
        isCrafting = true;
    }

    void AskForIngredients(Item item, Dictionary<string, int> cost, int sets, Action<bool> onDone)
    {
        Hud.shopUI.Hide();
        isSelecting = true;
        // Currencies are left out of the hand-in, as they are not items to pick; CraftFromHandIn
        // charges them afterwards as the fee.
        Hud.questTurnInUI.Open(
            cost.Where(entry => !IsCurrency(entry.Key)).ToDictionary(),
            data.characterID,
            item.configID.GetItemName(sets).ToUpper(Terms.Culture),
            null,
            handedIn => CraftFromHandIn(item, sets, handedIn, onDone),
            onHide: () => isSelecting = false,
            backCallback: OpenShopUI
        );
    }

    /// <summary>The screen has taken the ingredients already, so whatever is not used up goes back.</summary>
    void CraftFromHandIn(Item item, int setsAskedFor, Dictionary<Item, int> handedIn, Action<bool> onDone)
    {
        // The supply is counted again, as it may have shrunk while the screen was open. Cost and
        // fee are then worked out for the sets that can really be made.
        int sets = Math.Min(setsAskedFor, SetsInSupply(item));
        Dictionary<string, int> used = CostOf(item, sets) ?? [];
        var fee = used.Where(entry => IsCurrency(entry.Key)).ToDictionary();
        bool canCraft = sets > 0 && Player.CanAffordCost(fee);
        if (!canCraft || sets < setsAskedFor)
        {
            // If nothing can be made, the whole hand-in goes back. If only some sets can, the
            // surplus does: with 6 of an ingredient handed in and 4 used, 2 return.
            foreach (var (ingredient, amount) in canCraft ? HandedInIngredients.LeftOver(handedIn, used) : handedIn)
                Player.AddToInventoryAndHandleOverflowProperly(ingredient, amount, data.interactableObject);
        }
        if (!canCraft)
        {
            onDone(false);
            return;
        }

        // The fee already covers the sets being made, hence a quantity of 1. With the ingredients
        // taken too, CraftItem must not charge again.
        Pay(item, fee, sets: 1);
        BeginCrafting();
        CraftItem(item, onDone, sets, payCost: false);
    }
}
