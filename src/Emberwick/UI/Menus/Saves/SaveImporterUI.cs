using System.Collections;
using Emberwick.Core;
using Emberwick.Online;
using Emberwick.Save;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>
/// For support: replaces the save with a copy that was uploaded under a tag. It stands over the options and has the
/// keys while it is up: the tag is typed into its box, Enter asks as OK does, and Escape leaves the box alone.
/// </summary>
public sealed class SaveImporterUI : Behaviour, ICancelHandler
{
    public const string TemplatePath = "UI/SaveImporter";

    public TextField inputField = null!;

    public void OnOK()
    {
        string tag = inputField.Text;
        PopUpDialogRequest
            .Blocker("Will overwrite save.  Are you sure?")
            .WithYes("Yes", () => Download(tag))
            .WithNoLabel("No", PopUpIcon.X)
            .Commit();
        OnClose();
    }

    public void OnClose() => GameObject.DestroyProperly();

    /// <summary>Escape or the pad's back button, with the box or a button of the importer ringed.</summary>
    public void OnCancel() => OnClose();

    // The letters typed went to the options under the box, and walked their ring about, and Enter pressed whatever
    // it had come to. The box takes the keys as it opens; not in the frame that opened it, or the Enter that chose to
    // download would ask at once about an empty tag. It is given them as though chosen, not only offered: the pad's
    // back button would then let go of an offered box and close the options under it as well.
    protected override void OnStart() => StartRoutine(FocusTheBoxSoon());

    IEnumerator FocusTheBoxSoon()
    {
        yield return null;
        inputField.Focus();
    }

    void OnKeyWhileTyping(Key key)
    {
        if (key == Key.Escape)
            OnClose();
    }

    /// <summary>Keeps the present save unless the bytes hold a game.</summary>
    internal static void Import(byte[] bytes, string tag)
    {
        if (ParsedSave.Inspect(bytes).IsValid)
            SavePersistenceManager.Instance.Cheat_OverwriteSaveSlotWith(bytes, $"downloaded: {tag}");
        else
            PopUpDialogRequest.BlockerMessageBox(Tr._f("UI/SaveImporter/NotASave"));
    }

    static void Download(string tag)
    {
        try
        {
            SaveUploadAndDownload.DownloadFromTessor(
                overrideName: null,
                overridePassword: null,
                downloadTag: tag,
                overrideEnvironment: null,
                downloadedDataCallback: bytes => Import(bytes, tag),
                failErrorMessage: message => PopUpDialogRequest.ErrorMessage(message)
            );
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            PopUpDialogRequest.BlockerMessageBox("An error occurred.");
        }
    }

    [Template(TemplatePath)]
    static GameObject Build()
    {
        var importer = new SaveImporterUI();
        var box = Modal(
                Window(
                        Label().Term("UI/SaveImporter/Title"),
                        CloseButton().OnClick(importer.OnClose),
                        Label().Term("UI/SaveImporter/Prompt"),
                        Row(
                            importer.inputField = TextField().Grow(),
                            PillButton().Term("UI/General/Ok").OnClick(importer.OnOK)
                        )
                    )
                    .Width(480)
            )
            .With(importer);
        importer.inputField.Submitted.AddListener(_ => importer.OnOK());
        importer.inputField.KeyDown.AddListener(importer.OnKeyWhileTyping);
        return box;
    }
}
