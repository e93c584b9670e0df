/*
 * Drives the story by repeated passes over the reachable terrains: in each, the bot talks to the
 * spirits, completes their quests by cheat or by solving the goal, and then moves on by
 * teleporter. CompleteAllSpiritQuests owns the passes, ExecuteSpiritQuestsInCurrentTerrain handles
 * one terrain, and TryChangeTerrain picks the next. They report to each other through the fields
 * executedAtLeastOneQuest, changedTerrain and spiritChangedLocation, which are reset before the
 * step that may set them. The Wait methods let sequences, rewards and moves finish before the bot
 * acts again. Being stuck on a quest, or waiting too long for rewards or a move, throws and does
 * not just log.
 */
using System.Collections;
using Emberwick.Activities;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Professions;
using Emberwick.State;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.DevTools;

// Moving the story on: visiting every spirit, completing its quest, and walking through teleporters to the rest.
public sealed partial class Bot
{
    /// <summary>
    /// Ends after two passes in a row without a quest, after the pass limit, or, if asked, after
    /// the first pass that had one. A quest counts as soon as the bot takes it on, whether or not
    /// it ends up completed.
    /// </summary>
    public IEnumerator CompleteAllSpiritQuests(int currentDay, bool quitAfterOneSuccessfulQuest, bool feedFire)
    {
        Log("**** COMPLETE ALL SPIRIT QUESTS");
        numAutoCompletedQuests = 0;
        PushDeadManButton();
        // Days 1 and 2 get 19 passes, day 3 and later 16. When the limit ends the loop, the last
        // test has still raised passes, so the log shows 20 or 17; after a break it shows the
        // passes really made.
        int failedPasses = 0,
            passes = 0,
            limit = currentDay < 3 ? 19 : 16;

        while (passes++ < limit)
        {
            executedAtLeastOneQuest = false;
            // Both collections live for one pass, which walks the terrains depth first. If A leads
            // to B and C, and those lead only back to A, the order is A, B, A, C, A, so A's
            // spirits are visited three times and the pass ends where it began.
            var tested = new HashSet<string>();
            var returns = new Stack<string>();
            do
            {
                yield return ExecuteSpiritQuestsInCurrentTerrain(currentDay);
                yield return TryChangeTerrain(tested, returns);
            } while (changedTerrain);

            // Comes before the checks below, so the fire is fed even when this pass is the last.
            if (feedFire)
            {
                yield return Yielders.Get(WaitLong);
                if (campfire is { } fire)
                    yield return CoroFindWoodAndFeedFire(fire);
            }

            if (executedAtLeastOneQuest)
            {
                // One pass without a quest is forgiven, since a later pass may find a new one.
                // Quest, none, quest, none, none stops after the fifth.
                failedPasses = 0;
                if (quitAfterOneSuccessfulQuest)
                    break;
            }
            else if (++failedPasses > 1)
                break;
        }
        Log(
            $"--- Done with spirit quests for day {currentDay}: failedToFindQuestToComplete {failedPasses} numTries {passes} maxRounds {limit}"
        );
    }

    public IEnumerator ExecuteSpiritQuestsInCurrentTerrain(int currentDay)
    {
        // A copy, because talks and quests can add or remove spirits while the loop runs. Its
        // entries can therefore be gone by their turn, hence the null checks below.
        var spirits = Spirit.activeSpirits.Values.ToList();
        // Spirits set themselves up over a few frames after a terrain switch; their bubbles come last.
        float patience = Time.UnscaledNow + 10;
        while (spirits.Exists(spirit => spirit != null && !spirit.IsFullyInitialized) && Time.UnscaledNow < patience)
        {
            PushDeadManButton();
            yield return null;
        }

        foreach (var spirit in spirits)
        {
            if (spirit == null || !spirit.IsActiveAndEnabled)
                continue;
            LearnAllRecipes();
            PushDeadManButton();
            var name = spirit.GameObject.Name;
            Log("**** SPIRIT " + name);

            bool hasBubble = spirit.speechBubbleWithTemporaryHide.isShown;
            // The record is held from before the talk and asked again after it, so a quest taken
            // on or handed in during the conversation is seen below.
            var record = spirit.state.narrativeSpirit;
            if (hasBubble || record.HasActiveQuest())
            {
                Log(
                    $"**** SPIRIT {name} hasSpeechBubble '{hasBubble}' HasActiveQuest '{record.HasActiveQuest()}' questID '{record.questInstance?.questID ?? "NO QUEST"}'"
                );
                // A quest taken on in the conversation that handed in the last one shows no bubble: that is a
                // normal state, so it is only worth a warning, or every long run would fail on it.
                if (!hasBubble)
                    Engine.Log.Warning(
                        "Spirit had a quest but no speech bubble has shown "
                            + name
                            + ". If its the seagull it might be due to interacting when doing donations, so it can be ignored until we find a good solution"
                    );
                if (spirit.characterConfigID.Value != "collector")
                {
                    // Lowered before the talk so that a true below means this spirit moved just
                    // now; WaitForRelocation raises it.
                    spiritChangedLocation = false;
                    yield return TalkTo(spirit, SpecialSpeechOption(spirit, name));
                    TrulyCloseAllUI();
                    yield return WaitForQuestCompleteSequence(spirit);
                    yield return WaitForRewardsLootRelocation(spirit);
                }
                if (spiritChangedLocation)
                {
                    spiritChangedLocation = false;
                    Log(
                        "**** The spirit changed location after interaction (likely a chat quest or a speech profession) Skipping to next spirit"
                    );
                    continue;
                }
                if (spirit == null)
                {
                    Log(
                        "**** Either spirit is null or spirit.gameObject is null after interaction (likely a chat quest or a speech profession) It probably changed terrain. Skipping to next spirit"
                    );
                    continue;
                }
            }

            // Spirits that had nothing to say end up here too, as do those whose quest was
            // finished by the talk above.
            if (!record.HasActiveQuest() || record.questInstance is not { } quest)
                continue;
            numAutoCompletedQuests++;
            executedAtLeastOneQuest = true;
            Log($"**** SPIRIT HAS QUEST {name}: {quest.questID}");

            // Cheating is the rule unless solveWithoutCheats is set, and even then the configured
            // quest IDs are cheated through. The flag is read anew for each quest, which is how
            // CoroCompleteAllQuestsUsingCheats can switch it for the length of one run.
            if (!solveWithoutCheats || ConfigData.bot.questsBotCanCheatToComplete.Contains(quest.questID))
            {
                Log($"**** USE CHEAT TO COMPLETE QUEST {name}: {quest.questID}");
                yield return CoroGotoInteractableObject(spirit);
                // The cheat takes the nearest spirit: where another stands as near, step right up to this one.
                if (Cheats.FindClosestComponent<Spirit>() != spirit)
                    yield return CoroGotoGameObject(spirit);
                // Checked again after stepping closer: if another spirit is still nearer, the
                // cheat would complete the wrong quest, so it isn't used.
                if (Cheats.FindClosestComponent<Spirit>() == spirit)
                {
                    // A puzzle quest's puzzle goes as if solved, so that none is left behind once its quest is over.
                    if (SolvePuzzleOf(spirit))
                        yield return CoroWaitUntilInteractionIsNotBlocked(false);
                    yield return CoroCheat("complete_quest");
                }
                else
                    Log($"**** {name} has another spirit nearer than itself wherever the bot stands: quest left open");
            }
            else
            {
                // Allows one harvest for this quest; HarvestAllWithCheat uses the permission up,
                // however many items the goal asks for.
                tryToHarvestAllForThisSpirit = true;
                if (spirit.state.currentGoal is { } goal)
                    yield return goal.SolveWithBot(this);
            }

            // Talks again whichever way was taken, so that a completed quest can be handed in.
            yield return TalkTo(spirit, null);
            yield return WaitForQuestCompleteSequence(spirit);
            yield return WaitForRewardsLootRelocation(spirit);
            TrulyCloseAllUI();

            // Reads the quest instance anew, since the talk may have ended the old quest or
            // started another. Only one that is still active is checked for being stuck.
            if (spirit != null && spirit.state.narrativeSpirit.questInstance is { isActive: true } unsolved)
                CheckNotStuck(unsolved, spirit, currentDay);
        }
    }

    /// <summary>
    /// Completes the ongoing puzzles that belong to this spirit and tells whether there was at
    /// least one, so that the caller waits only when something was solved. Other kinds of goal
    /// return false untouched.
    /// </summary>
    static bool SolvePuzzleOf(Spirit spirit)
    {
        if (spirit.state?.currentGoal is not QuestGoalCompleteThePattern)
            return false;
        var solved = false;
        foreach (var puzzle in CompleteThePattern.GetOngoingGames())
        {
            if (puzzle.questBearID != spirit.characterConfigID.Value)
                continue;
            puzzle.Complete();
            solved = true;
        }
        return solved;
    }

    /// <summary>
    /// Returns the name of the first option of the first active speech profession that has one, for
    /// TalkTo to click. Null means that no particular option is asked for.
    /// </summary>
    string? SpecialSpeechOption(Spirit spirit, string name)
    {
        foreach (var speech in spirit.professionsController.GetActiveProfessionsOfExactType<ProfessionSpecialSpeech>())
            if (speech.GetOptions() is { Length: > 0 } options)
            {
                Log("**** SPIRIT " + name + " executing speech profession");
                return options[0].name;
            }
        return null;
    }

    /// <summary>
    /// Throws when a quest has stayed open too long. An eternal quest has no end, so its age
    /// counts: with a limit of 3 days and a start on day 2, it fails from day 5. For other quests
    /// the end day itself is already too late: with endDay 5, day 4 leaves 1 and passes, day 5
    /// leaves 0 and throws.
    /// </summary>
    void CheckNotStuck(NarrativeQuestInstance quest, Spirit spirit, int currentDay)
    {
        var narrative = GameState.Current.narrativeSystem;
        if (quest.IsEternalQuest())
        {
            if (currentDay - quest.startDay >= ConfigData.bot.daysBeforeQuittingDueToUnsolvedQuest)
                throw new InvalidOperationException(
                    $"I have not been able to solve this quest for {ConfigData.bot.daysBeforeQuittingDueToUnsolvedQuest} days: {quest.questID} Current day: {currentDay} - Quest goals: {spirit.state.currentGoal?.GetGoalsAsText(false)} - Missing: {spirit.state.currentGoal?.GetGoalsAsText(true)}"
                );
        }
        else if (quest.endDay - narrative.currentDay < 1)
            throw new InvalidOperationException("Run out of time to solve: " + quest.questID);
    }

    IEnumerator TalkTo(InteractableObject target, string? option) =>
        CoroGotoAndInteractRandomly(target, hasDialog: true, usingItem: null, option);

    /// <summary>
    /// Goes to a terrain not yet tested or, if there is none, one step back along the way the bot
    /// came. Leaves changedTerrain false only when no untested terrain can be reached from here and
    /// the way back is used up, which ends the caller's loop.
    /// </summary>
    public IEnumerator TryChangeTerrain(HashSet<string> tested, Stack<string> returns)
    {
        var here = TerrainManager.currentTerrainID;
        tested.Add(here);
        changedTerrain = false;

        foreach (var teleporter in Objects.FindAll<Teleporter>(includeInactive: true))
        {
            if (tested.Contains(teleporter.destinationTerrainID) || !teleporter.CanTeleport())
                continue;
            Log("### Using teleporter to: " + teleporter.destinationTerrainID);
            // Remembers the terrain being left, so that the bot can come back and try its other
            // teleporters.
            returns.Push(here);
            yield return CoroGotoInteractableObject(teleporter);
            yield return Yielders.Get(WaitLong);
            teleporter.Teleport();
            yield return WhileSwitchingTerrain();
            changedTerrain = true;
            yield return Yielders.Get(Wait);
            yield break;
        }

        if (returns.Count == 0)
            yield break;

        // Going back counts as a change too, so the caller runs this terrain's spirits again and
        // then looks for further untested exits.
        changedTerrain = true;
        var back = returns.Pop();
        var way = Objects.FindAll<Teleporter>(includeInactive: true).Find(t => t.destinationTerrainID == back);
        if (way != null)
            yield return CoroGotoInteractableObject(way);
        yield return Yielders.Get(Wait);
        if (way != null)
            way.Teleport();
        else
        {
            Engine.Log.Error($"Bot failed to find teleporter from `{here}` to `{back}`");
            // Without a teleporter leading back, the terrain is switched directly; otherwise the
            // bot would stay here while the stack already says it has left.
            Main.Instance.SwitchTerrainTo(back, fadeToBlack: true, destinationTeleporterID: null);
        }
        yield return WhileSwitchingTerrain();
        yield return Yielders.Get(Wait);
    }

    /// <summary>
    /// Ends at once if no switch is under way when it first runs, so it belongs right after the
    /// call that starts one.
    /// </summary>
    IEnumerator WhileSwitchingTerrain()
    {
        while (Main.isSwitchingTerrain)
        {
            PushDeadManButton();
            yield return null;
        }
    }

    public IEnumerator WaitForQuestCompleteSequence(Spirit spirit)
    {
        // Gives a sequence set off by the last action one frame to begin; the spirit may be gone
        // by then, so it is checked only afterwards.
        yield return null;
        if (spirit == null)
        {
            Log("WaitForQuestCompleteSequence skipped as spirit is no longer here");
            yield break;
        }
        if (!spirit.IsQuestCompleteSequenceInProgress)
            yield break;
        Log("Waiting for IsQuestCompleteSequenceInProgress for " + spirit.GameObject.Name);
        while (spirit != null && spirit.IsQuestCompleteSequenceInProgress)
        {
            PushDeadManButton();
            yield return null;
        }
    }

    public IEnumerator WaitForRewardsLootRelocation(Spirit spirit)
    {
        yield return WaitForQuestRewardsOrLoot(spirit);
        yield return WaitForRelocation(spirit);
    }

    /// <summary>
    /// Waits in two stages with separate clocks: up to 30 seconds for the spirit to give its
    /// rewards, then up to 10 for the avatar to finish its current action. Both use unscaled time,
    /// so changing the game's speed doesn't change the limits.
    /// </summary>
    public IEnumerator WaitForQuestRewardsOrLoot(Spirit spirit)
    {
        if (spirit == null)
        {
            Log("WaitForQuestRewardsOrLoot skipped as spirit is no longer here");
            yield break;
        }
        // Kept for the messages, as the spirit may disappear while the rewards are given.
        var name = spirit.GameObject.Name;
        Log(
            $"WaitForQuestRewardsOrLoot {name} pendingRewards: {spirit.pendingRewards.Count} IsAwaitingGivingRewards() {spirit.IsAwaitingGivingRewards()}"
        );
        if (!spirit.IsAwaitingGivingRewards())
            yield break;

        yield return null;
        TrulyCloseAllUI();
        float start = Time.UnscaledNow;
        while (spirit != null && spirit.IsAwaitingGivingRewards())
        {
            PushDeadManButton();
            if (Time.UnscaledNow - start > 30)
                throw new TimeoutException(
                    $"Spend too much time waiting for {spirit.pendingRewards.Count} pendingRewards for {spirit.characterConfigID} {name}. Also IsAwaitingGivingRewards() is {spirit.IsAwaitingGivingRewards()}"
                );
            // Dialogs that open during the wait are played through here, and the time they take
            // counts towards the 30 seconds.
            if (GameUI.Instance.InDialog())
                yield return CoroGoThroughDialogRandomly(null);
            yield return null;
        }

        start = Time.UnscaledNow;
        while (avatar.actionsController.GetCurrent() is { } action)
        {
            PushDeadManButton();
            if (Time.UnscaledNow - start > 10)
                throw new TimeoutException(
                    "Spend too much time waiting for the avatar to execute this action: " + action
                );
            yield return null;
        }
    }

    public IEnumerator WaitForRelocation(Spirit spirit)
    {
        if (spirit == null)
        {
            Log("WaitForRelocation skipped as spirit is no longer here");
            yield break;
        }
        var pending = spirit.state.pendingLocations;
        if (pending is not { Count: > 0 })
            yield break;
        var name = spirit.GameObject.Name;
        // Only the first pending location decides: any mode but Instant ends the wait at once and
        // leaves spiritChangedLocation as it was.
        if (pending[0].mode != SpiritLocationMovementMode.Instant)
        {
            Log($"WaitForRelocation {name}. Dont wait as mode is '{pending[0].mode}'");
            yield break;
        }

        Log($"WaitForRelocation {name} pendingLocations: {pending.Count}");
        yield return null;
        TrulyCloseAllUI();
        // The loop follows the state and not the spirit, so it can go on when the spirit's object
        // goes away with the move. The list is read from it anew each frame.
        var state = spirit.state;
        var from = state.GetCurrentLocation();
        float start = Time.UnscaledNow;
        while (state.pendingLocations is { Count: > 0 })
        {
            PushDeadManButton();
            if (Time.UnscaledNow - start > 10)
                throw new TimeoutException(
                    $"Spend too much time waiting for {state.pendingLocations.Count} pendingLocations for {spirit.characterConfigID} {name}"
                );
            yield return null;
        }
        Log($"**** SPIRIT {name} changed location from {from} to {state.GetCurrentLocation()}");
        yield return Yielders.Get(Wait);
        // Reached only when the pending locations have run out within the limit; it makes
        // ExecuteSpiritQuestsInCurrentTerrain skip to the next spirit after its first talk.
        spiritChangedLocation = true;
    }

    public IEnumerator InteractWithTheFire()
    {
        if (campfire is { } fire)
            yield return TalkTo(fire, null);
    }

    public IEnumerator ZivuvaFirstQuest()
    {
        const string FirstSpirit = "bear_zivuva";
        float giveUp = Time.Now + 20;
        Spirit? zivuva;
        // The lookup stands before the time check, so the last round still searches once more and
        // zivuva holds the newest result when the loop ends.
        while ((zivuva = FindSpirit(new ConfigID(FirstSpirit))) == null && Time.Now < giveUp)
            yield return null;
        if (zivuva == null)
            throw new InvalidOperationException("I've been waiting for '" + FirstSpirit + "' but it never showed up");

        // The order matters: talk first, then collect the totems, then give one to the fire. More
        // may be collected than the one that is fed.
        yield return TalkTo(zivuva, null);
        yield return CoroCollectWithConfig("totem");
        if (campfire is { } fire)
            yield return CoroFeedTotemsToFire(fire, 1);
    }

    /// <summary>
    /// Returns at once if the ignition conditions are already met. Otherwise it runs quest passes
    /// with the day given as 1, hence up to 19 of them, feeding the fire in each and stopping after
    /// the first that had a quest. If the conditions are still unmet, it only logs, and the caller
    /// carries on.
    /// </summary>
    public IEnumerator EnsureFireIsPresent()
    {
        if (ConfigData.progression.MeetsFireIgnitionConditionals())
            yield break;
        yield return CompleteAllSpiritQuests(1, quitAfterOneSuccessfulQuest: true, feedFire: true);
        yield return Yielders.Get(Wait);
        if (!ConfigData.progression.MeetsFireIgnitionConditionals())
            Engine.Log.Error("Bot is unable to meet the fireIgnitionConditionals");
    }
}
