/*
 * Raises the campfire's experience, either straight through the progression controller or with a
 * bot that plays the gain out. XpFor gives a running total for a level, so levelup and
 * bot_levelup_to_instant subtract cumulativeXp from it to get the gain. The bot commands go
 * through RunCoroOnceOnBot, which removes a bot already at work, so a second command cuts the
 * first one short.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.DevTools;

// The campfire's experience and levels.
public static partial class Cheats
{
    static Possessions.ProgressionState Progress => GameState.Current.Progression;

    /// <summary>The experience that the fire must have gathered in all to stand at that level.</summary>
    static int XpFor(int level) => ConfigData.progression.fireLevels.XpFromLevel(level);

    [ConsoleMethod("gain_xp", "force an xp gain for progression")]
    public static void CheatUpgradeFire(int amount) => Main.Instance.progressionController.GainXp(amount);

    [ConsoleMethod("levelup", "gain precisely enough xp to level up")]
    public static void CheatLevelUp()
    {
        // At the top level there is no next level to compute a gain for.
        if (Progress.level >= ConfigData.progression.MaxLevel)
        {
            Log.Error("Cannot level up past max level, already at level " + Progress.level);
            return;
        }
        // If the next level needs 300 in all and 260 are gathered, the gain is 40.
        Main.Instance.progressionController.GainXp(XpFor(Progress.level + 1) - Progress.cumulativeXp);
    }

    [ConsoleMethod("bot_levelup_to; blut", "Cheat level up the fire until the level is reached")]
    public static void BotLevelUpTo(int level) =>
        RunCoroOnceOnBot(bot => bot.CoroLevelUpFireTo(level, alsoCompleteQuestsUsingCheats: false));

    [ConsoleMethod(
        "bot_levelup_to_instant; blui",
        "Cheat level up the fire until the level is reached, instantly instead of one by one"
    )]
    public static void BotLevelUpToInstant(int level)
    {
        int max = ConfigData.progression.MaxLevel;
        int current = Progress.level;
        // The target must lie above the current level and no higher than the maximum. At level 5 a
        // target of 5 is refused, because its total has already been reached and the gain would be
        // zero or less.
        if (current >= level)
            Log.Error($"Can't level up to {level} because you are already at level {current}");
        else if (level > max)
            Log.Error($"Can't level up to {level} because max level is {max}");
        else
            GainXPSkippingTutorialSteps(XpFor(level) - Progress.cumulativeXp);
    }

    [ConsoleMethod(
        "bot_complete_quests_and_levelup_to; bot",
        "Completes all available quests using cheats, levels up, and repeat until the specified level is reached"
    )]
    public static void BotCompleteQuestsAndLevelUpTo(int level) =>
        RunCoroOnceOnBot(bot => bot.CoroLevelUpFireTo(level, alsoCompleteQuestsUsingCheats: true));

    [ConsoleMethod("skip_tutorial", "skips the tutorial")]
    public static void CheatSkipTutorial()
    {
        if (!Main.Instance.IsInitialized)
        {
            Log.Warning("CheatSkipTutorial Can't skip until world is initialized");
            return;
        }
        // Tops the total up to 5: with 2 gathered it gains 3, and with 5 or more it does nothing.
        if (Progress.cumulativeXp < 5)
            GainXPSkippingTutorialSteps(5 - Progress.cumulativeXp);
    }

    [ConsoleMethod("skip_to_max_progression", "basically jump to Fire Level 17 or whatever the EWK2 max is")]
    public static void CheatSkipToMaxProgression()
    {
        if (!Main.Instance.IsInitialized)
        {
            Log.Warning("CheatSkipToMaxProgression Can't skip until world is initialized");
            return;
        }
        GainXPSkippingTutorialSteps(XpFor(ConfigData.progression.MaxLevel));
    }

    /// <summary>
    /// Only hands the gain to a bot, so callers must not expect the experience to be there on
    /// return.
    /// </summary>
    public static void GainXPSkippingTutorialSteps(int xp) =>
        RunCoroOnceOnBot(bot => bot.CoroGainXPAndSkipTutorialSteps(xp));
}
