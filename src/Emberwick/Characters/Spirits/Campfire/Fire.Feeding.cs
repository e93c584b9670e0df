/*
 * Shows each change of the fire's xp and level, one after another. OnProgressionChangePrepared
 * queues a change, and ProcessProgressionChange waits for the fire to settle, plays the feeding or
 * level-up and hands out loot. OnProcessProgressionChangeDone then announces the result and starts
 * the next in the queue. Throughout a show curAnimPhase is still the old phase, while the
 * FlameSize passed along describes the new one.
 */
using System.Collections;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Characters;

public sealed partial class Fire
{
    const string ProgressionLog = "progression";
    const float WalkTolerance = 0.2f;

    readonly Queue<ProgressionStateChange> queuedProgressionChanges = [];
    Routine? ongoingProgressionChange;

    bool IsChanging => ongoingProgressionChange is { IsRunning: true };

    static XpTargetList Levels => ConfigData.progression.fireLevels;

    static ProgressionStateChange NoChange() =>
        new()
        {
            xpPrev = Progress.cumulativeXp,
            xpNow = Progress.cumulativeXp,
            levelPrev = Progress.level,
            levelNow = Progress.level,
        };

    /// <summary>
    /// The share of the way to the next level: 4 xp into a level that takes 10 gives 0.4. The top
    /// level has no next one to divide by, so it gives 0.
    /// </summary>
    static float LevelProgress(int xp, int level) =>
        Levels.IsMaxLevel(level)
            ? 0
            : Maths.Clamp01((float)Levels.XpSinceLevelUp(xp, level) / Levels.XpForLevelStartToNext(level));

    /// <summary>
    /// With no xp the fire is out whatever its level. Otherwise the phase depends on progress
    /// within the level, so it starts again from 0 after a level-up. Null means that no phase fits,
    /// which callers have to handle.
    /// </summary>
    static FlameSize? SizeFor(int xp, int level) =>
        xp < 1
            ? new FlameSize(Animations.off, 0, Animations.off.useScaleTrack ? 0 : null)
            : FlameSize.At(LevelProgress(xp, level), Animations.phases);

    static void Apply(ProgressionStateChange change) => Main.Instance.progressionController.ProcessChange(change);

    void OnProgressionChangePrepared(ProgressionStateChange change)
    {
        queuedProgressionChanges.Enqueue(change);
        StartNextChange();
        // The sound follows the newest change at once, even while its show is still waiting in the
        // queue.
        UpdateAudioLevel(change.levelNow);
    }

    void StartNextChange()
    {
        // Does nothing while a change is running, so it can be called after every enqueue; the
        // running change calls it again when it ends.
        if (!IsChanging && queuedProgressionChanges.TryDequeue(out var change))
            ongoingProgressionChange = StartRoutine(ProcessProgressionChange(change));
    }

    IEnumerator ProcessProgressionChange(ProgressionStateChange change)
    {
        yield return SettleDown();
        if (Main.Instance.bot != null)
        {
            yield return Yielders.EndOfFrame;
            yield return Yielders.EndOfFrame;
        }

        if (SizeFor(change.xpNow, change.levelNow) is { } size)
        {
            yield return PlayChange(change, size);
        }
        else
        {
            Jot.Error($"no fire phase for factor {LevelProgress(change.xpNow, change.levelNow)}");
            // There is nothing to show without a size, but the change is still applied so that the
            // xp counts.
            Apply(change);
            yield return null;
        }
        OnProcessProgressionChangeDone(change);
    }

    /// <summary>Holds the player until the fire has finished what it is doing.</summary>
    IEnumerator SettleDown()
    {
        UpdateAttentionLevel(doImmediately: true);
        // This hold covers only the wait. A level-up takes a new one in SummonAvatar, which also
        // hides the HUD.
        AvatarActionModal? modalAction = holds.Begin();
        yield return WaitForAnimationCompletion();
        holds.End(modalAction);
    }

    IEnumerator PlayChange(ProgressionStateChange change, FlameSize size)
    {
        UpdateFlipbookAnimation(curAnimPhase);
        // Only a level-up summons the avatar. For plain feeding modalAction stays null, and the
        // End call at the bottom then does nothing.
        bool isLevelUp = change.levelPrev < change.levelNow;
        AvatarActionModal? modalAction = isLevelUp
            ? SummonAvatar("Fire should have an interaction position for level up sequences")
            : null;
        if (change.xpPrev < change.xpNow)
        {
            PlayOnce(curAnimPhase.consume);
            UpdateSleepyAnimation(curAnimPhase, sleepy: false);
            // The level-up is waited for, while Savour only queues clips and speaks, so control
            // goes straight on to the loop and the rewards.
            if (isLevelUp)
                yield return LevelUpSequence(modalAction, change, size, ignite: curAnimPhase == Animations.off);
            else
                Savour(change, size);
        }

        // This waits behind any one-off still playing, and the flame takes its new size when the
        // loop starts, if no earlier clip has given it.
        PlayLoop(size.Phase.loop, size);
        GiveXpRewards(change);
        UpdateFlipbookAnimation(size.Phase);
        yield return CountTotemsAndDoze(size.Phase);
        // Switched only now, because the consume clip, the ignite test and Savour all need the
        // phase from before the feeding.
        curAnimPhase = size.Phase;
        holds.End(modalAction, restoreMainUI: true);
    }

    /// <summary>Walks the avatar to the fireside and keeps it there, with the HUD hidden.</summary>
    AvatarActionModal? SummonAvatar(string warningWithoutPosition)
    {
        if (!Avatar.FindInteractionPosition(this, out Vector3 fireside))
        {
            Jot.Warn(warningWithoutPosition);
            // Without a place to stand there is no walk, but the sequence still holds the player
            // and hides the HUD.
            return holds.Begin(hideMainUI: true);
        }

        if (Main.Instance.bot != null)
            Avatar.WarpToPosition(fireside);
        return holds.Begin(hideMainUI: true, new AvatarActionWalk(Avatar, fireside, false, WalkTolerance, false));
    }

    /// <summary>
    /// A null modal compares as false, so the wait ends at once.
    /// </summary>
    static WaitFor ArrivalOfAvatar(AvatarActionModal? modalAction) =>
        WaitFor.While(() => modalAction?.outstandingSubActions > 0);

    void Savour(ProgressionStateChange change, FlameSize size)
    {
        Apply(change);
        Dictionary<string, string> substitutions = [];
        List<string> keys = [TEXT_FEED];
        if (!Levels.IsMaxLevel(change.levelNow))
        {
            // Counted from the change's own xp: with the next level at 25 and xpNow at 24, 1
            // remains and the singular line is used. At 0 or below no remaining line is added.
            int remaining = Levels.XpFromLevel(change.levelNow + 1) - change.xpNow;
            substitutions[nameof(NarrativeCommands.Subs.remainingXp)] = $"{remaining}";
            if (remaining > 0)
                keys.Add(remaining == 1 ? TEXT_FEED_REMAINING_XP_SINGULAR : TEXT_FEED_REMAINING_XP_PLURAL);
        }
        if (GetRandomInfoMessageKey(substitutions) is { } whereTheRestAre)
            keys.Add(whereTheRestAre);
        Speak(substitutions, [.. keys]);

        // An unlit fire has nothing to flare up from, so it goes from the consume clip to the new
        // loop.
        if (curAnimPhase != Animations.off)
            PlayOnce(size.Phase.transitionIn, size);
    }

    void GiveXpRewards(ProgressionStateChange change)
    {
        // One roll is made for each point gained after the first. Going from 3 to 6 rolls three
        // times, and from 0 to 3 only twice.
        if (ConfigData.progression.xpGainLootTable is not { Length: > 0 } lootTable)
            return;

        // The first point only lights the fire.
        for (int xp = Math.Max(change.xpPrev, 1); xp < change.xpNow; xp++)
        {
            List<LootReward> rewards = LootPop.Roll(lootTable, out var objects);
            LootPop.Stow(objects, Transform.Position);
            foreach (CollectableItem reward in objects)
                Avatar.actionsController.Add(new AvatarActionGetReward(Avatar, reward, this, false, null));
            GameEvents.LootRewardsCollectedFromQuest.Invoke("duziza_upgrade", rewards);
        }
    }

    void OnProcessProgressionChangeDone(ProgressionStateChange change)
    {
        using var _ = EngineProfile.Scope("pmk_FireLevel_Done");
        // This runs inside the routine itself, which still counts as running. Unless the field is
        // cleared first, StartNextChange sees a change in progress and leaves the queue standing.
        ongoingProgressionChange = null;
        GameEvents.ProgressionInteractionComplete.Invoke(change);
        if (change is { levelPrev: 0, levelNow: 1 })
            GameEvents.FTUEIntroComplete.Invoke();
        if (change.levelPrev != change.levelNow)
            EventJournal.AddEntry("fire_levelup");

        StartNextChange();
        UpdateAttentionLevel(doImmediately: true);
        UpdateDebugText();
    }

    void UpdateAudioLevel(int level)
    {
        AudioIgnited?.SetActive(level > 0);
        AudioExtinguished?.SetActive(level < 1);
    }

    void UpdateEffectLevel(bool enabled, bool levelup)
    {
        Effects?.SetActive(enabled);
        // The kind is chosen even when enabled is false; the two are never both active after this
        // call.
        EffectsNormal?.SetActive(!levelup);
        EffectsLevelUp?.SetActive(levelup);
    }

    static void UpdateQuestGoal(int level)
    {
        if (Levels.IsMaxLevel(level))
        {
            if (questGoal != null)
                Hud.questList.RemoveQuest(questGoal.key);
        }
        else if (questGoal == null && level >= ConfigData.progression.fireQuestLogStartingLevel)
        {
            // The null test above keeps a later call from adding a second goal while one is set.
            questGoal = new QuestGoalGeneralProgression();
            Hud.questList.AddQuest(questGoal);
        }
    }

    void UpdateDebugText()
    {
        int level = Progress.level;
        int xp = Levels.XpSinceLevelUp(Progress.cumulativeXp, level);
        // Level 2 with 3 of 10 xp reads "L2" over "3/10"; at the top level the second line is just
        // "+3".
        debugText.Text = Levels.IsMaxLevel(level)
            ? $"L{level}\n+{xp}"
            : $"L{level}\n{xp}/{Levels.XpForLevelStartToNext(level)}";
    }
}
