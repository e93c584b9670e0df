/*
 * Reads the story config to list what it can hand to the player, as pairs of a source key and a
 * gift. AllActions gathers the actions of narratives and quests, with groups flattened by
 * ActionsIn, and both action listings filter or expand that one stream. GivenInTexts takes the
 * other path: it unfolds each text into its lines and searches their translations for inline
 * commands. Nothing is rolled here: random choices appear as all their possible values.
 */
using Emberwick.Config;
using Emberwick.Rules;
using Emberwick.Story;

namespace Emberwick.Island;

/// <summary>Lists what the story can hand to the player, each with the quest, narrative or text that does.</summary>
static class StoryGifts
{
    static NarrativeConfigs Story => ConfigData.narrativeConfigs;

    public static IEnumerable<(string Source, NarrativeActionGivePlayer Action)> GiveActions() =>
        from entry in AllActions()
        where entry.Action is NarrativeActionGivePlayer
        select (entry.Source, (NarrativeActionGivePlayer)entry.Action);

    public static IEnumerable<(string Source, string Item)> ItemsGivenByActions() =>
        from entry in AllActions()
        from item in ItemsGivenBy(entry.Action)
        select (entry.Source, item);

    /// <summary>The argument of each use of an inline command, such as "givePlayerItem=".</summary>
    public static IEnumerable<(string Source, string Argument)> GivenInTexts(string command)
    {
        foreach (var (id, texts) in Story.texts)
        {
            // A line without a translation is searched as an empty string, so it adds no gift.
            foreach (var say in texts.SelectMany(text => Unfold(text.say)))
            {
                foreach (
                    var match in NarrativeCommands
                        .CommandRegex.Matches(Authored.Translation(say.singleText) ?? "")
                        .AsEnumerable()
                )
                {
                    NarrativeCommands.ParseCommand(match.Value, out var name, out var argument);
                    // IndexOf gives -1 when there is no brace, so the slice starts at 0 and keeps
                    // the whole name, while "{givePlayerItem=" loses its brace. The command passed
                    // in must therefore include its "=".
                    if (name[(name.IndexOf('{') + 1)..] == command)
                        yield return (id, argument.Split('}')[0]);
                }
            }
        }
    }

    static IEnumerable<(string Source, NarrativeAction Action)> AllActions()
    {
        var ofNarratives =
            from entry in Story.narratives
            from action in ActionsIn(entry.Value.actions)
            select (entry.Key, action);
        // A quest's own narratives and its setup actions are both listed under the quest's key.
        var ofQuests =
            from entry in Story.quests
            from action in entry
                .Value.narratives.SelectMany(narrative => ActionsIn(narrative.actions))
                .Concat(entry.Value.questSetupActions ?? [])
            select (entry.Key, action);
        return ofNarratives.Concat(ofQuests);
    }

    /// <summary>
    /// A group is replaced by its contents at any depth, so callers never meet a
    /// NarrativeActionActions. A missing list counts as empty.
    /// </summary>
    static IEnumerable<NarrativeAction> ActionsIn(
        List<ConfigFlexibleValue<NarrativeAction, CFVNoConditionals>>? slots
    ) =>
        (slots ?? [])
            .SelectMany(slot => slot.PossibleValues())
            .SelectMany(action => action is NarrativeActionActions group ? ActionsIn(group.actions) : [action]);

    static IEnumerable<string> ItemsGivenBy(NarrativeAction action)
    {
        if (action is NarrativeActionGivePlayer gift)
            return ExpandedLootData.ItemsOfTable(gift.givePlayer);
        if (
            action
            is not (
                QuestSetupActionGuaranteeAtMerchant
                or QuestSetupActionGuaranteeAtClothesMerchant
                or QuestSetupActionGuaranteeLimitedCraft
            )
        )
            return [];

        // The cast relies on the three kinds let through above. A kind added there must also be a
        // QuestSetupActionProfessionStateItem.
        var stocked = ((QuestSetupActionProfessionStateItem)action).GetConfig();
        // A fixed item wins; the tags are consulted only when there is none.
        if (stocked.itemID.IsValid)
            return [stocked.itemID.Value];
        return
            stocked.itemWithAllTags != null && stocked.TryGetFilteredItemsFromProfessionStateItem(out var matches, true)
            ? matches.items.Select(id => id.Value)
            : [];
    }

    static IEnumerable<NarrativeTextSay> Unfold(NarrativeTextSay? say)
    {
        if (say == null)
            return [];

        NarrativeTextSay?[] children =
        [
            .. say.all ?? [],
            .. say.dict?.oneOf ?? [],
            .. say.dict?.sequence ?? [],
            .. say.dict?.options?.SelectMany(option => new[] { option.playerSays, option.spiritResponse }) ?? [],
        ];
        // The line itself comes first, then everything below it, depth first.
        return children.SelectMany(Unfold).Prepend(say);
    }
}
