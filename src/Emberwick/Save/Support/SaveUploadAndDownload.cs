/*
 * Starts the support operations on saves kept on the friends server. A public operation takes its
 * user, password and session from Begin, logs in, and from the login callback hands the matching
 * Run task to Report, so it returns to its caller without waiting for the outcome. Uploading the
 * current save and downloading choose their login through LogIn; the file list upload, the listing
 * and the deletions log in by name. The session is captured by the login callback, so the
 * operation runs on the same one that was logged in.
 */
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Online;
using Emberwick.Online.Tessor;
using Emberwick.Platform;
using Emberwick.State;
using static Emberwick.Online.MultiplayerManager;

namespace Emberwick.Save;

/// <summary>
/// For support: copies the player's save to the friends server under a tag, and fetches such a copy back. Everything
/// reports through callbacks, once, and nothing waits.
/// </summary>
public static partial class SaveUploadAndDownload
{
    public const string UploadPath = "ewk2-saves";
    /// <summary>
    /// Used when the caller gives no tag or an empty one; ConfirmUniqueTag then numbers it if it is
    /// already taken.
    /// </summary>
    public const string DefaultTag = "player_upload";
    const string SessionTag = "multiplayer-session";
    /// <summary>
    /// Completes the address that a signup needs, with the user name or the player id in front of
    /// the @.
    /// </summary>
    const string MailDomain = "support.emberwick.invalid";

    // What the player reads when the server turns the sign-in away; the log keeps the account it tried.
    public const string UploadSignInFailed = "Error uploading save data. Could not sign in to the friends server.";
    public const string DownloadSignInFailed = "Error downloading save data. Could not sign in to the friends server.";

    public static void UploadToTessor(
        string? overrideName,
        string? overridePassword,
        string? overrideUploadTag,
        string? additionalNotes,
        TessorEnvironment? overrideEnvironment,
        Action<string> successMessage,
        Action<string> failErrorMessage
    )
    {
        var (user, password, session) = Begin(overrideName, overridePassword, overrideEnvironment);
        // GetSaveDataBytes is called inside the login callback, so the copy shows the game as it
        // is when the login has succeeded, not when the upload was asked for.
        LogIn(
            user,
            password,
            session,
            () => failErrorMessage(UploadSignInFailed),
            () =>
                Report(
                    RunUpload(
                        session,
                        overrideUploadTag,
                        additionalNotes,
                        GetSaveDataBytes(),
                        successMessage,
                        failErrorMessage
                    )
                )
        );
    }

    public static void DownloadFromTessor(
        string? overrideName,
        string? overridePassword,
        string downloadTag,
        TessorEnvironment? overrideEnvironment,
        Action<byte[]> downloadedDataCallback,
        Action<string> failErrorMessage
    )
    {
        // Only bytes that RunDownload has found playable reach downloadedDataCallback; putting
        // them to use is left to the caller.
        var (user, password, session) = Begin(overrideName, overridePassword, overrideEnvironment);
        LogIn(
            user,
            password,
            session,
            () => failErrorMessage(DownloadSignInFailed),
            () => Report(RunDownload(session, downloadTag, downloadedDataCallback, failErrorMessage))
        );
    }

    /// <summary>Uploads each file under its own name, all at once.</summary>
    public static void UploadToListTessorEditor(
        string? overrideName,
        string? overridePassword,
        IReadOnlyList<string> uploadPaths,
        TessorEnvironment? overrideEnvironment,
        Action<string> successMessage,
        Action<string> failErrorMessage
    )
    {
        var (user, password, session) = Begin(overrideName, overridePassword, overrideEnvironment);
        LoginOrRegisterEditor(
            user,
            password,
            session,
            () =>
            {
                Jot.Out("Uploading all files to Tessor");
                foreach (string path in uploadPaths)
                {
                    // The tag is the file name without its folder and last extension:
                    // "desk/farm.dat" becomes "farm". A name such as ".dat" leaves nothing, so
                    // that file is logged and skipped while the others go on.
                    string tag = Path.GetFileNameWithoutExtension(path);
                    if (string.IsNullOrEmpty(tag))
                    {
                        Jot.Error($"Error uploading save data. Upload tag is null or empty. {path}");
                        continue;
                    }
                    Jot.Out($"Uploading {tag} from {path}");
                    // Report is not awaited, so the loop starts the next file while this one is
                    // still under way. The callbacks are called per file, in whatever order the
                    // uploads finish.
                    Report(RunUploadListMember(session, tag, null, path, successMessage, failErrorMessage));
                }
            },
            failErrorMessage
        );
    }

    /// <summary>
    /// No failure callback is given to the login, so a refused login is only logged and
    /// saveListCallback is not called.
    /// </summary>
    public static void GetTessorSaveList(
        string? overrideName,
        string? overridePassword,
        TessorEnvironment tessorEnvironment,
        Action<List<Ewk2Upload>?> saveListCallback
    )
    {
        var (user, password, session) = Begin(overrideName, overridePassword, tessorEnvironment);
        LoginOrRegisterEditor(user, password, session, () => Report(RunGetSaveList(session, saveListCallback)));
    }

    /// <summary>
    /// The deletionID is compared with the tags of the uploads, not with their upload ids. As with
    /// the list, a refused login reaches only the log.
    /// </summary>
    public static void DeleteSave(
        string? overrideName,
        string? overridePassword,
        string deletionID,
        TessorEnvironment environment,
        Action onDeletedCallback
    )
    {
        var (user, password, session) = Begin(overrideName, overridePassword, environment);
        LoginOrRegisterEditor(
            user,
            password,
            session,
            () => Report(RunDeleteSave(session, deletionID, onDeletedCallback))
        );
    }

    /// <summary>
    /// Covers the uploads that the logged-in session lists, whatever their tags.
    /// </summary>
    public static void DeleteAllSaves(
        string? overrideName,
        string? overridePassword,
        TessorEnvironment environment,
        Action onDeletedCallback
    )
    {
        var (user, password, session) = Begin(overrideName, overridePassword, environment);
        LoginOrRegisterEditor(user, password, session, () => Report(RunDeleteAll(session, onDeletedCallback)));
    }

    /// <summary>A session for the environment asked for, or the friends' own one when none is.</summary>
    public static Session GetSession(string? overrideTessorUrl, TessorEnvironment overrideEnvironment)
    {
        // The first that applies decides: an explicit address, an environment other than Unset,
        // the running multiplayer's session, and last a new session for the default environment.
        if (overrideTessorUrl != null)
            return new Session(overrideTessorUrl);
        if (overrideEnvironment != TessorEnvironment.Unset)
        {
            Jot.Out($"Using override environment: {overrideEnvironment}");
            return new Session(GetTessorUrl(overrideEnvironment));
        }
        // When multiplayer is running this hands out its own session and not a copy, so a login
        // made here acts on the session that multiplayer uses.
        return mainInstance?.session ?? new Session(GetTessorUrl(GetTessorEnvironment()));
    }

    /// <summary>The user is the one given, or the machine's; the password is worked out on the device.</summary>
    public static (string User, string Password) GetUserLoginData(string? overrideUser, string? overridePassword)
    {
        // An empty name counts as none given. The machine's names are tried in order: account,
        // device, machine.
        string user = !string.IsNullOrEmpty(overrideUser)
            ? overrideUser
            : FirstNonEmptyString(Environment.UserName, Application.Device.Name, Environment.MachineName);
        // Derived from the user chosen above, so overriding only the name changes the password
        // too.
        return (user, !string.IsNullOrEmpty(overridePassword) ? overridePassword : GetDeviceBasedPasswordForUser(user));
    }

    /// <summary>
    /// Gathers what an operation needs before its login. A null environment becomes Unset, which
    /// lets GetSession fall back to the running multiplayer's session.
    /// </summary>
    static (string User, string Password, Session Session) Begin(
        string? overrideName,
        string? overridePassword,
        TessorEnvironment? environment
    )
    {
        var (user, password) = GetUserLoginData(overrideName, overridePassword);
        return (user, password, GetSession(null, environment ?? TessorEnvironment.Unset));
    }

    // The development build logs in by name; a player's game through the platform.
    static void LogIn(string user, string password, Session session, Action onFailed, Action onLogin)
    {
        // Both logins have already logged the detailed reason, so the text is dropped here and the
        // caller's onFailed chooses what the player reads. The platform login takes no user or
        // password, as it works from the current profile.
        if (Application.Device.IsEditor)
            LoginOrRegisterEditor(user, password, session, onLogin, _ => onFailed());
        else
            Report(LoginOrRegisterCorvana(session, onLogin, _ => onFailed()));
    }

    // An exception that ends a step reaches the log, and the step's callbacks are not called.
    static async void Report(Task step)
    {
        // The method is async void and nobody can await it, so an exception has to be caught here.
        // It covers the whole step, including the callbacks that the step calls.
        try
        {
            await step;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
