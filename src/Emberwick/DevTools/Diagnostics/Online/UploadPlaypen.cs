/*
 * Exercises the upload calls of the online service by hand and prints the outcome. Each button
 * runs one async method through OnlineChecks.RunLogged, so an exception ends up in the log. The
 * methods first call LogIn, which opens a new session from the public fields, and they stop if it
 * returns null. No session is kept between presses, so changed settings apply to the next one.
 */
using System.Text;
using Emberwick.Online;
using Emberwick.Online.Tessor;

namespace Emberwick.DevTools;

/// <summary>
/// Four buttons that try the online service's uploads: upload, list and download, delete all, and an upload by an
/// administrator account. The accounts are settings of the harness: none is built in.
/// </summary>
public sealed class UploadPlaypen : Behaviour
{
    const string LocalSecurePort = ":5001";
    const string LocalPlainPort = ":5000";

    public string TessorUrl = "";
    public string Username = "";
    public string Password = "";
    /// <summary>
    /// Used only by RunAdminUploadIntoUser; the other three buttons log in with Username and
    /// Password.
    /// </summary>
    public string FixUsername = "";
    public string FixPassword = "";

    /// <summary>The buttons, by their captions.</summary>
    public IReadOnlyList<(string Caption, Action Press)> Buttons =>
        [
            ("Test upload", () => OnlineChecks.RunLogged(RunUpload)),
            ("Test list and download", () => OnlineChecks.RunLogged(RunList)),
            ("Test delete all", () => OnlineChecks.RunLogged(RunDeleteAll)),
            ("Test admin upload into user", () => OnlineChecks.RunLogged(RunAdminUploadIntoUser)),
        ];

    public Task RunUpload()
    {
        Jot.Out(nameof(RunUpload));
        return Upload(Username, Password);
    }

    /// <summary>
    /// Differs from RunUpload only in the account it logs in with.
    /// </summary>
    public Task RunAdminUploadIntoUser()
    {
        Jot.Out(nameof(RunAdminUploadIntoUser));
        return Upload(FixUsername, FixPassword);
    }

    public async Task RunList()
    {
        Jot.Out(nameof(RunList));
        if (await LogIn(Username, Password) is not { } session)
            return;
        // A null answer is treated as an empty list.
        var uploads = await session.ListData() ?? [];
        Jot.Out(string.Format("list: {0}", Describe(uploads)));
        if (uploads.Count == 0)
            return;
        // Fetches only the first upload listed. A null answer prints as empty text.
        var bytes = await session.DownloadData(uploads[0].uploadid) ?? [];
        Jot.Out("downloaded: " + Encoding.UTF8.GetString(bytes));
    }

    public async Task RunDeleteAll()
    {
        Jot.Out(nameof(RunDeleteAll));
        if (await LogIn(Username, Password) is not { } session)
            return;
        var uploads = await session.ListData() ?? [];
        Jot.Out(string.Format("list: {0}", Describe(uploads)));
        // Deletes one at a time, so an exception leaves the remaining uploads in place.
        foreach (var upload in uploads)
            await session.DeleteData(upload.uploadid);
    }

    /// <summary>A local development server's secure address, as its plain one.</summary>
    public static string FixUrl(string url) =>
        url.Replace("https://", "http://", StringComparison.Ordinal)
            .Replace(LocalSecurePort, LocalPlainPort, StringComparison.Ordinal);

    async Task Upload(string username, string password)
    {
        if (await LogIn(username, password) is not { } session)
            return;
        var id = await session.UploadData(Encoding.UTF8.GetBytes("1234567890"), "ewk2-saves", "save", "testing");
        Jot.Out("uploaded with id: " + id);
    }

    /// <summary>
    /// Null means that the login was refused. That is already logged here, so callers just return.
    /// </summary>
    async Task<Session?> LogIn(string username, string password)
    {
        var session = new Session(TessorUrl);
        if (!await session.Login(username, password))
        {
            Jot.Error("login failed");
            return null;
        }
        Jot.Out(string.Format("logged in: {0}", session.CurrentPlayerId));
        return session;
    }

    /// <summary>
    /// Lists id, path and tag for each upload; an empty list gives [].
    /// </summary>
    static string Describe(List<Ewk2Upload> uploads) =>
        "[" + string.Join(", ", uploads.ConvertAll(upload => $"{upload.uploadid} {upload.path} {upload.tag}")) + "]";
}
