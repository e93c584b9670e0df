/*
 * Sends a companion to an item in the world, lets it eat one of the pile and applies what that one
 * does: hunger, hats, skills, loot. Enter finds the item's world object and wraps Steps in a
 * sequence, which Update advances once a frame, so the meal goes no further once the state stops
 * being updated. Steps sets the eating flag and the rate, and AdjustStats turns them into hunger
 * frame by frame. A static set of meals, filled by Enter and emptied by Exit, lets other code ask
 * through IsSpokenFor whether an item is already claimed.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Characters;

/// <summary>Walks to an item and eats one of it. Hats, hat boxes and skill soups are taken the same way.</summary>
public sealed class CompanionStateEat(Item itemToEat, string? foodLootTable) : CompanionStateMachineState
{
    public const float FLY_UP_DURATION = 0.5f;
    public const float FLY_UP_DIST = 0.7f;
    public const float Y_OFFSET = 0.5f;
    public const string HAT_NEW_FLYOUT = "companion_hat_confirmation_new";
    public const string HAT_WEARING_FLYOUT = "companion_hat_confirmation_wearing";
    public const string HAT_PASSIVE_ON_FLYOUT = "companion_hat_confirmation_passive_on";
    public const string HAT_PASSIVE_OFF_FLYOUT = "companion_hat_confirmation_passive_off";
    const string FedEvent = "fed_companion";

    CollectableItem? objectInWorld;
    CompanionSequence? sequencer;
    /// <summary>
    /// Length of the eating clip; 0 when there is no animation controller, in which case hunger is
    /// filled in one go.
    /// </summary>
    float eatTime;
    bool eating;
    /// <summary>
    /// Chosen so that one whole clip fills an empty stomach: a hungerMax of 100 and a clip of 4
    /// seconds give 25 per second. A companion starting at 60 is full after 1.6 seconds, and the
    /// clamp holds it there.
    /// </summary>
    float foodGainedPerSecond;

    public override void Enter()
    {
        objectInWorld = Companion.WorldObjectOf(itemToEat);
        // With nothing in the world to walk to, the state ends here, before it claims the item or
        // has a sequence to step.
        if (objectInWorld == null)
        {
            ReturnToIdle();
            return;
        }
        // Steps is an iterator, so none of its body runs until the first Update.
        sequencer = new CompanionSequence(Steps());
        meals.Add(this);
    }

    Item Food => itemToEat;

    /// <summary>The meals that companions are going for or eating; those no longer under way are let go when met.</summary>
    static readonly HashSet<CompanionStateEat> meals = [];

    /// <summary>
    /// Whether a companion is going for the thing or eating it: E by the hare that came for its carrot took the carrot
    /// from under its nose, and the hare, its meal gone, ran.
    /// </summary>
    public static bool IsSpokenFor(InteractableObject thing)
    {
        if (meals.Count == 0 || thing is not CollectableItem { item: { } item })
            return false;
        // Exit normally takes a meal out; this drops one whose state is no longer current but is
        // still listed, which would otherwise keep its item claimed.
        meals.RemoveWhere(meal => !meal.IsCurrent);
        foreach (var meal in meals)
        {
            // The claim covers the whole pile and lasts until Exit, so what is left of a pile of 3
            // stays claimed through the happy clip too.
            if (meal.Food == item)
                return true;
        }
        return false;
    }

    public override void Update(float deltaTime)
    {
        sequencer?.Step();
        // Steps may already have returned to idle itself when the item vanished; the check for
        // being current keeps this from switching a second time.
        if (sequencer is { IsFinished: true })
            ReturnToIdleIfCurrent();
    }

    public override void Exit()
    {
        DisablePathfinding();
        meals.Remove(this);
    }

    public override void AdjustStats(float deltaTime)
    {
        // Replaces the base drain, so during this state no need falls, and hunger rises only while
        // the eating flag is set.
        if (eating && blackboard is { } record && config is { } kind)
            record.hunger = Math.Clamp(record.hunger + foodGainedPerSecond * deltaTime, 0, kind.hungerMax);
    }

    bool IsGone => !objectInWorld.IsAlive();

    IEnumerator Steps()
    {
        if (companion is not { } body || config is not { } kind || blackboard is not { } record)
            yield break;

        EnablePathfinding();
        SetEndReachedDistance(1.2f);
        SetPathAgentDestination(objectInWorld!.Transform.Position, forceSearch: true);
        // Gives the path agent a frame to take up the search before ReachedEnd is read. ReachedEnd
        // also holds when there is no path, and the companion then eats from where it stands.
        yield return null;
        while (!ReachedEnd)
        {
            if (IsGone)
            {
                sequencer!.Stop();
                ReturnToIdle();
                yield break;
            }
            UpdatePathAgent();
            yield return null;
        }
        yield return WaitFor(0.2f);

        DisablePathfinding();
        // The walk may be interrupted; from the first bite on the state marks itself as not
        // interruptible.
        canBeInterrupted = false;
        body.ChangeAnimationIfNeeded(CompanionAnimation.Animation.companionFoodEat, looping: true);
        eatTime =
            body.animationController?.GetAnimationDuration(
                CompanionAnimation.GetAnimation(body, CompanionAnimation.Animation.companionFoodEat)
            )
            ?? 0;
        eating = true;
        foodGainedPerSecond = eatTime > 0 ? kind.hungerMax / eatTime : 0;
        // Counts frame times here rather than using WaitFor, because the item can vanish in
        // mid-meal. Hunger gained so far is then kept, but nothing below is given.
        for (var waited = 0f; waited < eatTime; waited += Time.Delta)
        {
            if (IsGone)
            {
                eating = false;
                sequencer!.Stop();
                ReturnToIdle();
                yield break;
            }
            yield return null;
        }
        if (eatTime <= 0)
            record.hunger = kind.hungerMax;

        var itemConfig = itemToEat.collectableItemConfig;
        var tags = itemConfig?.tags ?? TagSet.Empty;
        var isFood = true;
        string? message = null;
        // The first matching tag wins. With the flag off, hats and hat boxes fall through as plain
        // food and isFood stays true.
        if (FeatureFlags.IsFlagEnabled(Companion.HatsFlag))
        {
            if (tags.Has(Tag.Create("companion_open_hat_box")))
            {
                (record.hatsDisabled, message, isFood) = (false, Tr._f(HAT_PASSIVE_ON_FLYOUT), false);
                body.PickHat(force: true);
            }
            else if (tags.Has(Tag.Create("companion_close_hat_box")))
            {
                (record.hatsDisabled, message, isFood) = (true, Tr._f(HAT_PASSIVE_OFF_FLYOUT), false);
                body.TakeOffHat();
            }
            else if (tags.Has(Tag.Create("companion_hat_clear")))
            {
                body.TakeOffHat();
                (record.activeHatDay, isFood) = (-1, false);
            }
            else if (tags.Has(Tag.Create("companion_hat")))
            {
                // Must be read before the hat goes on the record, since it decides between the
                // message for a new hat and the one for a known hat.
                var known = record.currentHats.Contains(itemToEat.configID);
                message = Tr._f(known ? HAT_WEARING_FLYOUT : HAT_NEW_FLYOUT);
                record.AddAndActivateHat(CopyOfOne(itemToEat));
                body.WearActiveHat();
                (record.activeHatDay, isFood) = (-1, false);
            }
        }

        if (message != null)
            body.ShowFlyout(message, Y_OFFSET, FLY_UP_DIST, FLY_UP_DURATION);

        if (itemConfig != null && tags.Has(body.skillSoupTag))
            ApplySkill(itemConfig);

        if (!string.IsNullOrEmpty(foodLootTable))
        {
            // A table that yields null counts as no rewards, and the event is still raised with an
            // empty list.
            var rewards = Main.Instance.lootSystem.GetRewards(foodLootTable) ?? [];
            body.CreateLootFountain(body.Transform.Position, rewards);
            GameEvents.LootRewardsCollectedFromCollection.Invoke(
                "fed_companion_" + itemToEat.configID.GetItemName(1),
                rewards
            );
        }

        eating = false;
        // One item is used up per meal: a pile of 3 stays in the world as 2, and only a pile that
        // reaches 0 is removed.
        itemToEat.amount -= 1;
        if (itemToEat.amount <= 0 && objectInWorld.IsAlive())
        {
            // Eaten up, it leaves the world as a pick-up does, so that its cell is free again.
            Main.Instance.world.RemoveCollectableItem(objectInWorld!);
            Main.Instance.world.TryToRemoveFromWorld(objectInWorld!.GameObject, unparent: true);
            objectInWorld.GameObject.DestroyProperly();
        }
        yield return null;

        var favourite = kind.favoriteFoods.Contains(itemToEat.configID.Value);
        body.ChangeAnimationIfNeeded(
            favourite ? CompanionAnimation.Animation.companionVeryHappy : CompanionAnimation.Animation.companionHappy,
            looping: true
        );
        // Hats and hat boxes handled above do not count as feeding; a skill soup does.
        if (isFood)
            eventJournal?.TrackEvent(FedEvent);
        yield return WaitFor(1);
    }

    /// <summary>A hat kept by the companion is one of the thrown pile, with an id of its own.</summary>
    static Item CopyOfOne(Item thrown)
    {
        var hat = thrown.amount > 1 ? thrown.CopyWithNewInstanceId() : thrown;
        hat.amount = 1;
        return hat;
    }

    void ApplySkill(CollectableItemConfig soup)
    {
        if (blackboard is not { } record || companion is not { } body || soup.skill is not { } skill)
            return;

        var id = new ConfigID(skill);
        // One reserved id means "forget everything" instead of naming a skill to learn. A soup
        // without a skill has already returned above.
        if (id == Companion.removeSkillConfigID)
        {
            if (body.companionSkills.Count > 0)
                record.RemoveAllSkills();
        }
        else
        {
            record.AddSkill(id);
        }
    }
}
