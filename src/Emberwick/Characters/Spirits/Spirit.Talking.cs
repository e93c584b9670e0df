/*
 * Runs what happens when the player talks to a spirit. Interact either hands in a finished quest
 * or goes to TriggerDefaultDialog, which chooses between a direct interaction, a greeting and the
 * options menu. A direct interaction tries the current story step first, then reflection, a hug
 * and finally ordinary talk. Greetings are rationed through counts and timestamps in the event
 * journal, and story steps advance only in the callback at the end of their conversation.
 */
using System.Collections;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Characters;

public partial class Spirit
{
    /// <summary>The shrine's closing sound is owed.</summary>
    bool toPlayInterctOutSFX;

    public string EventKeyInteract => $"interact_{characterConfigID}";
    /// <summary>
    /// Characters that share an ID here also share greeting counts and waiting times, because both
    /// intro keys are built from it. EventKeyInteract stays separate for each character.
    /// </summary>
    public string characterIDForIntroTexts => config.introTextsOrderSharedWith ?? characterConfigID.Value;
    public string EventKeyInteractIntro => $"interact_intro_{characterIDForIntroTexts}";
    public string EventKeyInteractInitialIntro => $"interact_initial_intro_{characterIDForIntroTexts}";

    static NarrativeController Narrator => Main.Instance.narrativeController;

    public override void Interact(AvatarController avatarController, Item? usingItem)
    {
        if (!IsFullyInitialized || IsBusy())
            return;

        TakeNotice();
        SetFacingDirection(facingRight: true);
        if (currentForm == SpiritForm.Shrine)
        {
            Audio.Instance.PlayAudioEventConfig(ConfigData.audio.sfxShrineInteractIn);
            // Remembered until OnFrame finds the spirit at leisure again and PlayOwedShrineSound
            // settles it.
            toPlayInterctOutSFX = true;
        }

        // Completion is a fraction, so a started goal at 0.9 still leads to the default dialog and
        // one at 1 or above to the hand-in. CompleteQuest is passed along as a callback, not
        // called here.
        if (state.currentGoal is { } goal && state.narrativeSpirit.HasStartedQuest() && goal.CompletionPercent() >= 1)
            QuestHandIn.Begin(goal, characterConfigID, CompleteQuest);
        else
            TriggerDefaultDialog();
    }

    public void TriggerDefaultDialog()
    {
        state.IncInteractVisitCount();
        form?.ChangeHoverState(setHover: false, playIntroAnim: true);
        // The bubble stays up if there is a goal to show or if it is calling for attention.
        if (state.currentGoal == null && !speechBubbleWithTemporaryHide.isShowingAttention)
            speechBubbleWithTemporaryHide.Hide();
        TakeNotice();

        // Wisps and tutorial steps skip both greeting and menu. For the others the menu opens at
        // once only if no greeting plays; otherwise TryToGreet opens it when the greeting ends.
        if (currentForm == SpiritForm.Wisp || IsCurrentStoryStepATutorial())
            Interaction();
        else if (!TryToGreet())
            TriggerOptions(includeNormalInteractionOption: true);
    }

    public bool IsCurrentStoryStepATutorial() =>
        state.storyController.GetCurrentStoryStepText() is { isTutorial: true };

    public void Interaction()
    {
        Journal.TrackEvent(EventKeyInteract);
        // The visit is journalled even when a change of form then blocks the interaction.
        // Travelling characters are exempt from that block.
        if (config.travellingNPC || !IsTransformationBlockingInteract)
            StandardInteraction();
    }

    public void StandardInteraction()
    {
        if (currentForm != SpiritForm.Shrine)
            visuals.QueueSpecialAnimation(SpiritClips.React);
        PlayStoryStepOrInteract();
        UpdateAttentionLevel(doImmediately: true);
    }

    /// <summary>An interaction without the spirit's usual start of surprise, as for a hug.</summary>
    public void AnimationInteraction()
    {
        Journal.TrackEvent(EventKeyInteract);
        PlayStoryStepOrInteract();
        UpdateAttentionLevel(doImmediately: true);
    }

    /// <summary>
    /// True means that a step has been started, not that it has been heard to the end. Callers use
    /// false to fall back on other talk.
    /// </summary>
    public bool PlayStoryStep()
    {
        if (!state.HasStoryStep() || state.storyController.GetCurrentStoryStepText() is not { } step)
            return false;

        ForceNarrativeSay(
            step.say,
            () =>
            {
                // A step without the increment flag stays current and is told again at the next
                // interaction.
                if (!step.incrementStoryStep)
                    return;
                state.storyController.IncrementStoryStep();
                // Has to follow the increment, or it would cache the step that was just told.
                CacheNextStoryQuest();
                UpdateAttentionLevel(doImmediately: true);
            }
        );
        return true;
    }

    /// <summary>
    /// The callback, if any, is handed to the narrative controller with the say. The spirit is
    /// turned to the right first.
    /// </summary>
    public void ForceNarrativeSay(NarrativeTextSay say, Action? onConversationDone = null)
    {
        SetFacingDirection(facingRight: true);
        Narrator.PlayFromSay(state.narrativeSpirit, say, onConversationDone);
    }

    /// <summary>Lets the spirit settle after a change of form, then frees the player.</summary>
    public IEnumerator EndConversationAfterSpiritFormTransition(
        AvatarActionModal? modalAction,
        bool startNextConversationImmediately
    )
    {
        // Without an animation controller there is no landing to wait for, so the loop below is
        // skipped. Otherwise the callback of the queued clip ends the wait.
        bool hasLanded = visuals.GetSpiritFormSpineAnimationController() == null;
        if (visuals.currentIdleAnimationOverride == SpiritClips.HoverIdle)
            visuals.ClearIdleAnimationOverride(SpiritClips.HoverIdle);
        visuals.QueueSpecialAnimation(SpiritClips.HoverEnd, _ => hasLanded = true);
        while (!hasLanded)
            yield return null;

        // Interaction is unblocked and the player released before a new conversation may begin.
        // StandardInteraction is called directly, which leaves this follow-up out of the
        // interaction count in the journal.
        form?.BlockInteraction(false);
        ReleaseAvatar(modalAction);
        if (startNextConversationImmediately)
            StandardInteraction();
    }

    void TakeNotice()
    {
        // Cleared before the refresh, so that the update sees the request for attention as met.
        state.showAttentionBubbleUntilInteraction = false;
        UpdateAttentionLevel(doImmediately: true);
    }

    // Without this, a quest that follows a piece of talk would wait for the next day or the next load.
    void CacheNextStoryQuest()
    {
        // A quest already assigned keeps the values cached for it from being replaced.
        if (!state.HasAssignedQuest() && state.storyController.GetCurrentStoryStepText() is { } nextStep)
            state.CacheTryToAssignValuesForNextQuest(nextStep);
    }

    void PlayOwedShrineSound()
    {
        if (toPlayInterctOutSFX && currentForm == SpiritForm.Shrine)
            Audio.Instance.PlayAudioEventConfig(ConfigData.audio.sfxShrineInteractOut);
        // The debt is dropped even when nothing was played. A shrine that turned into another form
        // during the talk thus stays silent later on.
        toPlayInterctOutSFX = false;
    }

    void PlayStoryStepOrInteract()
    {
        // The order is a ranking, and the first that returns true ends the search. Reflection and
        // hugs are therefore offered only when no story step plays.
        if (PlayStoryStep() || TryToReflect() || TryToHug())
            return;

        // Only talk without a current goal counts towards the day's random interactions.
        if (state.currentGoal == null)
            state.numRandomNarrativeInteractionsToday++;
        state.narrativeSpirit.Interact();
    }

    /// <summary>
    /// False tells the caller to open the options itself. On true the options follow from
    /// onConversationDone, so they must not be opened twice.
    /// </summary>
    bool TryToGreet()
    {
        if (ChooseIntroTextKey() is not { } key)
            return false;

        NarrativeEventContext context = NewNarrativeContext();
        List<NarrativeTextSay> says = ApplicableSays(key, context);
        if (says.Count == 0)
            return false;

        // Tracked only once a text is known to apply; this entry is what bars the everyday
        // greeting for the rest of the day.
        Journal.TrackEvent(EventKeyInteractIntro);
        SetFacingDirection(facingRight: true);
        context.onConversationDone = () => TriggerOptions(includeNormalInteractionOption: true);
        context.leadsOn = true;
        Narrator.PlayFromSays(state.narrativeSpirit, context, says);
        return true;
    }

    /// <summary>The next numbered greeting, which this counts as told; else the everyday one, once a day.</summary>
    string? ChooseIntroTextKey()
    {
        if (config.introTextBaseKey is not { Length: > 0 } baseKey)
            return null;

        // Must run before the count is read, or a player with an older save would hear greeting 0
        // again.
        CountIntroOfOlderSaves();
        var texts = ConfigData.narrativeConfigs.texts;
        int told = Journal.HowOftenTotal(EventKeyInteractInitialIntro);
        // The count doubles as the index of the next text: with base key "hello" and two told,
        // "hello/2" is looked for. Once no such key exists, only the everyday text under "hello"
        // is left.
        string numberedKey = $"{baseKey}/{told}";
        // The first greeting needs no wait. Later ones need both the waiting time and an existing
        // text.
        if ((told == 0 || HasWaitedForNextIntro()) && texts.ContainsKey(numberedKey))
        {
            Journal.TrackEvent(EventKeyInteractInitialIntro);
            return numberedKey;
        }

        return texts.ContainsKey(baseKey) && !Journal.HasHappenedToday(EventKeyInteractIntro) ? baseKey : null;
    }

    // Older saves counted only the everyday key.
    void CountIntroOfOlderSaves()
    {
        // Acts only if the everyday key has been recorded and the numbered one has not, so it runs
        // at most once for a given key.
        if (!Journal.HasHappenedTotal(EventKeyInteractIntro) || Journal.HasHappenedTotal(EventKeyInteractInitialIntro))
            return;

        Journal.TrackEvent(EventKeyInteractInitialIntro);
        // Takes over the old time, because the entry just tracked would otherwise start the
        // waiting period today.
        Journal.SetLastEventTimestamp(EventKeyInteractInitialIntro, Journal.GetLastTimestamp(EventKeyInteractIntro));
    }

    /// <summary>
    /// With a last telling on day 10 and a minimum of 3 days, the next is allowed from day 13. A
    /// minimum of zero or less, or no recorded time, means no wait.
    /// </summary>
    bool HasWaitedForNextIntro() =>
        config.minDaysBetweenIntroTexts <= 0
        || !Journal.TryGetLastTimestamp(EventKeyInteractInitialIntro, out double lastTold)
        || TimeController.GameDay >= TimeController.TimestampToGameDay(lastTold) + config.minDaysBetweenIntroTexts;

    /// <summary>Says one of a key's texts at random; false, and no callback, when none applies.</summary>
    bool PlayRandomTexts(string narrativeTextID, Action? onConversationDone)
    {
        if (!ConfigData.narrativeConfigs.texts.ContainsKey(narrativeTextID))
            return false;

        List<NarrativeTextSay> says = ApplicableSays(narrativeTextID, NewNarrativeContext());
        if (says.Count == 0)
        {
            Jot.Error("No valid random texts found by PlayRandomTexts");
            return false;
        }

        ForceNarrativeSay(says[rng.Range(0, says.Count)], onConversationDone);
        // Reports whether a dialog is open after the say was started, which is more than having
        // found a text.
        return Hud.InDialog();
    }

    NarrativeEventContext NewNarrativeContext() =>
        new(GameState.Current.narrativeSystem) { performer = state.narrativeSpirit };

    /// <summary>
    /// The key must exist in the texts; both callers make sure of that first. Texts without
    /// conditions apply at once, the others are put to the narrative system with this spirit as
    /// speaker. The result may be empty.
    /// </summary>
    List<NarrativeTextSay> ApplicableSays(string key, NarrativeEventContext context) =>
        [
            .. ConfigData
                .narrativeConfigs.texts[key]
                .Where(text =>
                    text.conditions == null
                    || GameState.Current.narrativeSystem.IsEventApplicable(
                        text.conditions,
                        context,
                        state.narrativeSpirit
                    )
                )
                .Select(text => text.say),
        ];
}
