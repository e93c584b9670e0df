/*
 * Checks how a server in its own process folds compatibility forms of names, both at sign-up and
 * in a search by name. Accounts are created over HTTP through `SignUpAsync`, and the replies are
 * compared as status and stored username. The order of sign-ups matters: "Ada" must exist before
 * its wide twin is tried, and the later search uses the session of the last account.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace Emberwick.Server.Tests;

/// <summary>
/// Names as the server that players run keeps them: its own process, with its own settings, and not the test's
/// runtime, which reads text as its machine does.
/// </summary>
public class NamesInTheProcessTests
{
    static readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(30) };

    [Fact]
    public async Task The_server_process_keeps_names_in_their_compatibility_form_and_refuses_wide_look_alikes()
    {
        string folder = Directory.CreateTempSubdirectory("ewk-names-").FullName;
        try
        {
            using var server = ServerProcess.Start(folder);
            server.WarmUp();

            var (ada, _) = await SignUpAsync(server.Url, "Ada");
            // Full-width "Ada" folds to the plain name just taken, hence 409. Full-width "Bo" and
            // the "fi" ligature before "sh" fold to names still free, so both succeed and come
            // back as "Bo" and "fish".
            var (wideAda, _) = await SignUpAsync(server.Url, "\uFF21\uFF44\uFF41");
            var (wideBo, bo) = await SignUpAsync(server.Url, "\uFF22\uFF4F");
            var (ligature, fish) = await SignUpAsync(server.Url, "\uFB01sh");

            Assert.Equal(200, ada);
            Assert.Equal(409, wideAda);
            Assert.Equal((200, "Bo"), (wideBo, (string?)bo?["username"]));
            Assert.Equal((200, "fish"), (ligature, (string?)fish?["username"]));

            // The path holds full-width "Bo" as percent-encoded UTF-8, so the name searched for
            // must be folded like the stored one to find Bo's id.
            using var search = new HttpRequestMessage(
                HttpMethod.Get,
                server.Url + "/tessor/game-ewk2/query-player-by-name/%EF%BC%A2%EF%BD%8F"
            );
            search.Headers.Add("X-Session", (string)fish!["sessid"]!);
            using var found = await http.SendAsync(search);
            var player = await found.Content.ReadFromJsonAsync<JsonObject>();
            Assert.Equal((string?)bo!["userid"], (string?)player!["id"]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static async Task<(int Status, JsonObject? Account)> SignUpAsync(string url, string name)
    {
        using var answer = await http.PostAsJsonAsync(
            url + "/tessor/user/create",
            new { username = name, password = TestHost.Password }
        );
        return (
            (int)answer.StatusCode,
            answer.IsSuccessStatusCode ? await answer.Content.ReadFromJsonAsync<JsonObject>() : null
        );
    }
}
