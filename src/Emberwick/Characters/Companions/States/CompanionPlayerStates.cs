/*
 * These states cover dealings with the player and the companion's shows of feeling.
 * CompanionStateInteraction is the hub: on entering, it either starts handing in a finished quest
 * or builds a panel whose entries call back into its methods, and each of those ends in idle, in
 * another state or in a wait for some other window. Its flags record who is to end the state,
 * because a closing panel, a choice and a player who walks off can each do so. The smaller states
 * play an animation, may raise entertainment in AdjustStats, and return to idle when their time,
 * clip or target is reached.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Possessions;
using Emberwick.Professions;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Characters;

/// <summary>
/// The player has come to the companion: it hands in a finished quest, or shows its panel of what it can do. It waits,
/// facing the player, until a choice is made or the panel closes.
/// </summary>
public sealed class CompanionStateInteraction : CompanionStateMachineState
{
    readonly AvatarController avatarController;
    readonly Item? usingItem;
    /// <summary>
    /// Tells the panel's closing callback that a choice was made, so that it does not return to
    /// idle underneath the chosen action.
    /// </summary>
    bool selectionMade;
    /// <summary>
    /// Whether Exit hides the skill energy display. It is turned off when an active skill was used,
    /// so the display outlives this state.
    /// </summary>
    bool closeSkillEnergy = true;

    // A hand-in or an offered quest that the player walks away from tells nobody; the state notices that itself.
    bool awaitingElsewhere;
    /// <summary>
    /// Updates since the wait began. It is raised before it is compared, so the third update is the
    /// first that can find the player gone.
    /// </summary>
    int framesAwaiting;

    // The avatar may give up the stroke before it begins; the companion must not wait for it then.
    AvatarActionPet? petting;

    public CompanionStateInteraction(AvatarController avatarController, Item? usingItem)
    {
        (this.avatarController, this.usingItem) = (avatarController, usingItem);
        canBeInterrupted = false;
    }

    static GameUI Hud => GameUI.Instance;

    public override void Enter()
    {
        if (companion is not { } body)
            return;

        // The flag and pose are set before Interaction, which may return to idle at once; Exit
        // then clears the flag again.
        body.interactingWithPlayer = true;
        body.ChangeAnimationIfNeeded(CompanionAnimation.Animation.companionIdle, looping: true);
        body.SetFacingDirection(ActorFacingDirection.SouthWest);
        Interaction();
    }

    public override void Update(float deltaTime)
    {
        // The stroke has left the avatar's actions while this state still runs, so the state has
        // to end itself.
        if (petting != null && !avatarController.actionsController.EnumActions().Contains(petting))
        {
            petting = null;
            ReturnToIdle();
            return;
        }
        if (!awaitingElsewhere)
            return;

        // Let the panel or dialogue come up before deciding that it has gone.
        if (++framesAwaiting > 2 && !IsPlayerBusyWithUs())
            ReturnToIdle();
    }

    /// <summary>
    /// Any one of these windows keeps the companion waiting. With no GameUI there is nothing to
    /// wait for, and the answer is false.
    /// </summary>
    bool IsPlayerBusyWithUs() =>
        GameUI.HasInstance
        && (Hud.InDialog() || Hud.questTurnInUI.IsOpen || Hud.IsGroundInspectOpen() || Hud.activeContainerUI.IsOpen);

    /// <summary>
    /// Left empty on purpose of the override: the base changes are not applied, so the stats stand
    /// still while the player is choosing.
    /// </summary>
    public override void AdjustStats(float deltaTime) { }

    public override void Exit()
    {
        if (companion is not { } body)
            return;

        body.interactingWithPlayer = false;
        if (closeSkillEnergy)
            body.DisplaySkillEnergy(false);
    }

    void AwaitElsewhere() => (awaitingElsewhere, framesAwaiting) = (true, 0);

    void Interaction()
    {
        if (companion is not { } body || blackboard is not { } record)
            return;

        // A finished goal goes before the panel, so the player cannot reach the other choices
        // until it has been handed in or turned down.
        if (
            record.currentGoal is { } goal
            && body.GetNarrativeSpirit().HasStartedQuest()
            && goal.CompletionPercent() >= 1
        )
        {
            // Set before Begin, because CompleteQuest clears the flag again and must have the last
            // word.
            AwaitElsewhere();
            QuestHandIn.Begin(goal, record.configId, CompleteQuest);
            return;
        }

        if (CreateInspectInfo() is not { } info)
        {
            ReturnToIdle();
            return;
        }

        var place = Hud.FindGroundDisplayLocation(body.GameObject, avatarController.Avatar.Transform.Position);
        // Runs whenever the panel closes, also after a choice. Only a panel closed without one
        // returns to idle here.
        info.OnInfoPanelClosed = () =>
        {
            body.infoOpen = false;
            if (!selectionMade)
                ReturnToIdle();
        };

        var context = body.GetQuestConditionalContext();
        var professions = body.professionsController;
        // Counts the speeches on offer, which decides below whether a wild companion shows
        // anything else.
        var speeches = 0;
        foreach (var speech in professions.GetActiveProfessionsOfExactType<ProfessionSpecialSpeech>(context))
        {
            info.actions.Add(Entry(speech.config.prompt, Controls?.CompanionChat, () => Speak(speech)));
            speeches++;
        }

        // A wild companion with something to say offers only its speeches. One with none, or one
        // that is not wild, also gets the general entries; the owned and following entries build
        // on those.
        if (!record.IsWild || speeches == 0)
        {
            body.DisplaySkillEnergy(true);
            CreateGeneralContext(info);
            if (record.isPlayerOwned)
            {
                CreateOwnedContext(info);
                if (record.isFollowing)
                    CreateFollowingContext(info);
            }
        }
        OpenInfoBox(info, place);
    }

    /// <summary>
    /// Null until the game and its input controller exist; entries are then made without a key.
    /// </summary>
    static EmberwickInputActions.GameplayAndUIActions? Controls =>
        Main.HasInstance && Main.Instance.inputActionsController != null
            ? Main.Instance.inputActionsController.controls.GameplayAndUI
            : null;

    /// <summary>
    /// Wraps a choice so that selectionMade is set before the choice runs and before the panel
    /// closes. An entry added without this wrapper would be followed by a return to idle.
    /// </summary>
    InspectInfoAction Entry(string term, InputAction? input, Action onChoice) =>
        new(
            Tr._f(term),
            () =>
            {
                selectionMade = true;
                onChoice();
            },
            input,
            AudioUIEvent.SfxType.Click,
            closeDisplayAfterExecuting: true,
            attentionIcon: false,
            keyboardInputTrigger: input,
            interactable: true
        );

    void CreateGeneralContext(InspectInfo info)
    {
        info.actions.Add(Entry("UI/ItemActions/Pet", Controls?.CompanionPet, Pet));
        if (companion is not { } body)
            return;

        foreach (
            var giver in body.professionsController.GetActiveProfessionsOfExactType<ProfessionQuestGiver>(
                body.GetQuestConditionalContext()
            )
        )
        {
            // Offers only quests that are wholly untouched: not started, not completed and without
            // a current goal.
            if (giver.GetState() is { startedQuest: false, completedQuest: false, currentGoal: null })
                info.actions.Add(Entry(giver.config.prompt, Controls?.CompanionQuest, () => OfferQuest(giver)));
        }
    }

    void CreateOwnedContext(InspectInfo info)
    {
        if (blackboard is not { } record || companion is not { } body)
            return;

        // Follow and stop following exclude each other, so an owned companion shows just one of
        // them.
        if (!record.isFollowing)
            info.actions.Add(Entry("UI/ItemActions/Follow", Controls?.CompanionFollow, Follow));
        if (body.HasInventory)
            info.actions.Add(Entry("companion/ui/OpenBackpack", Controls?.CompanionOpenInventory, OpenInventory));
        if (record.isFollowing)
            info.actions.Add(Entry("companion/ui/buddyDown", Controls?.CompanionCancelFollow, StopFollowing));
    }

    void CreateFollowingContext(InspectInfo info)
    {
        if (companion is not { } body)
            return;

        var singles = 0;
        foreach (
            var menu in body.professionsController.GetActiveProfessionsOfExactType<ProfessionCompanionSkill>(
                body.GetQuestConditionalContext()
            )
        )
        {
            // Two or more skills of a kind share one entry that opens a menu, a single skill gets
            // its own entry, and none adds nothing.
            var count = body.GetAttachedSkillCount(menu.config.limitSkillTypeTo);
            if (count >= 2)
            {
                info.actions.Add(
                    Entry(
                        menu.config.prompt,
                        Controls?.CompanionProfessionSkill,
                        () => menu.DisplaySkills(OnSkillMenuDone)
                    )
                );
            }
            else if (count == 1)
            {
                // Spreads single skills over three keys in turn: the first, second and third get
                // their own, and a fourth shares the first one's again.
                var input = (singles++ % 3) switch
                {
                    1 => Controls?.CompanionProfessionSkill2,
                    2 => Controls?.CompanionProfessionSkill3,
                    _ => Controls?.CompanionProfessionSkill,
                };
                if (menu.CreateSingleEntry(OnSingleSkill, input) is { } single)
                {
                    // The old action is kept in a local first. If the new one read single.action
                    // when it ran, it would call itself without end.
                    var run = single.action;
                    single.action = () =>
                    {
                        selectionMade = true;
                        run();
                    };
                    info.actions.Add(single);
                }
            }
        }
    }

    /// <summary>
    /// When a skill was used, this state does not return to idle, as that would cut off the state
    /// the skill has started. Otherwise the display is hidden and the companion goes idle.
    /// </summary>
    void OnSkillMenuDone(bool used)
    {
        if (used)
        {
            closeSkillEnergy = false;
            return;
        }
        companion?.DisplaySkillEnergy(false);
        ReturnToIdle();
    }

    /// <summary>
    /// A passive skill is only switched on or off, so the companion goes back to idle. An active
    /// one brings its own state, and the energy display is left showing.
    /// </summary>
    void OnSingleSkill(bool isPassive)
    {
        closeSkillEnergy = isPassive;
        if (isPassive)
            ReturnToIdle();
    }

    void OpenInfoBox(InspectInfo info, DisplayPosition place)
    {
        Hud.DisplayGroundInfo(info, place);
        // Cleared again by OnInfoPanelClosed, so the flag follows the panel and not this state.
        if (companion != null)
            companion.infoOpen = true;
    }

    void Speak(ProfessionSpecialSpeech speech)
    {
        // Noted before the speech begins, so the ending depends on what the companion was when the
        // player chose to talk: a wild one is adopted, any other goes idle.
        var wasWild = blackboard?.IsWild == true;
        AwaitElsewhere();
        speech.Speak(() =>
        {
            if (wasWild)
                BuddyUp();
            else
                ReturnToIdle();
        });
    }

    void OfferQuest(ProfessionQuestGiver giver)
    {
        companion?.EnableQuestBubble(false);
        // The player may walk away from the offer without GiveQuest calling back; the wait lets
        // Update notice that.
        AwaitElsewhere();
        giver.GiveQuest(ReturnToIdle);
    }

    public void Pet()
    {
        if (companion is not { } body)
            return;

        // Kept so that Update can tell when the avatar drops the action.
        petting = new AvatarActionPet(avatarController, body, isRunning: false);
        avatarController.actionsController.Add(petting);
    }

    public void OpenInventory() => companion?.OpenInventory(ReturnToIdle);

    /// <summary>Adoption: the ceremony of rank 0, then the companion is the player's and follows.</summary>
    public void BuddyUp()
    {
        // The wait is over; left on, Update could return to idle because the dialogue has closed.
        awaitingElsewhere = false;
        // Held in a local because the callback runs at the end of the ceremony, when this state is
        // no longer the current one.
        var record = blackboard;
        SwitchState(
            new CompanionStateExperienceLevelUp(
                0,
                () =>
                {
                    record?.SetPlayerOwner();
                    record?.FollowOwner();
                    record?.companion?.ReturnToDefaultIdle(checkBlocked: false);
                }
            )
        );
    }

    public void Follow()
    {
        // The record changes before the return to idle, so the next decisions already see the
        // companion as following.
        blackboard?.FollowOwner();
        ReturnToIdle();
    }

    public void StopFollowing()
    {
        blackboard?.StopFollowing();
        ReturnToIdle();
    }

    /// <summary>
    /// Called by the hand-in once the player goes through with it. It settles the quest and the
    /// record first and starts the ceremony last.
    /// </summary>
    public void CompleteQuest()
    {
        if (companion is not { } body || blackboard is not { } record)
            return;

        awaitingElsewhere = false;
        body.GetNarrativeSpirit().CompleteQuest();
        // Without this, the next visit would find the same finished goal and start the hand-in
        // again.
        record.currentGoal = null;
        body.EnableQuestBubble(false);
        // One quest is worth one level: at level 2 the event name ends in _3, and 3 is then
        // stored.
        var level = record.currentExperienceLevel + 1;
        eventJournal?.TrackEventByActionItemAndTags(
            string.Format("{0}_{1}", CompanionPersistedState.COMPANION_QUEST_EVENT, level),
            record.configId
        );
        // Stored before the ceremony starts, so the level does not depend on the ceremony being
        // played to its end.
        record.currentExperienceLevel = level;
        SwitchState(new CompanionStateExperienceLevelUp(level, () => record.companion?.ReturnToDefaultIdle(false)));
    }
}

/// <summary>Being stroked: its fun rises over the stroke.</summary>
public sealed class CompanionStatePet : CompanionStateMachineState
{
    readonly float petTime;
    readonly AvatarController avatarController;
    /// <summary>
    /// Entertainment gained per unit of time, so that a whole stroke adds the configured amount.
    /// </summary>
    float entertainmentModifer;
    bool hasPet;

    public CompanionStatePet(AvatarController avatarController, float petTime)
    {
        (this.avatarController, this.petTime) = (avatarController, petTime);
        canBeInterrupted = false;
    }

    public override void Enter()
    {
        hasPet = false;
        // An amount of 20 over a stroke of 4 seconds gives 5 a second. A petTime of 0 gives a rate
        // of 0 and avoids dividing by zero.
        entertainmentModifer = petTime > 0 ? (config?.entertaimentAddedPerPet ?? 0) / petTime : 0;
        companion?.ChangeAnimationIfNeeded(CompanionAnimation.Animation.companionPet, looping: true);
    }

    public override void AdjustStats(float deltaTime)
    {
        // The sum is held at entertainmentMax, so a companion that is already content gains less
        // than the full amount.
        if (blackboard is { } record && config is { } kind)
            record.entertainment = Math.Clamp(
                record.entertainment + entertainmentModifer * deltaTime,
                0,
                kind.entertainmentMax
            );
    }

    public override void Update(float deltaTime)
    {
        if (timeInState <= petTime)
            return;

        PetSuccessful();
        ReturnToIdle();
    }

    void PetSuccessful()
    {
        // Makes a stroke count once for each time the state is entered; Enter clears the flag.
        if (hasPet)
            return;

        hasPet = true;
        // The journal hears of it only when Increase returns 1; strokes that take the count
        // further are tallied without an event.
        if (blackboard?.petsTracker.Increase(1) == 1)
            eventJournal?.TrackEvent(CompanionPersistedState.COMPANION_PET_EVENT);
    }
}

/// <summary>Plays by itself until it has had its fill of fun.</summary>
public sealed class CompanionStatePlay(float entertainmentMultiplier, float targetEntertainmentLevel)
    : CompanionStateMachineState
{
    public override void Enter() =>
        companion?.ChangeAnimationIfNeeded(CompanionAnimation.Animation.companionPlayful, looping: true);

    public override void AdjustStats(float deltaTime)
    {
        // The same cap applies here, so the target level must not lie above entertainmentMax, and
        // the multiplier must be positive, for play to come to an end.
        if (blackboard is { } record && config is { } kind)
            record.entertainment = Math.Clamp(
                record.entertainment + entertainmentMultiplier * deltaTime,
                0,
                kind.entertainmentMax
            );
    }

    public override void Update(float deltaTime)
    {
        if (blackboard is { } record && record.entertainment >= targetEntertainmentLevel)
            ReturnToIdle();
    }
}

/// <summary>A burst of joy, for as long as the clip or the time lasts.</summary>
public sealed class CompanionStateCelebrate(float celebrationTime) : CompanionStateMachineState
{
    /// <summary>
    /// Two things can end the joy: the clip's own callback or the time limit in Update. The
    /// callback uses the variant that checks for the current state, as the clip may finish after
    /// the companion has moved on.
    /// </summary>
    public override void Enter() =>
        companion?.PlaySpecialAnimation(
            CompanionAnimation.Animation.companionVeryHappy,
            ReturnToIdleIfCurrent,
            loop: false
        );

    public override void Update(float deltaTime)
    {
        if (timeInState > celebrationTime)
            ReturnToIdle();
    }
}

/// <summary>Plays one clip to catch the eye.</summary>
public sealed class CompanionStateAttention(CompanionAnimation.Animation attentionAnimation)
    : CompanionStateMachineState
{
    /// <summary>
    /// Upper limit on the state, for a clip whose end is not reported in time.
    /// </summary>
    const float LongestSeconds = 10;

    public override void Enter()
    {
        // With no clip to play there would be no callback to wait for, so it goes idle at once.
        if (attentionAnimation == CompanionAnimation.Animation.None)
            ReturnToIdle();
        else
            companion?.PlaySpecialAnimation(attentionAnimation, ReturnToIdleIfCurrent, loop: false);
    }

    public override void Update(float deltaTime)
    {
        if (timeInState > LongestSeconds)
            ReturnToIdle();
    }
}
