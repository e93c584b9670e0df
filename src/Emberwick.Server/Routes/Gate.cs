using System.Data.Common;
using Dapper;
using Emberwick.Server.Accounts;
using Emberwick.Server.Storage;

namespace Emberwick.Server.Routes;

/// <summary>What the game's routes share: the group that needs a player, and who may reach whom.</summary>
public static class Gate
{
    public const string Prefix = "/game-ewk2";

    public static RouteGroupBuilder MapGameGroup(this WebApplication app) => app.MapGroup(Prefix).RequirePlayer();

    public static long Now(this TimeProvider clock) => clock.GetUtcNow().ToUnixTimeSeconds();

    public static Task<bool> ExistsAsync(DbConnection connection, string id, DbTransaction? transaction = null) =>
        connection.ExecuteScalarAsync<bool>("SELECT COUNT(*) > 0 FROM users WHERE id = @id", new { id }, transaction);

    public static Task<bool> AreFriendsAsync(
        DbConnection connection,
        string me,
        string other,
        DbTransaction? transaction = null
    ) =>
        connection.ExecuteScalarAsync<bool>(
            "SELECT COUNT(*) > 0 FROM friendships WHERE user_id = @me AND friend_id = @other",
            new { me, other },
            transaction
        );

    /// <summary>Whether the text may be stored as an item or kind name: short, and of letters, digits and "_-.".</summary>
    public static bool IsName(string? text, int maxLength = 64) =>
        text is { Length: > 0 }
        && text.Length <= maxLength
        && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');
}
