using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.UI;
using static Emberwick.Story.NarrativeCommands;

namespace Emberwick.Story;

/// <summary>Shows a comic in place of the dialogue window; closing it moves the conversation on by one line.</summary>
public abstract class ComicCommand(string keyword) : ShowCommand(keyword)
{
    protected static void ShowComic(string? comicId, DialogStage stage)
    {
        if (comicId == null || ConfigData.comics.comics?.GetValueOrDefault(comicId) is not { } comic)
        {
            // The conversation goes on without it rather than stall on a missing picture.
            Jot.Error($"There is no comic {comicId} to show");
            return;
        }
        if (stage.ComicViewer is not { } viewer)
        {
            Jot.Error($"No comic viewer to show the comic {comicId}");
            return;
        }

        stage.MainDialogWindow?.SetActive(false);
        viewer.Show(
            comic,
            () =>
            {
                stage.MainDialogWindow?.SetActive(true);
                stage.OnClick?.Invoke();
            },
            stage.Line.spirit
        );
    }
}

/// <summary>Shows a memento's comic, and records the conversation as that memento.</summary>
public class NarrativeCommandComic() : ComicCommand("mem_comic=")
{
    public override void ValidateText(Parsed parsed) =>
        MementoCommand.ValidateMemento(parsed, BearGroupState.BearMementoType.COMIC);

    public override void ProcessText(Parsed parsed)
    {
        if (!Main.HasInstance)
            return;
        var recorder = Main.Instance.collectionMementoRecorder;
        if (recorder.CurrentMementoId != parsed.data)
            recorder.ProcessComic(parsed.data);
    }

    protected override void Show(Parsed parsed, DialogStage stage) =>
        ShowComic(ConfigData.collections.FindMementoConfig(parsed.data)?.comicId, stage);
}

/// <summary>Shows a comic by its id.</summary>
public class NarrativeCommandShowComic() : ComicCommand("show_comic=")
{
    protected override void Show(Parsed parsed, DialogStage stage) => ShowComic(parsed.data, stage);
}
