/*
 * Keeps a record of which story, quest and comic moments have been recorded. Create picks the
 * subclass for a recording and copies its id and timestamp, but sets no flag; TryToSetFrom must
 * then be called to mark the part that the recording covers. It returns true only the first time
 * for each part, so a repeated recording can be told from a new one.
 */
using StoryMemento = Emberwick.Possessions.CollectionMementoRecorder.StoryMemento;
using StoryMementoType = Emberwick.Possessions.CollectionMementoRecorder.StoryMementoType;

namespace Emberwick.Possessions;

public partial class BearGroupState
{
    /// <summary>A remembered moment. Only the fact of it is saved, not what was said.</summary>
    [SavedType]
    public abstract class BearMemento
    {
        /// <summary>
        /// Filled in by Create, which refuses a recording without an id.
        /// </summary>
        public string mementoId = null!;

        /// <summary>The start of the conversation that stored it.</summary>
        public double timestamp;

        public abstract bool IsComplete { get; }

        /// <summary>An empty memento of the recording's kind; null when it has none.</summary>
        public static BearMemento? Create(StoryMemento recording)
        {
            BearMemento? memento = recording.type switch
            {
                StoryMementoType.STORY => new BearMementoStory(),
                StoryMementoType.QUEST_BEGIN or StoryMementoType.QUEST_END => new BearMementoQuest(),
                StoryMementoType.COMIC => new BearMementoComic(),
                _ => null,
            };
            if (memento == null || recording.mementoId == null)
                return null;

            memento.mementoId = recording.mementoId;
            // Taken from the recording that created the memento; TryToSetFrom does not update it,
            // so a quest's second conversation leaves it unchanged.
            memento.timestamp = recording.timestamp;
            return memento;
        }

        /// <summary>True when the recording adds something.</summary>
        public abstract bool TryToSetFrom(StoryMemento recording);

        /// <summary>
        /// The first call for a flag returns true and later ones false, since the flag is never
        /// cleared here.
        /// </summary>
        protected static bool SetOnce(ref bool flag)
        {
            bool isNew = !flag;
            flag = true;
            return isNew;
        }
    }

    public class BearMementoStory : BearMemento
    {
        [Saved]
        bool haveLines;

        /// <summary>
        /// True from creation, even before haveLines is set, as there is no second part to wait
        /// for.
        /// </summary>
        public override bool IsComplete => true;

        public override bool TryToSetFrom(StoryMemento recording) => SetOnce(ref haveLines);
    }

    public class BearMementoComic : BearMemento
    {
        [Saved]
        bool haveLines;

        public override bool IsComplete => true;

        public override bool TryToSetFrom(StoryMemento recording) => SetOnce(ref haveLines);
    }

    /// <summary>Told in two conversations, and complete with the second.</summary>
    public class BearMementoQuest : BearMemento
    {
        [Saved]
        bool haveLinesIntro;

        [Saved]
        bool haveLinesCompleted;

        /// <summary>
        /// The intro is not required: a quest whose ending alone was recorded is complete.
        /// </summary>
        public override bool IsComplete => haveLinesCompleted;

        /// <summary>
        /// Each half reports as new on its own: begin, begin, end gives true, false, true. A
        /// recording of another type changes nothing.
        /// </summary>
        public override bool TryToSetFrom(StoryMemento recording) =>
            recording.type switch
            {
                StoryMementoType.QUEST_BEGIN => SetOnce(ref haveLinesIntro),
                StoryMementoType.QUEST_END => SetOnce(ref haveLinesCompleted),
                _ => false,
            };
    }
}
