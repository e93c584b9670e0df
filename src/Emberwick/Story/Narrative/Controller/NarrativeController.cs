/*
 * Connects the story to the running game. AddHooks subscribes handlers to the current narrative,
 * which then calls back to settle conditions, replace keywords, follow quests and hand out
 * rewards. Rewards take one of two routes: a spirit with a live object gives them itself, and
 * otherwise they are queued as actions on the player's avatar. The static checks work on authored
 * data and need no narrative.
 */
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>The game's side of the story: it answers the hooks of <see cref="Narrative"/> and plays texts as conversations.</summary>
public partial class NarrativeController
{
    const string LogTag = Narrative.LogTag;
    const string QuestLog = "quest";

    public static readonly NarrativeCommands NarrativeCommands = new(NarrativeCommandCatalogue.CreateAll());

    public bool hooksWereAded;

    /// <summary>
    /// Looked up on each access, so it follows a change of the current game state; handlers stay
    /// with the narrative they were added to.
    /// </summary>
    public Narrative narrative => GameState.Current.narrativeSystem;

    /// <summary>Checks that the texts which the game plays by name exist.</summary>
    public static void Validate()
    {
        foreach (var id in Fire.TEXT_IDS.Prepend(NarrativeTextIDs.doneTalking))
            Validation.Check(
                null,
                () => Require.That(Authored.HasNarrativeText(id), $"missing a must have text id: {id}")
            );
    }

    public static void ValidateText(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;

        // Only the parity is checked: a line with one quote mark is refused, one with two or four
        // passes.
        Require.That(text.Count('"') % 2 == 0, $"This text has an odd number of double quotes: {text}");
        NarrativeCommands.ValidateText(text);
    }

    /// <summary>The step of a character's story that plays the text <paramref name="chatID"/>, or -1.</summary>
    public static int GetStoryChatIndex(ConfigID characterID, string chatID)
    {
        Require.That(
            ConfigData.characters.TryGetValue(characterID.Value, out var character),
            $"Invalid bearID: {characterID}"
        );
        Require.That(!string.IsNullOrEmpty(character.storyID), $"No storyID for this bearID: {characterID}");
        Require.That(
            ConfigData.narrativeConfigs.texts.TryGetValue(character.storyID, out var steps),
            $"Not a valid storyID {character.storyID} for this bearID: {characterID}"
        );
        Require.That(steps.Count > 0, $"Null storyTexts for bearID: {characterID}");

        // The first match wins. A step that plays the id as its single text is a quest, and
        // meeting one before a match fails the call instead of giving -1.
        foreach (var (index, step) in steps.Index())
        {
            Require.That(step.say.singleText != chatID, $"{chatID} is a quest, not a chat");
            if (step.say.dict?.text == chatID)
                return index;
        }
        return -1;
    }

    public void AddHooks()
    {
        // Each call subscribes again, so a second call on the same narrative would run every
        // handler twice.
        hooksWereAded = true;
        narrative.OnSoloQuestAssigned += OnSoloQuestAssigned;
        narrative.OnNarrativeAssigned += OnNarrativeAssigned;
        narrative.OnQuestCompleted += OnQuestCompleted;
        narrative.OnQuestClosed += OnQuestClosed;
        narrative.OnSetPlayerPhase += OnSetPlayerPhase;
        narrative.OnGivePlayerLootTable += OnGivePlayerLootTable;
        narrative.OnGivePlayerInstancedItem += OnGivePlayerInstancedItem;
        narrative.OnBeforeAssigningQuestsOnDayStart += OnBeforeAssigningQuests;
        narrative.OnExternalConditional += OnExternalConditional;
        narrative.OnReplaceKeywords += NarrativeCommands.ReplaceOnKeywords;
    }

    static bool OnExternalConditional(
        NarrativeEventContext context,
        NarrativeSpirit? speaker,
        NarrativeCondition condition
    )
    {
        // Without a speaker the left side is null, which cannot equal the wanted id, so the
        // condition fails.
        if (condition.speakerID != null)
            return speaker?.characterID.Value == condition.speakerID;
        if (condition.generic != null)
            return condition.generic.IsTrue(null);
        // Without a speaker this fails whichever value is wanted. A speaker with no saved state
        // counts as unfinished, so a wanted value of false holds for it.
        if (condition.speaker_story_finished is { } wanted)
            return speaker != null && wanted == (speaker.SavedState?.storyController.IsStoryFinished() ?? false);

        Jot.Error($"unhandled external narrative conditional {condition}");
        return false;
    }

    static void OnGivePlayerLootTable(NarrativeSpirit spirit, string lootTable)
    {
        var loot = Main.Instance.lootSystem;
        // A table that yields null becomes an empty list, so nothing is queued. The collected
        // event is raised only on the other route, and only if the giver returns rewards.
        if (spirit.LiveObject is not { } giver)
            GiveWithoutSource(loot.CreateRewardObjects(loot.GetRewards(lootTable) ?? []));
        else if (giver.GiveRewardsToPlayer(lootTable) is { } rewards)
            GameEvents.LootRewardsCollectedFromQuest.Invoke(spirit.questgiverName, rewards);
    }

    static void OnGivePlayerInstancedItem(NarrativeSpirit spirit, Item item)
    {
        if (CollectableItem.InstantiateSpecificItem(item, false) is not { } reward)
            return;

        reward.GameObject.SetActive(false);
        if (spirit.LiveObject is { } giver)
            giver.GiveRewardsToPlayer([reward]);
        else
            GiveWithoutSource([reward]);
    }

    static void GiveWithoutSource(List<CollectableItem> rewards)
    {
        var avatar = Main.Instance.avatarController;
        // One action per reward, queued in list order, with null where a giver would stand.
        foreach (var reward in rewards)
            avatar.actionsController.Add(new AvatarActionGetReward(avatar, reward, null));
    }
}
