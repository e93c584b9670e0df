using Emberwick.Config;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Possessions;

/// <summary>The spirits that the player has met, and what is remembered of each.</summary>
public partial class BearGroupState
{
    public enum BearMementoType
    {
        STORY = 0,
        QUEST = 1,
        COMIC = 2,
    }

    public enum BearMementoSpeakerType
    {
        CHARACTER = 0,
        PLAYER = 1,
    }

    /// <summary>One line of a conversation that is being recorded.</summary>
    public class BearMementoLine
    {
        public BearMementoSpeakerType speaker;
        public string? text;
        public string? originalText;

        public override string ToString() => $"{speaker}: {text}";
    }

    /// <summary>One spirit that the player has met.</summary>
    public class Entry
    {
        public double metTimestamp;
        public string characterId = null!;

        /// <summary>How many mementos the story has let on that there are; 0 until it does.</summary>
        public int knownTotalItemCount;

        public string? status;
        public Dictionary<string, BearMemento> mementos = [];

        public CharacterConfigData characterConfig => ConfigData.characters[characterId];
        public CollectionBearConfig collectionConfig => ConfigData.collections.bears[characterId];
        public SpriteInfo icon => SpriteDatabase.GetCharacterPortrait(new ConfigID(characterId));

        public int ItemCount() => mementos.Values.Count(memento => memento.IsComplete);

        /// <summary>How many slots the menus show, found or not.</summary>
        public int TotalItemCount()
        {
            int configured = collectionConfig.TotalItemCount();
            return knownTotalItemCount < 1
                ? configured
                : Math.Max(mementos.Count, Math.Min(configured, knownTotalItemCount));
        }

        public void TryToUpdateTotalRevealed(BearMemento memento)
        {
            int index = collectionConfig.mementos.FindIndex(listed => listed.mementoId == memento.mementoId);
            if (index >= 0 && collectionConfig.mementos[index].revealCount is > 0 and var revealed)
                knownTotalItemCount = index + 1 + revealed;
        }
    }

    /// <summary>By character id.</summary>
    public Dictionary<string, Entry> bearConfigIdMap = [];
}
