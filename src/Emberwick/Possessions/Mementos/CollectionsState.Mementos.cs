/*
 * Keeps the met spirits and their mementos in bears.bearConfigIdMap, checked against the
 * configured spirits in ConfigData.collections.bears. A recording enters through TryToAddMemory,
 * which finds the owner by memento id, makes the spirit's entry if needed, updates the memento and
 * shows a notice if it is complete. Speakers enter through TryToRevealCharacter, which makes an
 * entry without mementos. The counting methods read the same map.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.State;
using Emberwick.UI;
using StoryMemento = Emberwick.Possessions.CollectionMementoRecorder.StoryMemento;

namespace Emberwick.Possessions;

public partial class CollectionsState
{
    /// <summary>Stores a recorded memento under the spirit that lists it; false when that changes nothing.</summary>
    public bool TryToAddMemory(StoryMemento recording)
    {
        if (recording.mementoId is not { } mementoId || FindCharacterIdWithMemento(mementoId) is not { } owner)
            return false;

        BearGroupState.Entry spirit =
            GetMementoGroup(owner) ?? SetupBear(owner, recording.timestamp, recording.newStatus);
        // A memento stored earlier is updated in place; Create is asked only when the id is new to
        // this spirit, and may yield null.
        BearGroupState.BearMemento? memento =
            spirit.mementos.GetValueOrDefault(mementoId) ?? BearGroupState.BearMemento.Create(recording);
        if (memento == null || !memento.TryToSetFrom(recording))
            return false;

        spirit.mementos[mementoId] = memento;
        spirit.status = recording.newStatus ?? spirit.status;
        // With the memento third in the spirit's list (index 2) and a revealCount of 3, the known
        // total becomes 2 + 1 + 3 = 6.
        spirit.TryToUpdateTotalRevealed(memento);
        if (memento.IsComplete)
            NotifyMementoDiscovered(spirit);
        return true;
    }

    public void TryToRevealCharacters(IEnumerable<string> characterIds, double timestamp)
    {
        foreach (string characterId in characterIds)
            TryToRevealCharacter(characterId, timestamp);
    }

    /// <summary>Notes a spirit as met, if it has mementos.</summary>
    public void TryToRevealCharacter(string? characterId, double timestamp)
    {
        // SetupBear overwrites, so without the check for an existing entry a second meeting would
        // wipe the spirit's mementos.
        if (
            characterId != null
            && ConfigData.collections.bears.ContainsKey(characterId)
            && GetMementoGroup(characterId) == null
        )
            SetupBear(characterId, timestamp, null);
    }

    public BearGroupState.Entry SetupBear(string characterId, double timestamp, string? initialStatus) =>
        bears.bearConfigIdMap[characterId] = new BearGroupState.Entry
        {
            characterId = characterId,
            metTimestamp = timestamp,
            status = initialStatus,
        };

    public BearGroupState.Entry? GetMementoGroup(string characterId) =>
        bears.bearConfigIdMap.GetValueOrDefault(characterId);

    /// <summary>
    /// With no match FirstOrDefault gives a default pair, whose Key is null.
    /// </summary>
    public string? FindCharacterIdWithMemento(string mementoId) =>
        ConfigData.collections.bears.FirstOrDefault(bear => bear.Value.HasAMemento(mementoId)).Key;

    /// <summary>How many spirits the player has met.</summary>
    public int BearCount() => bears.bearConfigIdMap.Count;

    /// <summary>
    /// A met id that the config lacks has a null type here, so it is not counted under any real
    /// type name.
    /// </summary>
    public int BearCount(string type) =>
        bears.bearConfigIdMap.Keys.Count(id => ConfigData.collections.bears.GetValueOrDefault(id)?.type == type);

    public int CountCompletedMementosForCharacter(string? characterId) =>
        characterId != null && ConfigData.collections.bears.ContainsKey(characterId)
            ? GetMementoGroup(characterId)?.ItemCount() ?? 0
            : 0;

    public void NotifyMementoDiscovered(BearGroupState.Entry spirit) =>
        RunningGame.ShowNotice(
            Tr._f("collections/memento_discovered", Tr.P("name", spirit.characterConfig.GetWrittenName())),
            GameUI.BottomTextType.POSITIVE
        );
}
