/*
 * Sells a hint that marks one hidden object as the player's target. TriggerBuyDialog gathers
 * candidates from the hidden object game, the quest patterns and the fish, and drops a stored hint
 * that has gone stale; ShowOptions then lists the candidates page by page, and Buy stores the
 * chosen one and takes the payment. Player.hiddenObjectHint ties these steps together: while it is
 * valid, no other hint is sold.
 */
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.State;
using HiddenObject = Emberwick.Activities.HiddenObjectGameController.HiddenObjectPersistedState;

namespace Emberwick.Professions;

/// <summary>Someone who knows where things have got to.</summary>
public sealed class ProfessionHiddenObjectHintsConfig : ProfessionConfig
{
    /// <summary>
    /// The price, as an amount for each item key. Validation refuses random tags, and the amounts
    /// go through Trade.WholeParts before they are shown or charged.
    /// </summary>
    [DocRequired]
    public Dictionary<string, float> buyHintFor = null!;

    internal override string ListedID => ProfessionHiddenObjectHints.ID;

    public override void Validate(SkeletonRenderer? skeleton = null) =>
        CollectableItemConfig.ValidateCost(buyHintFor, nameof(buyHintFor), acceptRandomTags: false);

    internal override IProfession Create(ProfessionData data) => new ProfessionHiddenObjectHints(data, this);
}

/// <summary>Sells a radar mark on one of the things that the player is looking for.</summary>
public sealed class ProfessionHiddenObjectHints(ProfessionData data, ProfessionHiddenObjectHintsConfig config)
    : Profession<ProfessionHiddenObjectHintsConfig>(data, config)
{
    public const string ID = "hiddenObjectHints";

    static HiddenObjectGameController Game => Main.Instance.hiddenObjectGameController;

    /// <summary>
    /// Adds to the caller's list in place. Patterns that belong to no quest are left out, and
    /// OfType drops those that give no hidden object state.
    /// </summary>
    public static void AddCompleteThePatternHintsAsHiddenObjects(List<HiddenObject> candidates) =>
        candidates.AddRange(
            CompleteThePattern
                .EnumActiveCompleteThePatterns()
                .Where(puzzle => puzzle.isQuestPattern)
                .Select(puzzle => puzzle.GetAsHiddenObjectState())
                .OfType<HiddenObject>()
        );

    public static void AddFishHOAsHiddenObjects(List<HiddenObject> candidates) =>
        candidates.AddRange(Main.Instance.fishManager.GetHOFishAsHiddenObjects());

    public override ProfessionOption[] GetOptions() =>
        [
            ProfessionOption.For(
                ProfessionOptionIDs.hiddenObjectHint_buy,
                "UI/HiddenObjectHints/WantToBuy",
                TriggerBuyDialog
            ),
        ];

    public override ProfessionAttentionLevel GetAttention(out RadarTargetType? radarTargetType) =>
        CallsForNothing(out radarTargetType);

    public void TriggerBuyDialog()
    {
        // Runs before the candidates are fetched, so the list is drawn up after the marking.
        Game.MarkHintsDoneIfHOsDoNotExist();
        List<HiddenObject> candidates = Game.GetHiddenObjectsShowingQuestHints();
        AddCompleteThePatternHintsAsHiddenObjects(candidates);
        AddFishHOAsHiddenObjects(candidates);
        // Must come before the test below, or a hint whose object is gone would still be answered
        // with "youAlreadyHaveAHint".
        ForgetStaleHint();

        if (Player.hiddenObjectHint.IsValid)
            data.ShowLine("hiddenObjectHints/youAlreadyHaveAHint");
        else if (candidates.Count == 0)
            data.ShowLine("hiddenObjectHints/noHiddenObjects");
        else
            ShowOptions(candidates, 0, Trade.WholeParts(config.buyHintFor));
    }

    static void ForgetStaleHint()
    {
        InstanceID hint = Player.hiddenObjectHint;
        // A hint is kept as long as some entry of hiddenObjects carries its ID; having no hint at
        // all is fine too.
        if (!hint.IsValid || GameState.Current.hiddenObjects.Exists(hidden => hidden.itemInstanceID == hint))
            return;

        Jot.Error($"HiddenObjectHint {hint} is not valid, removing it");
        Player.hiddenObjectHint = InstanceID.Invalid;
    }

    /// <summary>
    /// Null when the item has no config. The list then shows "???" and the purchase event gets an
    /// empty name.
    /// </summary>
    static string? NameOf(HiddenObject hidden) => hidden.itemConfigID.FindItemConfig()?.GetName();

    /// <summary>
    /// Shows the page that starts at index first. The same candidates and price are handed from
    /// page to page, so the offer does not shift while the player browses.
    /// </summary>
    void ShowOptions(List<HiddenObject> candidates, int first, Dictionary<string, int> price)
    {
        // Never below 1: a page size of 0 would list nothing, and the next page would start where
        // this one did.
        int pageSize = Math.Max(1, ConfigData.general.animalNamingOptionsPerMenu);
        List<Answer> answers =
        [
            .. candidates
                .Skip(first)
                .Take(pageSize)
                .Select(hidden => new Answer(
                    NameOf(hidden)?.ToUpper(Terms.Culture) ?? "???",
                    () => Buy(hidden, price)
                )),
        ];
        if (candidates.Count > pageSize)
        {
            // Wraps round at the end. With 7 candidates and 3 to a page, the pages start at 0, 3
            // and 6; then 6 + 3 = 9 is past the end, so the next starts at 0.
            int next = first + pageSize < candidates.Count ? first + pageSize : 0;
            answers.Add(Answer.For("UI/DialogPanel/Default/MoreOptions", () => ShowOptions(candidates, next, price)));
        }

        answers.Add(Answer.For("merchant/player_declines_offer", CloseConversation));
        data.Ask(Tr._f("hiddenObjectHints/cost", Tr.P("Cost", ConfigID.CostToString(price))), answers);
    }

    void Buy(HiddenObject hidden, Dictionary<string, int> price)
    {
        // Comes before any change, so a player who cannot pay keeps both goods and hint state as
        // they were.
        if (!Player.CanAffordCost(price))
        {
            data.Say("UI/Merchant/CanNotAfford");
            return;
        }

        // From here on TriggerBuyDialog finds a valid hint and declines to sell another.
        Player.hiddenObjectHint = hidden.itemInstanceID;
        Game.SetHiddenObjectAsTargetIfValid(hidden.itemInstanceID);
        Player.PayCost(price);
        data.onActionPerformed?.Invoke(ID);
        CloseConversation();
        GameEvents.HintPurchased.Invoke(NameOf(hidden) ?? "", price);
    }
}
