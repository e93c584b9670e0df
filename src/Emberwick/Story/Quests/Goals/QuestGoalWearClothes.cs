/*
 * Rolls a clothing request when its quest starts, then measures progress by what the avatar wears.
 * OnQuestStarted gathers candidates by slot, drops conflicting slots and turns a random item from
 * each chosen slot into a tag filter; if that yields nothing, it uses the configured fallback
 * tags. The result, clothesTags, is what progress, text and the tag list are worked out from.
 * MatchWornClothes decides which pieces are worn for both the percentage and the text, so the two
 * agree.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Story;

/// <summary>Dress in a few pieces of clothing, each described by tags that some obtainable piece has.</summary>
public partial class QuestGoalWearClothes : QuestGoal
{
    const string ClothingTag = "clothing";

    static readonly TagSet mustHaveSomeOfTheseTags = TagSet.Create(ClothingTag);
    static readonly TagSet mustNotHaveAnyOfTheseTags = TagSet.Create("hair");

    /// <summary>One filter for each piece.</summary>
    public List<TagSetFilterPair>? clothesTags;

    /// <summary>
    /// Looked up through the quest on each read, so it throws while questInstance is null.
    /// </summary>
    public Config config => (Config)Quest.quest.goal!;

    public override void OnQuestStarted()
    {
        SetIcon(QuestIcons.Named(config.questIcon));
        clothesTags = RollPieces(GameState.Current.GameplayRNG);
        // Empty when no candidate was found, and also when no chosen item had a tag that AsksAbout
        // accepts.
        if (clothesTags.Count == 0)
            clothesTags = FallbackPieces();
    }

    public override void AddListeners()
    {
        base.AddListeners();
        // Swapping a worn piece for another that fits leaves the percentage unchanged, and
        // UpdateQuestUI then shows nothing.
        Listen(GameEvents.PlayerClothingChanged, UpdateQuestUI);
    }

    // With nothing to ask for, any outfit will do: the quest must not be left unfinishable.
    public override float CompletionPercent() =>
        clothesTags switch
        {
            null => 0,
            [] => 1,
            _ => (float)MatchWornClothes().Count(piece => piece.IsWorn) / clothesTags.Count,
        };

    /// <summary>
    /// On success this also drops the clothing listener, so later outfit changes no longer reach
    /// the goal.
    /// </summary>
    public override bool TryToCompleteGoal() => CompleteIfFull();

    public override List<(TagSetFilterPair filter, int amount)>? GetRelevantAllTags() =>
        clothesTags is { Count: > 0 } ? clothesTags.ConvertAll(filter => (filter, 1)) : null;

    /// <summary>
    /// Worn pieces stay in the list, struck through, whatever onlyMissingGoals says.
    /// </summary>
    public override string GetGoalsAsText(bool onlyMissingGoals) =>
        string.Join(
            '\n',
            MatchWornClothes()
                .Select(piece =>
                    piece.IsWorn ? $"<color=#CFC29B><s>{Describe(piece.Filter)}</s></color>" : Describe(piece.Filter)
                )
        );

    public override void AddInfoToUI(InfoPanelMultiItemUI panel)
    {
        AddQuestTitleToPanel(panel, SpiritSaidTitle);
        AddRow(panel, GetQuestSprite(), Percent(CompletionPercent()), GetGoalsAsText(false));
    }

    static string Describe(TagSetFilterPair filter)
    {
        var names = filter
            .incl.EnumTagNames()
            .Concat(filter.excl.EnumTagNames().Select(name => "!" + name))
            .Where(name => name != ClothingTag);
        // The clothing tag is left out beside other tags, but put back when nothing else remains,
        // so that a piece is never described by an empty list.
        return Utils.GetTagsString(names.DefaultIfEmpty(ClothingTag), ", ");
    }

    /// <summary>A worn item counts for the first piece that it fits, and no other.</summary>
    IEnumerable<(TagSetFilterPair Filter, bool IsWorn)> MatchWornClothes()
    {
        // Each enumeration rebuilds this list from the current outfit, so the Remove below uses
        // items up for one pass only. Two equal filters with one fitting item worn give true, then
        // false, and CompletionPercent returns 1/2.
        var worn = Clothing.GetAllClotheItems().Where(GameState.Current.Player.AvatarClothing.IsEquipped).ToList();
        foreach (var filter in clothesTags ?? [])
            yield return (
                filter,
                worn.Find(item => item.Config.tags.HasAll(filter)) is { } match && worn.Remove(match)
            );
    }

    List<TagSetFilterPair> RollPieces(RNG rng)
    {
        var candidates = FindCandidates();
        var slots = candidates.Keys.ToList();
        // RemoveConflicts favours earlier slots, so shuffling first lets chance decide which of
        // two conflicting slots survives.
        slots.Shuffle(rng);
        RemoveConflicts(slots);

        List<TagSetFilterPair> pieces = [];
        // The limit is read once and each round removes one slot, so the draw never faces an empty
        // list: 4 wanted with 3 slots left makes 3 rounds.
        for (var left = Math.Min(config.numRandomClothes, slots.Count); left > 0; left--)
        {
            var slot = slots[rng.Range(0, slots.Count)];
            slots.Remove(slot);
            var item = candidates[slot][rng.Range(0, candidates[slot].Count)];
            // An item without a tag to ask about uses up its round and adds nothing, so there can
            // be fewer pieces than rounds.
            if (TagSet.CreateL(item.Config.tags.EnumTags().Where(config.AsksAbout)) is { IsEmpty: false } tags)
                pieces.Add(new TagSetFilterPair(tags, null));
        }
        return pieces;
    }

    /// <summary>Of two slots that cannot be worn together, the earlier stays.</summary>
    static void RemoveConflicts(List<ClothingSlot> slots)
    {
        // The inner loop runs backwards so that RemoveAt does not shift slots still to be checked.
        // If A conflicts with B, and B with C, the order A, B, C keeps A and C: B is gone before
        // it could rule out C.
        for (var kept = 0; kept < slots.Count; kept++)
        for (var later = slots.Count - 1; later > kept; later--)
        {
            if (Clothing.DoSlotsConflict(slots[kept], slots[later]))
                slots.RemoveAt(later);
        }
    }

    Dictionary<ClothingSlot, List<Item>> FindCandidates()
    {
        // The spread makes a new list, so adding shop stock below leaves the wardrobe's own
        // collection alone.
        List<Item> items = config.includeClothesYouOwn ? [.. Clothing.GetAllClotheItems()] : [];
        if (config.includeClothesYouHaveToBuy)
        {
            foreach (var spirit in GameState.Current.SpiritsByID.Values)
                spirit.professionsController.UpdateInventories(stock =>
                    items.AddRange(stock.slots.Select(slot => slot.item).Where(IsShopClothing))
                );
        }

        // One matching filter is enough, and null filters admit all clothing. Grouping by slot is
        // what limits the request to one piece per slot, and it creates no empty groups, so
        // RollPieces can draw from any of them.
        return items
            .Where(item =>
                item.Config.isClothing && (config.randomClothesRequiredTags?.Exists(item.Config.tags.HasAll) ?? true)
            )
            .GroupBy(item => item.Config.clothingSlot)
            .ToDictionary(group => group.Key, group => group.ToList());
    }

    /// <summary>
    /// Applied to shop stock only, ahead of the checks that all candidates go through. An item
    /// tagged hair is refused even if it also has the clothing tag.
    /// </summary>
    static bool IsShopClothing(Item item) =>
        item.Config.tags.HasAny(mustHaveSomeOfTheseTags) && !item.Config.tags.HasAny(mustNotHaveAnyOfTheseTags);

    List<TagSetFilterPair> FallbackPieces()
    {
        if (config.fallbackTags is not { Count: > 0 } fallbacks)
        {
            Jot.Error(
                "wearClothes quest goal couldn't find any matching clothes, and nothing to fallback on! (define fallbackTags for a fallback)"
            );
            // Must be empty rather than null: CompletionPercent reads empty as 1 but null as 0,
            // which could never be completed.
            return [];
        }

        Jot.Warn("wearClothes quest goal couldn't find any matching clothes, so falling back to fallbackTags");
        // Each fallback entry becomes a piece, regardless of numRandomClothes.
        return fallbacks.ConvertAll(tags => new TagSetFilterPair(tags, null));
    }
}
