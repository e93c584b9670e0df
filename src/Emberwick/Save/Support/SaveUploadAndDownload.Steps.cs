/*
 * Signs a session in to the friends server and carries out one operation on it: upload, download,
 * list or delete. A login method ends in its login callback or its failure callback, and the
 * caller starts the operation from the login callback, since the operations only check that the
 * session is not null and never log in themselves. Uploads and downloads report through a pair of
 * message or data callbacks. Stored copies are found by tag, while fetching and deleting go by the
 * upload id that the list gives for that tag.
 */
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Online;
using Emberwick.Online.Tessor;
using Emberwick.Platform;
using Emberwick.State;

namespace Emberwick.Save;

// Logging in, then what each operation does once logged in.
public static partial class SaveUploadAndDownload
{
    /// <summary>Logs in by name, signing up when the name is new. A failure is told, so that the player hears of it.</summary>
    public static async void LoginOrRegisterEditor(
        string user,
        string password,
        Session session,
        Action onLoginCallback,
        Action<string>? onFailed = null
    )
    {
        // This text stands when the server answers no to both the login and the signup; an
        // exception replaces it with one that carries the fault's message.
        string failure = $"Failed to sign up as {user}.";
        try
        {
            // Signup is tried only after Login answers false. An exception from Login goes
            // straight to the catch, so no account is made when the server could not be asked.
            if (
                await session.Login(user, password)
                || await session.Signup(user, password, $"{user}@{MailDomain}", "", "")
            )
            {
                onLoginCallback();
                return;
            }
        }
        catch (Exception fault)
        {
            // Nothing awaits this call, so a fault thrown from here would end the game.
            failure = $"Failed to sign up as {user}: {fault.Message}";
        }
        Jot.Error(failure);
        onFailed?.Invoke(failure);
    }

    /// <summary>Logs in as the platform's player, signing them up on their first visit. The ticket is never logged.</summary>
    public static async Task LoginOrRegisterCorvana(
        Session session,
        Action onLoginCallback,
        Action<string>? onFailed = null
    )
    {
        // Each branch below either sets the reason or returns after a successful login, so the log
        // and the callback at the end always have a reason to tell. The authorization code is
        // asked for only once the SDK and a profile are there.
        string? failure = null;
        if (CorvanaGamesSdk.Instance == null)
            failure = "Corvana SDK is not initialized. This is unexpected.";
        else if (GamePlatform.CurrentProfile is not { } profile)
            failure = "Corvana state / current session is null. This is unexpected.";
        else if (await GamePlatform.GetPlayerAuthorizationCode() is not { } ticket)
            failure = "The platform gave no authorization code: not logging in.";
        else
        {
            string who = $"{profile.PlayerID} - {profile.Handle}";
            // Worked out from the player id and handed only to the signup; the login itself goes
            // by the ticket.
            string password = MultiplayerManager.GetDeviceBasedPasswordForUser(profile.PlayerID);

            Jot.Msg(SessionTag, $"Trying to log in as {who} via proper corvana auth.");
            if (await session.LoginCorvana(ticket, profile.Handle))
            {
                Jot.Out($"Successfully logged in as {who}.");
                onLoginCallback();
                return;
            }
            if (
                await session.Signup(
                    profile.PlayerID,
                    password,
                    $"{profile.PlayerID}@{MailDomain}",
                    ticket,
                    profile.Handle
                )
            )
            {
                Jot.Out($"Successfully signed up as {who}.");
                onLoginCallback();
                return;
            }
            failure = $"Failed to sign up as {who}.";
        }
        Jot.Error(failure);
        onFailed?.Invoke(failure);
    }

    /// <summary>The save to upload: the game being played, or else the save on disk. None without either.</summary>
    public static byte[]? GetSaveDataBytes()
    {
        // The running game wins over the cached slot, so an upload made during play holds the
        // current state and not the last one written.
        GameState? state = null;
        if (Main.IsReadyAndRunning && GameState.CurrentOrNull is { } playing)
            state = playing;
        else if (SavePersistenceManager.HasInstance && SavePersistenceManager.Instance.cachedSaveSlotData is { } cached)
        {
            // The slot has to be parsed before its gameState is read. If that leaves no state, the
            // method returns null, which RunUpload reports as missing bytes.
            cached.TryToParse();
            state = cached.gameState;
        }
        if (state == null)
            return null;

        // The state may be the one being played, so the version is stamped on it only while it is
        // serialized. The finally clears the stamp even when serializing throws, and the exception
        // still goes on to the caller.
        state.buildAtSaveCopyOrUpload = InstanceInfo.FullVersionNumber;
        try
        {
            return SavePersistenceManager.GenerateSaveDataFromGameState(state);
        }
        finally
        {
            state.buildAtSaveCopyOrUpload = "";
        }
    }

    /// <summary>
    /// Checks the session and the bytes before anything is asked of the server, then makes the tag
    /// unique and uploads. One of the two callbacks is called, unless a server call throws.
    /// </summary>
    public static async Task RunUpload(
        Session? session,
        string? uploadTag,
        string? additionalNotes,
        byte[]? bytes,
        Action<string> successMessage,
        Action<string> failErrorMessage
    )
    {
        if (session == null)
        {
            failErrorMessage("Error uploading save data. Session is null.");
            return;
        }
        if (bytes is null or [])
        {
            failErrorMessage("Error uploading save data. Bytes is null or empty.");
            return;
        }

        string tag = string.IsNullOrEmpty(uploadTag) ? DefaultTag : uploadTag;
        // With no list, or an empty one, the tag is used as it is. If "player_upload" and
        // "player_upload_1" are both taken, the copy goes up as "player_upload_2".
        if (await session.ListData() is { Count: > 0 } uploads)
            tag = ConfirmUniqueTag(tag, uploads, 0);

        string? uploadId = await session.UploadData(bytes, UploadPath, tag, Comment(additionalNotes));
        // The success message names the final tag and not the upload id, because the tag is what
        // RunDownload and RunDeleteSave look for.
        if (string.IsNullOrEmpty(uploadId))
            failErrorMessage("Error uploading save data. UploadID returned null.");
        else
            successMessage($"Successfully uploaded with id: {tag}");
    }

    /// <summary>
    /// A file that cannot be read leaves the bytes null, so RunUpload tells the failure through
    /// failErrorMessage. Other kinds of exception leave through the task.
    /// </summary>
    public static async Task RunUploadListMember(
        Session? session,
        string uploadTag,
        string? additionalNotes,
        string uploadPath,
        Action<string> successMessage,
        Action<string> failErrorMessage
    )
    {
        byte[]? bytes = null;
        try
        {
            bytes = await MainThread.Handover(File.ReadAllBytesAsync(uploadPath));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Jot.Warn($"Could not read {uploadPath}: {error.Message}");
        }
        await RunUpload(session, uploadTag, additionalNotes, bytes, successMessage, failErrorMessage);
    }

    /// <summary>The first copy with the tag, parsed and brought up to date before anyone may use it.</summary>
    public static async Task RunDownload(
        Session? session,
        string downloadID,
        Action<byte[]> downloadedDataCallback,
        Action<string> failErrorMessage
    )
    {
        if (session == null)
        {
            failErrorMessage("Error downloading save data. Session is null.");
            return;
        }

        // A missing list and a tag that is not in it both give null here, and so the same message.
        var upload = (await session.ListData())?.Find(upload => upload.tag == downloadID);
        if (upload == null)
        {
            failErrorMessage($"Cannot find upload with id: {downloadID}");
            return;
        }

        byte[]? bytes = await session.DownloadData(upload.uploadid);
        if (bytes == null)
            failErrorMessage($"Error downloading save data. The copy {downloadID} could not be fetched.");
        else if (!IsPlayableSave(bytes))
            failErrorMessage(
                $"Error downloading save data. The copy {downloadID} is not a save that this game can play."
            );
        else
            downloadedDataCallback(bytes);
    }

    /// <summary>
    /// The list is passed on as it came, null included, so the callback has to accept null. Without
    /// a session the callback is not called.
    /// </summary>
    public static async Task RunGetSaveList(Session? session, Action<List<Ewk2Upload>?> saveListCallback)
    {
        if (session == null)
        {
            Jot.Error("session is null");
            return;
        }
        saveListCallback(await session.ListData());
    }

    /// <summary>
    /// Deletes every copy that carries the tag, one after another, where RunDownload takes only the
    /// first. The callback also runs when nothing matched; an exception ends the loop before it and
    /// leaves the remaining copies in place.
    /// </summary>
    public static async Task RunDeleteSave(Session? session, string deletionTag, Action onDeletedCallback)
    {
        if (session == null)
        {
            Jot.Error("session is null");
            return;
        }
        foreach (var upload in await session.ListData() ?? [])
            if (upload.tag == deletionTag)
                await session.DeleteData(upload.uploadid);
        onDeletedCallback();
    }

    public static async Task RunDeleteAll(Session? session, Action onDeletedCallback)
    {
        if (session == null)
        {
            Jot.Error("session is null");
            return;
        }
        // A null list counts as empty, so the callback still runs.
        foreach (var upload in await session.ListData() ?? [])
            await session.DeleteData(upload.uploadid);
        onDeletedCallback();
    }

    /// <summary>The tag, or the tag with the first free number after it: "player_upload_1", "player_upload_2".</summary>
    public static string ConfirmUniqueTag(string? tagToCheck, IReadOnlyList<Ewk2Upload> uploads, int indexNum)
    {
        // Index 0 tries the bare tag, and higher numbers add a suffix. The loop needs no bound: a
        // list of n uploads can block at most n candidates, so a free one turns up within n + 1
        // tries.
        for (int index = indexNum; ; index++)
        {
            string candidate = index >= 1 ? $"{tagToCheck}_{index}" : tagToCheck ?? "";
            if (!uploads.Any(upload => upload.tag == candidate))
                return candidate;
        }
    }

    static string Comment(string? additionalNotes)
    {
        // Without a platform profile the copy is marked as coming from the editor. The notes are
        // added only when there are some.
        string who = GamePlatform.CurrentProfile is { } profile ? $"Corvana Handle: {profile.Handle}" : "From Editor";
        string comment = $"{who},   Version: {InstanceInfo.FullVersionNumber}";
        return string.IsNullOrEmpty(additionalNotes) ? comment : $"{comment},  Notes: {additionalNotes}";
    }

    // A damaged or foreign copy must never reach the save slot, so it is read and migrated here, on its own.
    static bool IsPlayableSave(byte[] bytes)
    {
        // Validity is asked twice, since a save may be readable as it arrived and yet not be valid
        // after migration. Only the two exception types caught below count as unplayable; others
        // end the download through the task.
        var save = ParsedSave.Inspect(bytes);
        if (!save.IsValid)
            return false;
        try
        {
            save.TryToMigrate();
            return save.IsValid;
        }
        catch (Exception error) when (error is NotSupportedException or InvalidOperationException)
        {
            Jot.Warn($"A downloaded save could not be brought up to date: {error.Message}");
            return false;
        }
    }
}
