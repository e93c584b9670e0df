/*
 * Counts taps on the options title and, on the seventh in one series, asks whether to download or
 * upload a save. OnTappedTitle counts, while ForgetOldTaps, called from the panel's OnFrame, drops
 * a series that has run out of time.
 */
using Emberwick.Online;
using Emberwick.Save;

namespace Emberwick.UI;

public sealed partial class OptionsUI
{
    const int SupportTaps = 7;
    const float SupportTapSeconds = 5;

    float firstTapTime = -1;
    int tapCount;

    /// <summary>Tapping the title quickly enough opens the tools that support asks players to use.</summary>
    public void OnTappedTitle()
    {
        // Only the first tap sets the clock: taps at 0, 2 and 4 seconds still expire just after 5.
        if (tapCount++ == 0)
            firstTapTime = Time.Now;
        if (tapCount < SupportTaps)
            return;

        tapCount = 0;
        PopUpDialogRequest
            .Blocker("Do you want to download or upload?")
            .WithYesLabel("Download", PopUpIcon.Download)
            .WithNoLabel("Upload", PopUpIcon.Upload)
            .WithCallback(download =>
            {
                // The panel may be destroyed before the answer comes: the importer needs its
                // Transform, the static upload does not.
                if (!download)
                    UploadSave();
                else if (this != null)
                    saveImporterUI.Instantiate(Transform);
            })
            .Commit();
    }

    static void UploadSave() =>
        SaveUploadAndDownload.UploadToTessor(
            overrideName: null,
            overridePassword: null,
            overrideUploadTag: null,
            additionalNotes: null,
            overrideEnvironment: null,
            successMessage: message => PopUpDialogRequest.MessageBox(message),
            failErrorMessage: message => PopUpDialogRequest.ErrorMessage(message)
        );

    void ForgetOldTaps()
    {
        if (Time.Now > firstTapTime + SupportTapSeconds)
            tapCount = 0;
    }
}
