using Emberwick.Core;
using Emberwick.Online;
using Emberwick.Save;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>For support: replaces the save with a copy that was uploaded under a tag.</summary>
public sealed class SaveImporterUI : Behaviour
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
        return Modal(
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
    }
}
