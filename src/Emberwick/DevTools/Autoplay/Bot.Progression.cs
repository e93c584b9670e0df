using System.Collections;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.DevTools;

// The console's bot commands: raising the fire, granting experience, finishing every quest, greeting every spirit.
public sealed partial class Bot
{
    /// <summary>Raises the campfire one level at a time by cheat, feeding it through each level's conversation.</summary>
    public IEnumerator CoroLevelUpFireTo(int level, bool alsoCompleteQuestsUsingCheats)
    {
        yield return EnsureFireIsPresent();
        var progression = GameState.Current.Progression;
        // Past the highest level the cheat can only refuse, and the loop would never end.
        int target = Math.Min(level, ConfigData.progression.MaxLevel);
        if (target < level)
            Engine.Log.Error($"Can't level up to {level} because max level is {target}: stopping there");

        while (progression.level < target)
        {
            if (alsoCompleteQuestsUsingCheats)
            {
                Log($"CoroLevelUpFireTo solving quests before levelling up to {progression.level + 1}");
                yield return CoroCompleteAllQuestsUsingCheats();
            }
            int before = progression.level;
            if (campfire is { } fire)
                yield return CoroGotoInteractableObject(fire);
            Cheats.CheatLevelUp();
            yield return CoroWaitForDialog("fire");
            yield return Yielders.Get(Wait);
            yield return CoroGoThroughDialogRandomly(null);
            yield return Yielders.Get(Wait);
            yield return CoroWaitForNoDialog();
            yield return Yielders.Get(Wait);
            yield return CoroWaitUntilInteractionIsNotBlocked(false);
            yield return Yielders.Get(Wait);
            yield return CoroWaitUntilInteractionIsNotBlocked(false);
            float patience = Time.Now + WaitLong;
            while (progression.level <= before && Time.Now < patience)
            {
                PushDeadManButton();
                yield return null;
            }
            if (progression.level <= before)
            {
                Engine.Log.Error($"The fire did not rise above level {before}: stopping");
                yield break;
            }
        }
    }

    /// <summary>Grants experience, and lets every spirit here skip the steps of its story that teach the game.</summary>
    public IEnumerator CoroGainXPAndSkipTutorialSteps(int xp)
    {
        if (!Main.Instance.IsInitialized)
        {
            Engine.Log.Error("Main.Instance.IsInitialized == false");
            yield break;
        }
        yield return EnsureFireIsPresent();
        StoryController.SKIP_TUTORIAL_STEPS = true;
        Main.Instance.progressionController.GainXp(xp);
        foreach (var spirit in Spirit.activeSpirits.Values.ToList())
            spirit.state?.storyController.SkipTutorialSteps();
        Main.Instance.AdjustDarkness(false, 0f);
    }

    /// <summary>Finishes today's quests by cheat, whatever this bot was told about cheating.</summary>
    public IEnumerator CoroCompleteAllQuestsUsingCheats()
    {
        bool was = solveWithoutCheats;
        solveWithoutCheats = false;
        try
        {
            yield return CompleteAllSpiritQuests(
                TimeController.GameDay,
                quitAfterOneSuccessfulQuest: false,
                feedFire: false
            );
        }
        finally
        {
            solveWithoutCheats = was;
        }
    }

    /// <summary>Talks once to every spirit here that has something to say, and that the filter lets through.</summary>
    public IEnumerator CoroInteractWithAllSpirits(Func<Spirit, bool>? whereFun)
    {
        // A talk can bring a spirit or send one away: walk over the spirits as they were at the start.
        foreach (var spirit in Spirit.activeSpirits.Values.ToList())
        {
            PushDeadManButton();
            if (spirit == null || spirit.GameObject == null || (whereFun != null && !whereFun(spirit)))
                continue;
            Log("**** SPIRIT " + spirit.GameObject.Name);
            if (spirit.speechBubbleWithTemporaryHide.isShown)
                yield return TalkTo(spirit, null);
        }
    }
}
