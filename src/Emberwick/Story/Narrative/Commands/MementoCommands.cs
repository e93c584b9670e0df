using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Possessions;
using static Emberwick.Possessions.BearGroupState;
using static Emberwick.Story.NarrativeCommands;

namespace Emberwick.Story;

/// <summary>Tells the recorder of mementos about the conversation, even if the line is skipped.</summary>
public abstract class MementoCommand(
    string keyword,
    BearMementoType? mementoType,
    Action<CollectionMementoRecorder, string> record
) : NarrativeCommandBase(keyword)
{
    public static void ValidateMemento(Parsed parsed, BearMementoType type)
    {
        var spirits = ConfigData.collections.bears.Values;
        Require.That(
            spirits.Any(spirit => spirit.HasAMemento(type, parsed.data)),
            $"undefined bear collection comic required by command: {Quote(parsed)}"
        );
        Require.That(
            spirits.Count(spirit => spirit.HasAMemento(parsed.data)) == 1,
            $"duplicate bear collection comic required by command: {Quote(parsed)}"
        );
    }

    public override void ValidateText(Parsed parsed)
    {
        if (mementoType is { } type)
            ValidateMemento(parsed, type);
    }

    public override void ProcessText(Parsed parsed)
    {
        if (Main.HasInstance)
            record(Main.Instance.collectionMementoRecorder, parsed.data);
    }

    public override string ReplaceShowDialog(Parsed parsed, DialogStage stage) => "";
}

/// <summary>This conversation is a story memento.</summary>
public class NarrativeCommandStory()
    : MementoCommand("mem_story=", BearMementoType.STORY, (recorder, id) => recorder.ProcessStory(id));

/// <summary>This conversation is the first half of a quest memento.</summary>
public class NarrativeCommandQuestBegin()
    : MementoCommand("mem_quest_begin=", BearMementoType.QUEST, (recorder, id) => recorder.ProcessQuestBegin(id));

/// <summary>This conversation is the second half of a quest memento.</summary>
public class NarrativeCommandQuestEnd()
    : MementoCommand("mem_quest_end=", BearMementoType.QUEST, (recorder, id) => recorder.ProcessQuestEnd(id));

/// <summary>Changes what the collection says of the spirit.</summary>
public class NarrativeCommandStatus()
    : MementoCommand("status=", null, (recorder, status) => recorder.ProcessStatus(status));
