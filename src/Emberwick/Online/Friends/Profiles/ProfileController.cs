/*
 * Tests locked profile items against their conditionals and records those that pass in the current
 * game's ProfileItemsState, keyed by item id. Update drives it: CheckSomeItems works through a
 * shuffled queue, and a flyout follows when a run of unlocks ends. The queue and the flyout's
 * timing live only in this object, while the unlocks belong to the game state. Choosing an item
 * for a slot is a separate path, which writes to the avatar's clothing and queues that for
 * sending.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Rules;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Online;

/// <summary>
/// Unlocks the profile's themes, icons and quotes as their conditions come true, a few checks a frame, and puts a
/// chosen one into the player's profile.
/// </summary>
public sealed class ProfileController
{
    /// <summary>
    /// Counts conditionals evaluated, not entries taken from the queue.
    /// </summary>
    public const int CHECK_LIMIT_PER_FRAME = 4;
    /// <summary>
    /// Counted from the moment a flyout is shown: after one at Time.Now 100, the next can come at
    /// 105 at the earliest.
    /// </summary>
    public const float FLYOUT_TIMEOUT = 5.0f;

    const string LogTag = "profile";
    const string VerboseTag = "profile_items_verbose";

    /// <summary>Locked items waiting for their next check, shuffled.</summary>
    readonly List<ProfileItemConfig> profileItemProcessingQueue = [];
    /// <summary>
    /// Latches: once the system's conditionals have held, this controller does not evaluate them
    /// again.
    /// </summary>
    bool systemUnlocked;
    SpeechBubble? currentFlyout;
    /// <summary>
    /// Lets Update see the first quiet frame after an unlock.
    /// </summary>
    bool newUnlocksLastFrame;
    float showFlyoutTime;

    public ProfileConfig config => ConfigData.profileConfig;

    public ProfileItemsState state => GameState.Current.ProfileItems;

    public void UnlockProfileItem(ProfileItemConfig item)
    {
        Jot.Msg(LogTag, "Unlocked profile item", item.id, "at", TimeController.DebugString);
        // Assigning by key means that unlocking an item again replaces its time instead of
        // throwing.
        state.UnlockedByID[item.id] = new ProfileItemUnlockState { UnlockTime = TimeController.Now };
    }

    public void UnlockProfileItem(string id)
    {
        // An id without a config is passed over silently.
        if (config.GetProfileItemConfig(id) is { } item)
            UnlockProfileItem(item);
    }

    public void RelockProfileItem(ProfileItemConfig item) => state.UnlockedByID.Remove(item.id);

    public void ClearUnlockedProfileItems()
    {
        foreach (var item in config.profileItems)
            RelockProfileItem(item);
        // The queue was filled while some items were still unlocked; emptying it makes the next
        // check start from the full list.
        profileItemProcessingQueue.Clear();
    }

    /// <summary>
    /// The presence of the key decides; the stored time plays no part.
    /// </summary>
    public bool IsProfileItemUnlocked(string id) => state.UnlockedByID.ContainsKey(id);

    public List<ProfileItemConfig> GetUnlockedItemsForSlotType(ProfileSlotType type) =>
        config.profileItems.FindAll(item => item.type == type && IsProfileItemUnlocked(item.id));

    /// <summary>Refuses an item of another kind than the slot.</summary>
    public void SetProfileItemToSlot(ProfileSlotConfig slot, ProfileItemConfig item)
    {
        if (item.type != slot.slotType)
        {
            Jot.Error($"Trying to set a profile item of type {item.type} in a slot of type {slot.slotType}");
            return;
        }

        GameState.Current.Player.AvatarClothing.profile.SetInSlot(slot, item);
        // The profile is part of the clothing, so it goes out with the outfit. Without a
        // multiplayer manager the change stays local.
        MultiplayerManager.mainInstance?.QueueSendClothes();
    }

    public ProfileData.ProfileEntry? GetProfileEntryForSlot(IProfileSlot slot) =>
        GameState.Current.Player.AvatarClothing.profile.slots.GetValueOrDefault(slot.GetSlotId());

    public void Update()
    {
        // While the avatar is in actions that cannot be interrupted, no item is checked and a
        // flyout still due is dropped. With no avatar the checks go on.
        if (RunningGame.Avatar is { } avatar && !avatar.actionsController.CanInterruptCurrentQueue())
        {
            newUnlocksLastFrame = false;
            return;
        }

        // Runs before the system's own gate, so items are earned, without a flyout, even while the
        // system is locked.
        bool unlockedThisFrame = CheckSomeItems();
        if (!systemUnlocked)
        {
            if (!config.systemUnlockConditionals.IsTrue())
            {
                newUnlocksLastFrame = unlockedThisFrame;
                return;
            }
            systemUnlocked = true;
        }

        // Waits for a frame without unlocks, so a run shares one flyout: unlocks in frames 10 and
        // 11 and none in 12 show it in 12. If the timeout blocks it then, it is not made up later.
        if (Time.Now >= showFlyoutTime && newUnlocksLastFrame && !unlockedThisFrame && !IsFlyoutShown())
            ShowFlyout();
        newUnlocksLastFrame = unlockedThisFrame;
    }

    /// <summary>Evaluates up to the frame's budget of locked items; true if any of them unlocked.</summary>
    bool CheckSomeItems()
    {
        // With 3 items configured the budget is 3; with none the loop does not run.
        int budget = Math.Min(CHECK_LIMIT_PER_FRAME, config.profileItems.Count);
        bool unlocked = false;
        bool refilled = false;
        while (budget > 0)
        {
            if (profileItemProcessingQueue.Count == 0)
            {
                // One refill a call: with 2 items locked and an empty queue, both are checked once
                // and the loop ends with 2 of the budget left, instead of testing them again.
                if (refilled)
                    break;
                // A loop rather than a filter: this runs every few frames, and should cost nothing to the heap.
                foreach (var locked in config.profileItems)
                {
                    if (!IsProfileItemUnlocked(locked.id))
                        profileItemProcessingQueue.Add(locked);
                }
                // Everything is unlocked, and reading the first entry below would throw.
                if (profileItemProcessingQueue.Count == 0)
                    break;
                RandomPlus.ShuffleInPlace(profileItemProcessingQueue);
                refilled = true;
            }

            var item = profileItemProcessingQueue[0];
            profileItemProcessingQueue.RemoveAt(0);
            // Unlocked by another caller since the refill. It costs no budget, and the loop still
            // ends, as each pass shortens the queue.
            if (IsProfileItemUnlocked(item.id))
                continue;

            Jot.Msg(VerboseTag, "Checking profile item", item.id);
            if (item.conditionals.IsTrue())
            {
                UnlockProfileItem(item);
                unlocked = true;
            }
            budget--;
        }
        return unlocked;
    }

    bool IsFlyoutShown() => currentFlyout != null && currentFlyout.isShown;

    void ShowFlyout()
    {
        currentFlyout = Flyout.ShowTemporarily(
            Main.Instance.avatarController.aboveHeadContainer,
            Tr._("UI/Profile/ItemsUnlocked"),
            SpriteInfo.Invalid,
            0.1f,
            onReveal: null,
            onComplete: null,
            flyupDist: 0.75f,
            sustainDuration: 1f,
            fadeWhileMoving: false,
            animateIconIntoBag: false
        );
        showFlyoutTime = Time.Now + FLYOUT_TIMEOUT;
    }
}
