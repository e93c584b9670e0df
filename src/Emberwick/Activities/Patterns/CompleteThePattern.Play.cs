using System.Collections;
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Activities;

// Playing: the key dropped in the gap, or a piece taken away, and the imp's verdict.
public sealed partial class CompleteThePattern
{
    const string CelebrateClip = "celebrate";
    const string StompClip = "angry stomp";
    static readonly ParticleManager.OneShotEffect CONSUME_PARTICLES = ParticleManager.OneShotEffect.LAND_COLLISION;
    static readonly ParticleManager.OneShotEffect REWARD_PARTICLES = ParticleManager.OneShotEffect.LAND_COLLISION;

    readonly record struct ConsumableObject(InteractableObject obj, bool single);

    void OnItemDropped(InteractableObject dropped)
    {
        if (state != CompleteThePatternState.Ongoing || dropped == null || dropped.item == null)
            return;
        var at = dropped.Transform.Position;
        if (dropped.item.configID != itemConfigID)
        {
            if (Vector2.Distance(at, additiveKeyLocation) <= WrongThingDistance)
                SayWhatFitsTheGap();
            return;
        }
        var targetRadius = modeConfig.targetRadius;
        if ((at - additiveKeyLocation).SqrMagnitude > targetRadius * targetRadius)
        {
            if (Vector2.Distance(at, additiveKeyLocation) <= NearMissDistance)
                SayWhereTheGapIs();
            return;
        }
        if (modeConfig.consumeDroppedOnCompletion)
            additiveKeyObjectToConsume = dropped;
        Complete();
    }

    /// <summary>How near the gap a drop counts as meant for it.</summary>
    const float NearMissDistance = 4;

    /// <summary>How near the gap something else put down counts as tried in it.</summary>
    const float WrongThingDistance = 1.5f;

    /// <summary>How near a piece's cell a refused drop counts as let go on the piece.</summary>
    const float OnAPieceDistance = 0.75f;

    const float NearMissWordsSeconds = 3;

    /// <summary>
    /// A drop beside the gap leaves the puzzle as it is, and a player who meant it for the gap is told so: the gap's
    /// ring swells, and the avatar says where it is.
    /// </summary>
    void SayWhereTheGapIs() => Say(Tr._("UI/Pattern/IntoTheGap"));

    /// <summary>Something else put down in the gap leaves the puzzle as it is, and the avatar says what would fit.</summary>
    void SayWhatFitsTheGap() =>
        Say(Tr._("UI/Pattern/OnlyThisFits", Tr.P("itemName", itemConfigID.FindItemConfig()?.GetName() ?? "")));

    void Say(string? words)
    {
        GetComponent<PatternMarks>()?.Nudge();
        if (Main.HasInstance && Main.Instance.avatarController.speechBubble is { } bubble)
            bubble.Show(words, default, NearMissWordsSeconds);
    }

    /// <summary>
    /// A drop that the ground refused, on a piece of a waiting pattern or in its gap, is told as a drop beside the gap
    /// would be, rather than the thing going back into the backpack without a word.
    /// </summary>
    public static bool SayWhyNotHere(Item dropped, Vector3 wantedAt)
    {
        foreach (var puzzle in EnumActiveCompleteThePatterns())
        {
            if (puzzle.state != CompleteThePatternState.Ongoing || !puzzle.IsOnPattern(wantedAt))
                continue;
            if (dropped.configID == puzzle.itemConfigID)
                puzzle.SayWhereTheGapIs();
            else
                puzzle.SayWhatFitsTheGap();
            return true;
        }
        return false;
    }

    /// <summary>
    /// The middle of the free gap of a waiting pattern that this item fills, when the point lies in the gap's cell, or
    /// with <paramref name="besideIt"/> as near it as a drop meant for it: she is kept off the pattern, and where the
    /// pieces stop her a step further out, the gap is never the free cell nearest her feet. A stall or
    /// a tree drawn over the gap from behind it, or a piece beside it, does not take the drop instead; figures are kept
    /// off the gap, so nobody stands in it.
    /// </summary>
    public static Vector3? GapFilledFrom(Item item, Vector3 point, bool besideIt = false)
    {
        if (!World.HasInstance)
            return null;
        var grid = World.Instance.Grid;
        var cell = grid.GetItemGridCellForPosition(point);
        foreach (var puzzle in EnumActiveCompleteThePatterns())
        {
            if (
                puzzle.state != CompleteThePatternState.Ongoing
                || !puzzle.isSetupComplete
                || item.configID != puzzle.itemConfigID
            )
                continue;
            var gap = puzzle.additiveKeyLocation;
            var gapCell = grid.GetItemGridCellForPosition(gap);
            var aimed = besideIt ? Vector2.Distance(point, gap) <= NearMissDistance : gapCell == cell;
            if (aimed && !grid.IsCellOccupied(gapCell))
                return grid.CenterOfItemCell(gapCell);
        }
        return null;
    }

    bool IsOnPattern(Vector2 point)
    {
        if (Vector2.Distance(point, additiveKeyLocation) <= WrongThingDistance)
            return true;
        foreach (var piece in staticObjects)
        {
            if (piece != null && Vector2.Distance(point, piece.Transform.Position) <= OnAPieceDistance)
                return true;
        }
        return false;
    }

    void OnItemPickedUp(InteractableObject picked)
    {
        if (state != CompleteThePatternState.Ongoing)
            return;
        if (picked == additiveExtraObject)
        {
            RemoveHintIfNeeded();
            additiveExtraObject = null;
            return;
        }
        if (staticObjects.Remove(picked))
            Fail();
    }

    void OnItemDestroyed(InteractableObject destroyed) { }

    public void Complete()
    {
        if (state != CompleteThePatternState.Ongoing)
            return;
        state = CompleteThePatternState.Complete;
        Jot.Msg(LogTag, "Complete");
        GameState.Current.EventJournal.TrackEvent("complete_the_pattern");
        Enabled = false;
        StartRoutine(FinishAsync(isCompleted: true, modeConfig.consumeOnCompletion));
    }

    public void Fail()
    {
        if (state != CompleteThePatternState.Ongoing)
            return;
        state = CompleteThePatternState.Failed;
        Jot.Msg(LogTag, "Failed");
        Enabled = false;
        StartRoutine(FinishAsync(isCompleted: false, modeConfig.consumeOnFailure));
    }

    /// <summary>Holds the avatar while the pieces go and the imp has its say. Control always comes back.</summary>
    IEnumerator FinishAsync(bool isCompleted, bool consume)
    {
        var modal = HoldAvatar();
        var rewardSource = Transform.Position;
        if (additiveKeyObjectToConsume != null)
            rewardSource = additiveKeyObjectToConsume.Transform.Position;
        else if (staticObjects.FirstOrDefault() is { } first)
            rewardSource = first.Transform.Position;

        yield return null;
        if (GameUI.HasInstance)
            GameUI.Instance.CloseAll();
        if (isCompleted)
            PlaySound(ConfigData.audio?.sfxPuzzlepattern_loop, rewardSource);
        if (consume)
            yield return ConsumeAllAsync(isCompleted, rewardSource, animate: true);
        if (isCompleted)
            PlaySound(ConfigData.audio?.sfxPuzzlepattern_end, rewardSource);

        imp = Imp.CreateDummyImp(new ConfigID(IMP_ID), rewardSource);
        if (imp == null)
        {
            // With no imp to hand them over, the rewards come at once, and the avatar is let go.
            Jot.Error("CompleteThePattern: Cannot create imp");
            if (isCompleted)
                Reward(rewardSource);
            modal?.Complete();
            Finish();
            yield break;
        }

        var impDone = false;
        imp.SetActive(true);
        World.Instance.AddToWorld(imp);
        var figure = AnimationController.GetAnimationControllerFor(imp, "imp", rng);
        var avatarX = RunningGame.Avatar?.Transform.Position.x ?? 0f;
        if (avatarX < imp.Transform.Position.x)
            imp.Transform.LocalScale = imp.Transform.LocalScale with { x = -imp.Transform.LocalScale.x };

        if (figure == null)
        {
            if (isCompleted)
                Reward(rewardSource);
            impDone = true;
        }
        else
        {
            figure.PlaySpecialAnimation(
                figure.config.animalAppear,
                _ =>
                {
                    if (isCompleted)
                    {
                        Spirit.AllOnscreenSpiritsCelebrate();
                        Imp.AllOnscreenImpsCelebrate(float.NaN);
                        Animal.AllOnscreenAnimalsCelebrate();
                    }
                    figure.PlaySpecialAnimation(
                        isCompleted ? CelebrateClip : StompClip,
                        _ =>
                        {
                            if (isCompleted)
                            {
                                Reward(rewardSource);
                                modal?.Complete();
                                modal = HoldAvatar();
                            }
                            figure.PlaySpecialAnimation(
                                figure.config.animalDisappear,
                                _ => impDone = true,
                                ignoreInterruptedError: true
                            );
                        },
                        ignoreInterruptedError: true
                    );
                },
                ignoreInterruptedError: true
            );
        }

        while (!impDone)
            yield return null;
        RemoveImp();
        modal?.Complete();
        Finish();
    }

    void Reward(Vector3 rewardSource)
    {
        if (isQuestPattern)
            CompleteQuest();
        GiveReward(rewardSource);
    }

    void Finish()
    {
        if (this == null || GameObject == null)
            return;
        if (World.HasInstance)
            World.Instance.TryToRemoveFromWorld(GameObject, unparent: true, worldPositionStays: false);
        GameObject.DestroyProperly();
    }

    static AvatarActionModal? HoldAvatar()
    {
        if (RunningGame.Avatar is not { } avatar)
            return null;
        var modal = new AvatarActionModal(hideMainUI: false);
        avatar.actionsController.Add(modal);
        return modal;
    }

    /// <summary>Takes every piece away: animated one by one, or all at once.</summary>
    public IEnumerator ConsumeAllAsync(bool isCompleted, Vector3 rewardSource, bool animate)
    {
        var entries = staticObjects.Select(piece => new ConsumableObject(piece, false)).ToList();
        staticObjects.Clear();
        if (additiveKeyObjectToConsume != null)
            entries.Add(new(additiveKeyObjectToConsume, true));
        additiveKeyObjectToConsume = null;
        // The spare may be the very thing that was dropped in the gap: it goes once.
        if (additiveExtraObject != null && !entries.Exists(entry => entry.obj == additiveExtraObject))
            entries.Add(new(additiveExtraObject, false));
        additiveExtraObject = null;

        if (!animate || Bot.IsAnyBotActive || entries.Count == 0)
        {
            // A piece swept off the ground already (a repair lays such a puzzle anew) is not taken a second time.
            foreach (var entry in entries)
                if (entry.obj != null)
                    ConsumeItem(entry.obj, entry.single);
            yield break;
        }

        var delay = config.totalConsumeDuration / entries.Count;
        if (isCompleted)
            entries.Sort((a, b) => Far(b).CompareTo(Far(a)));
        else
            Shuffle(entries, rng);

        // Each piece starts to go a moment after the one before, so that all of them take the configured time.
        var running = 0;
        foreach (var entry in entries)
        {
            if (entry.obj == null)
            {
                Jot.Error(
                    "A complete the pattern object has already been destroyed (this might show only with the bot)"
                );
                continue;
            }
            running++;
            StartRoutine(Animate(entry, () => running--));
            if (delay > 0)
                yield return WaitFor.Seconds(delay);
        }
        while (running > 0)
            yield return null;

        float Far(ConsumableObject entry) =>
            entry.obj == null ? 0f : (entry.obj.Transform.Position - rewardSource).SqrMagnitude;
    }

    /// <summary>The consumption animator carries a piece off; then the piece goes.</summary>
    IEnumerator Animate(ConsumableObject entry, Action done)
    {
        if (prefabAnimateOtherObject == null)
        {
            done();
            ConsumeItem(entry.obj, entry.single);
            yield break;
        }

        var at = entry.obj.Transform.Position;
        var animator = PrefabPoolManager.CreateInstance(prefabAnimateOtherObject, parent: null, position: at);
        yield return animator
            .RequireComponent<AnimateOtherObject>()
            .PlayWithAsync(
                entry.obj.GameObject,
                _ =>
                {
                    done();
                    animator.DestroyProperly();
                    if (entry.obj != null)
                        ConsumeItem(entry.obj, entry.single);
                }
            );
    }

    public static void ConsumeItem(InteractableObject obj, bool consumeSingle)
    {
        var at = obj.Transform.Position;
        PlaySound(ConfigData.audio?.sfxPuzzlepattern_skull_vanish, at);
        if (consumeSingle && obj.item is { amount: > 1 } stack)
        {
            stack.amount--;
        }
        else if (obj is CollectableItem item)
        {
            item.RemoveItemForReal();
        }
        else
        {
            World.Instance.TryToRemoveFromWorld(obj.GameObject, unparent: true);
            obj.GameObject.DestroyProperly();
        }
        ParticleManager.SpawnOne(CONSUME_PARTICLES, at);
    }

    void GiveReward(Vector3 rewardSource)
    {
        if (!isQuestPattern)
        {
            if (string.IsNullOrEmpty(config.rewardLootTable))
                return;
            SpawnLoot(rewardSource, Main.Instance.lootSystem.GetRewards(config.rewardLootTable) ?? []);
            return;
        }

        var reward = QuestConfig(questBearID)?.rewardItemId;
        var item = LookupItem(reward ?? "", rng);
        Jot.Msg(LogTag, "Puzzle should give " + item + " from " + questBearID + " instead of generic rewards");
        if (item.IsValid)
            SpawnLoot(rewardSource, [LootSystem.MakeRewardSingleItem(item, 1)]);
    }

    void SpawnLoot(Vector3 rewardSource, List<LootReward> rewards)
    {
        ParticleManager.SpawnOne(REWARD_PARTICLES, rewardSource);
        var objects = Main.Instance.lootSystem.CreateRewardObjects(rewards);
        foreach (var reward in objects)
        {
            reward.Transform.Position = Transform.Position;
            reward.GameObject.SetActive(false);
        }
        if (objects.Count > 0 && RunningGame.Avatar is { } avatar)
            avatar.actionsController.Add(new AvatarActionGetReward(avatar, objects, rewardSource));
        GameEvents.LootRewardsCollectedFromHarvest.Invoke("complete_the_pattern", rewards);
    }

    void CompleteQuest()
    {
        Jot.Msg(LogTag, "Pattern should fire event to complete quest for " + questBearID);
        GameEvents.PatternSolved.Invoke(questBearID);
    }

    public void RemoveImp()
    {
        if (imp == null)
            return;
        if (World.HasInstance)
            World.Instance.TryToRemoveFromWorld(imp, unparent: true);
        imp.DestroyProperly();
        imp = null;
    }

    static void PlaySound(AudioConfig.AudioEventConfig? sound, Vector3 at) => PowerwashSounds.PlayAt(sound, at);
}
