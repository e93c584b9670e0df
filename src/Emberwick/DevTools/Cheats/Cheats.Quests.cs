/*
 * Finds spirits and makes them speak, take quests or finish them, and starts bots that play such
 * steps out. FindClosestComponent picks the spirit nearest the avatar; FindSpirit looks for a
 * named character first and falls back to the nearest. Commands that assign a quest or story go
 * through StartQuest, which tries to finish the current quest before the new one is set. Sequences
 * run on a bot made by RunCoroOnceOnBot, and starting one removes the bot found at work, so they
 * replace each other rather than queue.
 */
using System.Collections;
using System.Globalization;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.DevTools;

// Spirits and their quests: what they say, which quest they give, finishing it by decree.
public static partial class Cheats
{
    [ConsoleMethod("say", "a spirit says for marketing gif")]
    public static void CheatSpiritSay(string spiritname, string message)
    {
        // "text/seconds||text||...": every duration is read before the spirit says anything.
        var lines = new List<(string Text, float Seconds)>();
        foreach (var part in message.Split("||"))
        {
            // Only the first two pieces count, so a text cannot contain a slash: "a/2/b" says "a"
            // for 2 seconds.
            var pieces = part.Split('/');
            // The duration when none is given: "Hello||Bye/2" yields Hello for 4 seconds and Bye
            // for 2.
            float seconds = 4;
            if (
                pieces.Length > 1
                && !float.TryParse(pieces[1], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)
            )
            {
                Log.Error($"say: '{pieces[1]}' is not a number of seconds (in \"{part}\")");
                return;
            }
            lines.Add((pieces[0], seconds));
        }
        // The name is checked first because FindSpirit falls back to the nearest spirit, which
        // would otherwise speak for a misspelt name.
        if (KnownCharacter(spiritname) && FindSpirit(spiritname) is { } spirit)
            Main.Instance.StartRoutine(Speak(spirit, lines));
    }

    static IEnumerator Speak(Spirit spirit, List<(string Text, float Seconds)> lines)
    {
        yield return Yielders.Get(1);
        foreach (var (text, seconds) in lines)
        {
            // Checked before each line, since the spirit can be destroyed during the waits.
            if (spirit == null || spirit.GameObject == null)
                yield break;
            spirit.SayInSpeechBubble(text, seconds);
            // The extra 0.3 seconds keeps two lines apart: after the opening second, a first line
            // of 4 seconds is followed by the next at about 5.3 seconds.
            yield return WaitFor.Seconds(seconds + 0.3f);
        }
    }

    [ConsoleMethod("assign_quest; aq", "force a quest to be assigned to the closest spirit")]
    public static void CheatAssignQuest(string questID)
    {
        if (KnownQuest(questID))
            StartQuest(state => state.DebugAssignQuest(questID));
    }

    /// <summary>
    /// The console counts stories from 1 and the state from 0, so story 1 is passed on as index 0.
    /// </summary>
    [ConsoleMethod("assign_story; as", "force a story (by index number!) to be assigned to the closest spirit")]
    public static void CheatAssignStory(int storyIndex) =>
        StartQuest(state => state.DebugAssignStoryByIndex(storyIndex - 1));

    [ConsoleMethod("jump_to_quest; jtq", "force a story by quest id to be assigned to the closest spirit")]
    public static void CheatAssignStory(string questID)
    {
        if (KnownQuest(questID))
            StartQuest(state => state.DebugAssignStoryByQuestID(questID));
    }

    /// <summary>A misspelt quest must not cost the spirit the quest that it has.</summary>
    static bool KnownQuest(string questID)
    {
        if (ConfigData.narrativeConfigs.quests.ContainsKey(questID))
            return true;
        Log.Error("Unknown quest id: '" + questID + "'");
        return false;
    }

    /// <summary>
    /// storyStep is read when StartQuest calls this, after the attempt to finish the old quest, so
    /// it reflects any step which that made.
    /// </summary>
    [ConsoleMethod("assign_next_quest; anq", "force the next quest in the closest spirit to start")]
    public static void CheatStartNextQuest() =>
        StartQuest(state => state.DebugAssignStoryByIndex(state.storyController.storyStep));

    /// <summary>Finishes the nearest spirit's started quest, if any, then hands it another.</summary>
    static void StartQuest(Action<SpiritState> assign)
    {
        DebugLogConsole.Hide();
        if (FindClosestComponent<Spirit>() is not { } spirit)
            return;
        spirit.TryToCompleteQuestViaCheat();
        // Read only after the completion above, so the assignment works on what that left behind.
        // A spirit without a state gets no new quest.
        if (spirit.state is { } state)
            assign(state);
    }

    [ConsoleMethod("interact", "interact with the closest spirit, ie. to start a quest")]
    public static void CheatInteract()
    {
        DebugLogConsole.Hide();
        // The spirit is chosen now and stays the bot's target, even if another one is nearer
        // later.
        if (FindClosestComponent<Spirit>() is { } spirit)
            RunCoroOnceOnBot(bot => bot.CoroGotoAndInteractRandomly(spirit, hasDialog: null, usingItem: null, null));
    }

    [ConsoleMethod(
        "bot_complete_all_quests",
        "Completes all available quests using cheats. It doesn't try to actually solve them"
    )]
    public static void BotCompleteAllQuests() => RunCoroOnceOnBot(bot => bot.CoroCompleteAllQuestsUsingCheats());

    [ConsoleMethod("tp_spirit; tps", "teleport to spirit")]
    public static void CheatTeleportToSpirit(string spiritname)
    {
        if (!KnownCharacter(spiritname))
            return;
        // Null means that no spirit at all was found: another character's spirit is accepted as
        // the fallback, and the avatar is then sent to that one.
        if (FindSpirit(spiritname) is not { } spirit)
        {
            Log.Info("spirit not found");
            return;
        }
        WarpNear(spirit.Transform.Position);
    }

    [ConsoleMethod("spiritState", "Log current spiritState")]
    public static void CheatLogSpiritState(string spiritname)
    {
        // Because of the same fallback, the state shown can belong to a different character.
        if (KnownCharacter(spiritname))
            SpiritState.DetailedDebugOfSpiritState(FindSpirit(spiritname)?.state);
    }

    [ConsoleMethod(
        "repopulate_relevant_items",
        "force to update the exclamation marks for stores and items that are relevant to quests"
    )]
    public static void CheatRepopulateRelevantItems() => Main.Instance.relevantItemsForQuests.RepopulateRelevantItems();

    /// <summary>The first spirit of that character here; otherwise, saying so, the nearest one.</summary>
    public static Spirit? FindSpirit(string spiritname)
    {
        DebugLogConsole.Hide();
        foreach (var spirit in Objects.FindAll<Spirit>())
            if (spirit.characterConfigID.Value == spiritname)
                return spirit;
        Log.Info("Spirit: " + spiritname + " not found. using closest ");
        return FindClosestComponent<Spirit>();
    }

    /// <summary>Starts a bot for one sequence in the running game; it removes itself when the sequence ends.</summary>
    public static void RunCoroOnceOnBot(Func<Bot, IEnumerator> coroFun)
    {
        BotKill();
        var bot = new GameObject("Bot").AddComponent<Bot>();
        bot.MarkAsTemporary();
        bot.ForceTeleport = true;
        bot.JustRunOnceInExistingGame = true;
        // The sequence is only stored here and receives the bot as its argument when it is run, so
        // callers cannot rely on its effects on their next line.
        bot.OverrideMainActionEnum = coroFun;
    }

    [ConsoleMethod("bot_kill", "Kills the bot instance in case it got stuck")]
    public static void BotKill()
    {
        // Without a bot this does nothing, so it can be called ahead of every start.
        if (Objects.Find<Bot>() is { } bot)
            Objects.Destroy(bot.GameObject);
    }

    [ConsoleMethod("bot_skip_dialog", "Skips randomly though the current open dialog")]
    public static void BotSkip() => RunCoroOnceOnBot(bot => bot.CoroGoThroughDialogRandomly(null));

    [ConsoleMethod("bot_interact_all_spirits", "Goes to all spirits and interacts with them once")]
    public static void BotInteractAllSpirits() => RunCoroOnceOnBot(bot => bot.CoroInteractWithAllSpirits(null));

    [ConsoleMethod("complete_quest; cq", "force a quest completed from closest spirit")]
    public static void CheatCompleteQuest() => CheatCompleteQuestWithSafetyCheck(-1);

    /// <summary>Completes the nearest spirit's quest; with a category other than -1, only a spirit of that category's.</summary>
    public static void CheatCompleteQuestWithSafetyCheck(int cheatCategory)
    {
        // Failures are logged here and do not reach the caller.
        try
        {
            DebugLogConsole.Hide();
            if (FindClosestComponent<Spirit>() is not { } spirit)
                return;
            // Only the nearest spirit is considered. If category 2 is asked for and the nearest is
            // of category 1, nothing happens, even with a fitting spirit just behind it.
            if (cheatCategory != -1)
            {
                // Without a character id no category can be looked up.
                if (spirit.characterConfigID.Value is not { Length: > 0 } id)
                    return;
                if (NPCs.GetCharConfigData(id) is not { } character || character.bsCategory != cheatCategory)
                    return;
            }
            spirit.TryToCompleteQuestViaCheat();
        }
        catch (Exception fault)
        {
            Log.Error("Complete Quest cheat failed: " + fault.Message);
        }
    }

    /// <summary>The active component of that kind nearest the avatar; the first of equally near ones.</summary>
    public static T? FindClosestComponent<T>(Func<T, bool>? where = null)
        where T : Component
    {
        var from = AvatarPosition;
        // Stays null when there is no candidate or the filter refuses them all, so callers test
        // the result.
        T? best = null;
        float bestDistance = float.MaxValue;
        foreach (var candidate in Objects.FindAll<T>())
        {
            if (where != null && !where(candidate))
                continue;
            // Squared distances sort in the same order as real ones, 9 before 16 as 3 before 4,
            // without taking a root.
            float distance = (candidate.Transform.Position - from).SqrMagnitude;
            if (distance < bestDistance)
                (best, bestDistance) = (candidate, distance);
        }
        return best;
    }

    [ConsoleMethod("tutorializer_visibility", "change tutorializer visibility")]
    public static void CheatTutorializerVisibility(bool visibility) =>
        Main.Instance.tutorializationController.SetVisibility(visibility);
}
