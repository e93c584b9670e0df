/*
 * Answers requests to upload or download a save with an immediate failure message, without
 * contacting a server.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Online;

public static class SaveUploadAndDownload
{
    /// <summary>
    /// Calls failErrorMessage before returning and never calls successMessage, so a caller must be
    /// ready for a synchronous answer.
    /// </summary>
    public static void UploadToTessor(
        string? overrideName,
        string? overridePassword,
        string? overrideUploadTag,
        string? additionalNotes,
        string? overrideEnvironment,
        Action<string> successMessage,
        Action<string> failErrorMessage
    ) => failErrorMessage(Unbuilt.Message("server for saves"));

    /// <summary>
    /// Fails in the same synchronous way; downloadedDataCallback never receives bytes.
    /// </summary>
    public static void DownloadFromTessor(
        string? overrideName,
        string? overridePassword,
        string downloadTag,
        string? overrideEnvironment,
        Action<byte[]> downloadedDataCallback,
        Action<string> failErrorMessage
    ) => failErrorMessage(Unbuilt.Message("server for saves"));
}
