/*
 * Holds the authored settings of a shop and checks them before play. Validate runs through the
 * stock, sounds, closed period, tags, price factors and texts, and each failed requirement names
 * the shop or value at fault. Its strictest part is pricing: each stock entry, and each item a
 * random entry could turn into, must have a price or be a starter item. Create then binds the
 * config to a ProfessionMerchant, which reads these fields while the shop runs.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Professions;

/// <summary>Which framing a shop's conversations use.</summary>
public enum ProfessionMerchantCameraOverride
{
    Merchant,
    Clothing,
}

/// <summary>A shop that sells from a daily stock, and buys from the backpack.</summary>
public class ProfessionMerchantConfig() : DeliveringProfessionConfig(ProfessionMerchant.DEFAULT_ID)
{
    /// <summary>
    /// Items with this tag may be stocked without a buyFor; see IsForSale.
    /// </summary>
    static readonly Tag StarterItem = Tag.Create("starter_item");

    /// <summary>
    /// Replaces the default term that the merchant passes to BuyOption; null keeps that default.
    /// </summary>
    public string? buyOptionText;
    public string? sellOptionText;
    public string? itemsTitleFormat;
    public bool showItemAttentionOnFirstVisit;

    /// <summary>An unlock value after which the shop closes for <see cref="temporaryBlockDuration"/>.</summary>
    public string? temporaryBlockAfterUnlock;
    /// <summary>
    /// Counts the duration from the next game day after the unlock instead of from the unlock
    /// itself.
    /// </summary>
    public bool temporaryBlockStartAtDayChange;
    public TimePeriod? temporaryBlockDuration;

    /// <summary>The term of a line said before the shop first opens, and again whenever the term changes.</summary>
    public string? welcomeMessage;

    public float buyPriceFactor = 1;
    public float sellPriceFactor = 1;
    public bool allowBuying = true;
    public bool allowSelling = true;

    /// <summary>A random pick of something that is in stock already is passed over.</summary>
    public bool discardDuplicates = true;
    /// <summary>
    /// Used twice: for stacking the stock itself and as a setting of the shop panel.
    /// </summary>
    public bool autoStackInv = true;
    public ProfessionMerchantCameraOverride? cameraOverride;
    public bool closeAfterPurchase;

    public AudioConfig.AudioEventName? audioBuyPrompt;
    /// <summary>
    /// Played by ShowStock just before the panel appears.
    /// </summary>
    public AudioConfig.AudioEventName? audioBuyShowUI;
    public AudioConfig.AudioEventName? audioBuyPromptCantAfford;
    public AudioConfig.AudioEventName? audioBuyPromptAccept;
    public AudioConfig.AudioEventName? audioBuyPromptReject;
    public AudioConfig.AudioEventName? audioSellPrompt;
    public AudioConfig.AudioEventName? audioSellPromptCanNotSell;
    public AudioConfig.AudioEventName? audioSellPromptAccept;
    public AudioConfig.AudioEventName? audioSellPromptReject;

    public override void Validate(SkeletonRenderer? skeleton = null)
    {
        // Shared by the whole inventory, so that an id listed many times has its price checked
        // once.
        HashSet<string> priced = [];
        ForEachEntry(inventory, entry => RequirePriced(entry, priced));
        // Tutorial entries are checked only for being well formed; no buyFor is asked of them.
        ForEachEntry(tutorialInventory, entry => entry.Validate());
        RequireTutorialAndDelivery();
        RequireSounds(
            audioBuyPrompt,
            audioBuyShowUI,
            audioBuyPromptCantAfford,
            audioBuyPromptAccept,
            audioBuyPromptReject
        );
        RequireSounds(audioSellPrompt, audioSellPromptCanNotSell, audioSellPromptAccept, audioSellPromptReject);
        RequireClosedPeriod();
        RequireInventoryTags();
        RequirePriceFactor(buyPriceFactor, nameof(buyPriceFactor));
        RequirePriceFactor(sellPriceFactor, nameof(sellPriceFactor));
        RequireHeader(headerIconName);
        RequireTranslations(shopName, buyOptionText, sellOptionText, itemsTitleFormat);
        // Null is allowed and means the merchant framing. The check catches numbers outside the
        // enum, such as 7, which C# lets an enum variable hold.
        Require.That(
            cameraOverride is not { } framing || Enum.IsDefined(framing),
            $"ProfessionMerchantCameraOverride is invalid, please check config {cameraOverride}"
        );
    }

    internal override IProfession Create(ProfessionData data) => new ProfessionMerchant(data, this);

    /// <summary>
    /// The entry itself is validated each time, since two entries with one itemId can differ in
    /// their other fields. Only the price check is skipped for a repeated id.
    /// </summary>
    void RequirePriced(DeliverableItem entry, HashSet<string> priced)
    {
        entry.Validate();
        if (!priced.Add(entry.itemId))
            return;

        string culprit = $"Merchant profession '{shopName}' has an item '{entry.itemId}'";
        // Null means that the id is not a random request, so it must name one concrete item with a
        // price.
        if (CollectableItem.ParseRandomWith(entry.itemId) == null)
        {
            Require.That(IsForSale(new ConfigID(entry.itemId)), $"{culprit} with no buyFor");
            return;
        }

        // One unpriced match is enough to fail, because the daily pick could land on it.
        foreach (ConfigID id in EveryMatchOf(entry.itemId))
            Require.That(
                IsForSale(id),
                $"Merchant profession '{shopName}' has an item '{entry.itemId}' that has an item '{id}' with no buyFor"
            );
    }

    /// <summary>
    /// Expands a random request into its candidates. Schedule and unlock state are ignored, so that
    /// an item which becomes available only later is already checked now.
    /// </summary>
    static List<ConfigID> EveryMatchOf(string request)
    {
        List<ConfigID> matches = [];
        CollectableItem.ParseRandomWith(
            request,
            out var included,
            out var excluded,
            out _,
            out _,
            out bool unlearned,
            out bool onlyRecipes
        );
        CollectableItem.GetItemsFilteredByTags(
            matches,
            included,
            excluded,
            ignoreSchedule: true,
            ignoreUnlockState: true,
            allowUnlearnedCraftable: unlearned,
            onlyRecipes: onlyRecipes,
            allowLearnedAndOwnedRecipes: true
        );
        return matches;
    }

    /// <summary>
    /// An id with no item config counts as not for sale, as does an empty buyFor, unless the item
    /// carries the starter tag.
    /// </summary>
    static bool IsForSale(ConfigID id) =>
        id.FindItemConfig() is { } item && (item.tags.Has(StarterItem) || item.buyFor is { Count: > 0 });

    /// <summary>
    /// A duration without an unlock passes, since IsTemporaryClosed then leaves the shop open. An
    /// unlock without a duration is rejected.
    /// </summary>
    void RequireClosedPeriod()
    {
        if (temporaryBlockAfterUnlock is not { } unlock)
            return;

        Require.That(
            UnlockActionConfig.ValidateUnlockValue(unlock),
            $"Invalid temporaryBlockAfterUnlock value in merchant profession {shopName}: {unlock}"
        );
        Require.That(
            temporaryBlockDuration != null,
            $"Missing temporaryBlockDuration when there is a temporaryBlockAfterUnlock {shopName}: {unlock}"
        );
    }
}
