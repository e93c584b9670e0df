/*
 * Gives the concrete conditions their common access to the game: shortcuts to the current state,
 * searches that stop at the first match, and checks for Validate. The shortcuts are properties
 * that go through GameState.Current or Main.Instance on each read, so nothing is held over when
 * the current state is replaced. Missing things come back as null or false, whereas the Require
 * methods complain about config that names something unknown.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Rules;

/// <summary>A condition that asks the game itself. It has nothing to validate unless it says so.</summary>
public abstract class LeafConditional : GenericConditional
{
    protected const string Cash = "cash";

    protected static PlayerState Player => GameState.Current.Player;
    protected static ProgressionState Progress => GameState.Current.Progression;
    protected static EventJournal Journal => GameState.Current.EventJournal;
    /// <summary>
    /// Null when there is no avatar, so callers have to allow for that.
    /// </summary>
    protected static AvatarController? TheAvatar => Main.Instance.avatarController.OrNull();

    public override void Validate() { }

    protected static SpiritState? SpiritNamed(string characterID) =>
        SpiritState.GetSpiritStateByCharacterID(new ConfigID(characterID));

    /// <summary>
    /// An event that is missing from the journal, or has a negative time or one at or beyond Never,
    /// gives null. Callers thus need a single check for "has not happened".
    /// </summary>
    protected static double? LastTimeOf(string eventName) =>
        Journal.TryGetLastTimestamp(eventName, out var timestamp) && timestamp is >= 0 and < EventJournal.Never
            ? timestamp
            : null;

    /// <summary>
    /// Counts changes of game day, not full days of elapsed time: an event on day 12 is 3 days ago
    /// on day 15, and one from earlier today is 0 days ago.
    /// </summary>
    protected static int? GameDaysSince(string eventName) =>
        LastTimeOf(eventName) is { } then ? TimeController.GameDay - TimeController.TimestampToGameDay(then) : null;

    // These three hand the wanted value to the test, so that it need not capture and nothing is allocated.

    protected static bool WearsAny<T>(T wanted, Func<Item, T, bool> matches)
    {
        // Empty slots are passed over, and an item reaches the test only if it is equipped, so
        // carrying it is not enough.
        foreach (var slot in Player.Inventory.slots)
            if (slot is not null && Player.AvatarClothing.IsItemEquipped(slot.item) && matches(slot.item, wanted))
                return true;
        return false;
    }

    protected static bool AnyActiveQuest(string wanted, Func<NarrativeQuestInstance, string, bool> matches)
    {
        // Being in the list is not enough: the quest's own isActive flag must be set as well.
        foreach (var quest in GameState.Current.narrativeSystem.activeQuests)
            if (quest.isActive && matches(quest, wanted))
                return true;
        return false;
    }

    protected static bool AnyInScene<T>(string wanted, Func<T, string, bool> matches)
        where T : class
    {
        // The borrowed list is disposed on every way out, the early return included, so it must
        // not be used after this method.
        using var found = ScratchList<T>.Take();
        foreach (var thing in Objects.FindAll(found.Items))
            if (matches(thing, wanted))
                return true;
        return false;
    }

    protected static void RequireQuest(string id, string complaint) =>
        Require.That(ConfigData.narrativeConfigs.quests.ContainsKey(id), complaint + id);

    // An id written as null, or left empty, names no character either.
    protected static void RequireCharacter(string? id, string complaint) =>
        Require.That(id is not null && ConfigData.characters.ContainsKey(id), complaint);

    protected static void RequireStory(string id, string unknownCharacter, string noStory)
    {
        // The character check has to come first, because the next line looks the ID up with an
        // indexer that needs the key to exist.
        RequireCharacter(id, unknownCharacter + id);
        Require.Not(string.IsNullOrEmpty(ConfigData.characters[id].storyID), noStory + id);
    }

    protected static void RequireSchedule(string id) =>
        Require.That(ConfigData.schedules.ContainsKey(id), $"Missing schedule with id '{id}'");
}
