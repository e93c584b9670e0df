/*
 * Offers one configured quest and keeps its progress in a state stored with the owner. Offer works
 * out from that state which entry applies, GetOptions and GetAttention both follow it, and the
 * entry leads to GiveQuest, Talk or TurnInQuest. Items and companions speak through
 * State.spiritEquivalent, which the constructor sees to before it resumes a goal already under
 * way. A callback handed to GiveQuest waits in onConfirm until ConfirmQuest runs it.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.State;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Professions;

/// <summary>Hands out one quest. For an owner that is no spirit, it also follows that quest to its end.</summary>
public sealed partial class ProfessionQuestGiver : Profession<ProfessionQuestGiverConfig>
{
    public const string ID = "questGiver";

    /// <summary>
    /// Held from GiveQuest until ConfirmQuest, which empties it.
    /// </summary>
    Action? onConfirm;

    public ProfessionQuestGiver(ProfessionData data, ProfessionQuestGiverConfig config)
        : base(data, config)
    {
        if (data.interactableObject is CollectableItem thing)
        {
            // Passed by reference, so a new voice lands straight in the state, while a saved one
            // is kept and only pointed at this item again.
            ItemVoices.Lend(thing, ref State.spiritEquivalent);
            RadarController.RegisterTargetable(thing);
        }
        else if (data.interactableObject is Companion companion)
        {
            // A saved spirit wins; the companion is asked only when there is none.
            State.spiritEquivalent ??= companion.GetNarrativeSpirit();
        }

        // Comes before Resume, which replaces this mark with the quest's sprite when a goal is
        // under way.
        if (!State.completedQuest)
            Bubble?.ShowAttention();
        if (State.currentGoal is { } goal)
            Resume(goal);
    }

    /// <summary>
    /// Looks first at the owner's object, then at its spirit, then for an active spirit with the
    /// owner's character ID. Null when none of them is found, so callers use it with a null check.
    /// </summary>
    public SpeechBubble? speechBubble =>
        (
            data.interactableObject.OrNull()
            ?? data.spirit.OrNull()
            ?? Spirit.activeSpirits.GetValueOrDefault(data.characterID)
        )?.speechBubble;

    /// <summary>
    /// Fetched on each use instead of being held, so it follows the key when the quest ID in the
    /// config changes.
    /// </summary>
    ProfessionQuestGiverState State => GetState();

    /// <summary>The bubble, if this service may touch it.</summary>
    SpeechBubble? Bubble => config.hideAttention ? null : speechBubble;

    public override bool TendsTheBubble => !config.hideAttention;

    public ProfessionQuestGiverState GetState() => data.RequireState<ProfessionQuestGiverState>(StateKey);

    /// <summary>
    /// The key last built and the quest ID it was built for. Quest "lost" gives "questGiverlost",
    /// and a different ID makes StateKey build it anew.
    /// </summary>
    string? stateKey;
    string? stateKeyQuest;

    /// <summary>Spelled once per quest: the state is asked for many times a second.</summary>
    string StateKey =>
        stateKey is { } key && stateKeyQuest == config.questID ? key : stateKey = ID + (stateKeyQuest = config.questID);

    public ProfessionQuestGiverState? GetState(string key) => data.GetState<ProfessionQuestGiverState>(key);

    public override ProfessionOption[] GetOptions() =>
        Offer() switch
        {
            Entry.TurnIn => [Option(TurnInQuest, config.attentionLevel)],
            Entry.Talk => [Option(Talk, ProfessionAttentionLevel.None)],
            Entry.Give => [Option(() => GiveQuest(() => State.startedQuest = true), config.attentionLevel)],
            _ => [],
        };

    public override ProfessionAttentionLevel GetAttention(out RadarTargetType? radarTargetType)
    {
        radarTargetType = null;
        // A quest that is under way but unfinished calls for no attention, since talking about it
        // is optional.
        return Offer() is Entry.TurnIn or Entry.Give ? config.attentionLevel : ProfessionAttentionLevel.None;
    }

    enum Entry
    {
        None,
        TurnIn,
        Talk,
        Give,
    }

    /// <summary>The one entry on offer, if any, before it is made.</summary>
    Entry Offer()
    {
        // A goal at 0.5 gives Talk and one at 1 gives TurnIn. Once completedQuest is set, the goal
        // no longer counts and the test below decides.
        if (State is { currentGoal: { } goal, completedQuest: false })
            return goal.CompletionPercent() >= 1 ? Entry.TurnIn : Entry.Talk;

        // OnQuestClosed leaves questInstance set, so a closed quest is not offered again until
        // Reset clears it. A spirit that already has a quest gives none either.
        bool isTaken = State.questInstance != null || data.spirit.OrNull()?.HasAssignedQuest() == true;
        return isTaken ? Entry.None : Entry.Give;
    }

    public override void OnOwnerDestroy()
    {
        // Mirrors the constructor, which registers only items with the radar.
        if (data.interactableObject is CollectableItem thing)
            RadarController.DeregisterTargetable(thing);
    }

    /// <param name="onConfirm">Runs once the player has taken the quest on.</param>
    public void GiveQuest(Action? onConfirm)
    {
        // Stored ahead of the checks, so an offer repeated through OfferAgain uses the new
        // callback as well.
        this.onConfirm = onConfirm;
        if (State.questInstance != null)
        {
            OfferAgain();
            return;
        }
        if (data.spirit.OrNull()?.HasAssignedQuest() == true)
            return;

        if (FindSpeaker() is not { } speaker)
        {
            Jot.Error("NarrativeSpirit is null");
        }
        else if (ConfigData.narrativeConfigs.quests.TryGetValue(config.questID, out var quest))
        {
            // Assigned before the speaker talks, so that Offer and a second GiveQuest already see
            // the quest as taken.
            State.questInstance = GameState.Current.narrativeSystem.AssignSoloQuestToSpirit(quest.quest, speaker);
            speaker.Interact();
        }
        else
        {
            Jot.Error($"I can't find quest id while trying to assign spirit story: {config.questID}");
        }
    }

    /// <summary>
    /// Checks the progress again instead of relying on the menu entry, and does nothing if a
    /// condition fails. CompleteQuest is handed over as a callback, not run here.
    /// </summary>
    public void TurnInQuest()
    {
        if (
            State is { currentGoal: { } goal, spiritEquivalent: { } speaker }
            && speaker.HasStartedQuest()
            && goal.CompletionPercent() >= 1
        )
            QuestHandIn.Begin(goal, data.characterID, CompleteQuest);
    }

    /// <summary>
    /// Without a spirit equivalent only the flag is set, which is enough for Offer to stop giving
    /// Talk or TurnIn.
    /// </summary>
    public void CompleteQuest()
    {
        State.spiritEquivalent?.CompleteQuest();
        State.completedQuest = true;
    }

    /// <summary>Puts the quest on offer again. A goal that is under way stays.</summary>
    public void Reset()
    {
        (State.questInstance, State.startedQuest, State.completedQuest) = (null, false, false);
        // With currentGoal untouched and completedQuest now false, an existing goal still yields
        // Talk or TurnIn; the quest is given afresh only when there is no goal.
        Bubble?.Hide();
    }

    ProfessionOption Option(Action execute, ProfessionAttentionLevel attention) =>
        ProfessionOption.For(ProfessionOptionIDs.give_quest, config.prompt, execute, attention);

    void Talk() => State.spiritEquivalent?.Interact();

    /// <summary>
    /// Picks up a goal found in the state when the owner is set up. It is listed without a
    /// position, unlike in ConfirmQuest, and the goal's loading step runs before its solvability
    /// check.
    /// </summary>
    void Resume(QuestGoal goal)
    {
        goal.OnPostLoading();
        goal.FixIfUnsolvable();
        Bubble?.ChangeInfo(null, goal.GetQuestSprite());
        Hud.questList.AddQuest(goal);
    }

    void OfferAgain()
    {
        // Covers a quest that was assigned but not yet taken on: the speaker simply talks again.
        // In other cases the request is logged and nothing is given.
        if (State is { startedQuest: false, completedQuest: false, spiritEquivalent: not null })
        {
            Talk();
            return;
        }

        Jot.Error(
            $"Trying to Give Quest to an actor that already has a quest, returning. {config.questID} started {State.startedQuest} completed {State.completedQuest}"
        );
    }

    /// <summary>
    /// An item's voice must already be in State, where the constructor puts it. A fire, like other
    /// unlisted owners, yields null, and GiveQuest then assigns nothing.
    /// </summary>
    NarrativeSpirit? FindSpeaker()
    {
        if (data.interactableObject is Fire)
            Jot.Error("Quest giver profession can't be used with the fire");

        return data.interactableObject switch
        {
            Spirit spirit => spirit.state.narrativeSpirit,
            CollectableItem => State.spiritEquivalent,
            Companion companion => companion.GetNarrativeSpirit(),
            _ => null,
        };
    }
}
