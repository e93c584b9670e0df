using System.Data.Common;
using Dapper;
using Emberwick.Server.Accounts;
using Emberwick.Server.Storage;

namespace Emberwick.Server.Routes;

/// <summary>
/// Logging in by name and password, or by a platform's ticket, which names the same player on every run. An unknown
/// player gets 401, upon which the game signs up.
/// </summary>
public static class AccountRoutes
{
    const int MaxSecretLength = 256;
    const int SweepOneIn = 100;

    // A platform's player whose name is taken tries it numbered this far, then with this many numbers drawn up to
    // the largest: with fewer than 10,000 of one name kept, only one draw in ten finds its name already taken.
    const int NumberedNames = 50;
    const int DrawnNumbers = 20;
    const int MaxDrawnNumber = 99_999;

    public static void MapAccountRoutes(this WebApplication app)
    {
        var user = app.MapGroup("/user").RequireRateLimiting(ServerApp.LoginLimit);
        user.MapPost("/login", Login);
        user.MapPost("/create", Create);
    }

    static async Task<IResult> Login(HttpContext context, Database database, ServerOptions options, TimeProvider clock)
    {
        var body = await context.ReadBodyAsync<LoginBody>(options.MaxBodyBytes);
        // The connection goes back before the password is checked and the session is written: a request that
        // held one while it waited for another could wait for ever once the pool was taken.
        (string Id, string Name, string? PasswordHash) found = default;
        await using (var connection = await database.OpenAsync())
        {
            if (!string.IsNullOrEmpty(body.corvana_ticket))
            {
                if (body.corvana_ticket.Length > MaxSecretLength)
                    return Refusals.BadRequest("ticket");
                found = await connection.QuerySingleOrDefaultAsync<(string, string, string?)>(
                    "SELECT id, name, password_hash FROM users WHERE ticket_hash = @hash",
                    new { hash = Secrets.HashToken(body.corvana_ticket) }
                );
            }
            // No name holds a NUL, and PostgreSQL cannot even be asked for one: such a name is nobody's.
            else if (
                body.username is { Length: > 0 and <= Names.MaxLength }
                && !body.username.Contains('\0')
                && body.password is { Length: <= MaxSecretLength }
            )
                // A name kept before names were normalised is found by its key of then.
                found = await connection.QuerySingleOrDefaultAsync<(string, string, string?)>(
                    "SELECT id, name, password_hash FROM users WHERE name_key IN (@key, @keptKey)",
                    new { key = Names.Key(body.username), keptKey = body.username.Trim().ToLowerInvariant() }
                );
        }
        // An unknown name costs as long as a wrong password, so that the time of the answer does not tell which
        // names are players'.
        if (
            string.IsNullOrEmpty(body.corvana_ticket)
            && !Secrets.VerifyPassword(
                body.password ?? "",
                found.PasswordHash ?? Secrets.Dummy(options.PasswordIterations)
            )
        )
            found = default;

        if (found.Id == null)
            return Refusals.Refuse(StatusCodes.Status401Unauthorized, "unknown-player");
        var ticket = SessionTicket.Make(options, clock);
        var session = await database.WriteAsync(
            (writer, transaction) => StartSessionAsync(writer, transaction, found.Id, found.Name!, ticket)
        );
        return Results.Json(session, ServerApp.Json);
    }

    static async Task<IResult> Create(
        HttpContext context,
        Database database,
        ServerOptions options,
        TimeProvider clock,
        SignUpLimits signUps
    )
    {
        var body = await context.ReadBodyAsync<LoginBody>(options.MaxBodyBytes);
        string? name = Names.Valid(string.IsNullOrWhiteSpace(body.corvananame) ? body.username : body.corvananame);
        bool hasTicket = !string.IsNullOrEmpty(body.corvana_ticket);
        if (name == null)
            return Refusals.BadRequest("name");
        if (body.corvana_ticket?.Length > MaxSecretLength || body.password?.Length > MaxSecretLength)
            return Refusals.BadRequest("secret");
        if (!hasTicket && string.IsNullOrEmpty(body.password))
            return Refusals.BadRequest("password");
        // The game makes its own, of this length; anything shorter was chosen by a person, or is a guess.
        if (!string.IsNullOrEmpty(body.password) && body.password.Length < options.MinPasswordLength)
            return Refusals.BadRequest("password-too-short");

        string? ticketHash = hasTicket ? Secrets.HashToken(body.corvana_ticket!) : null;
        // Only a new player counts against the caller's day, and is counted before the password is stretched. A
        // known ticket signs in as its player whatever the count.
        string caller = ServerApp.CallerOf(context);
        bool counted = ticketHash == null || !await IsKnownTicketAsync(database, ticketHash);
        if (counted && !signUps.TryReserve(caller))
            return Refusals.Refuse(StatusCodes.Status429TooManyRequests, "too-many-sign-ups");
        // Made is set by the write as it adds a player; kept, once that write has been committed.
        bool made = false,
            kept = false;
        try
        {
            string? passwordHash = string.IsNullOrEmpty(body.password)
                ? null
                : Secrets.HashPassword(body.password, options.PasswordIterations);
            long now = clock.GetUtcNow().ToUnixTimeSeconds();
            var ticket = SessionTicket.Make(options, clock);

            var account = await database.WriteAsync(
                async (connection, transaction) =>
                {
                    made = false;
                    for (int attempt = 1; attempt <= NumberedNames + DrawnNumbers; attempt++)
                    {
                        if (ticketHash != null)
                        {
                            var known = await connection.QuerySingleOrDefaultAsync<(string Id, string Name)>(
                                "SELECT id, name FROM users WHERE ticket_hash = @ticketHash",
                                new { ticketHash },
                                transaction
                            );
                            if (known.Id != null)
                                return await StartSessionAsync(connection, transaction, known.Id, known.Name, ticket);
                        }

                        // Names are unique, by key and by look. A platform's players do not choose theirs, so they get
                        // a number instead of a refusal, and the game shows them the name they got: "Ada 2" to "Ada
                        // 50" in turn, then a number drawn at random, so that a name asked for by many is never
                        // closed to the next one who asks.
                        string candidate = attempt switch
                        {
                            1 => name,
                            <= NumberedNames => Numbered(name, attempt),
                            _ => Numbered(name, Random.Shared.Next(NumberedNames + 1, MaxDrawnNumber + 1)),
                        };
                        string id = Ids.Make(Ids.User);
                        int added = await connection.ExecuteAsync(
                            """
                            INSERT INTO users (id, name, name_key, name_skeleton, password_hash, ticket_hash, created_at, last_seen_at)
                            VALUES (@id, @candidate, @key, @skeleton, @passwordHash, @ticketHash, @now, @now)
                            ON CONFLICT DO NOTHING
                            """,
                            new
                            {
                                id,
                                candidate,
                                key = Names.Key(candidate),
                                skeleton = Names.Skeleton(candidate),
                                passwordHash,
                                ticketHash,
                                now,
                            },
                            transaction
                        );
                        if (added == 1)
                        {
                            made = true;
                            return await StartSessionAsync(connection, transaction, id, candidate, ticket);
                        }
                        if (!hasTicket)
                            return null;
                    }
                    return null;
                },
                atomic: true
            );
            kept = made;
            return account != null
                ? Results.Json(account, ServerApp.Json)
                : Refusals.Refuse(StatusCodes.Status409Conflict, "name-taken");
        }
        finally
        {
            if (counted && !kept)
                signUps.Release(caller);
        }
    }

    /// <summary>
    /// The name with a number after it, cut short to leave room for up to three digits or for a longer number, and never
    /// between the two halves of a character.
    /// </summary>
    static string Numbered(string name, int number)
    {
        string suffix = $" {number}";
        int cut = Math.Min(name.Length, Names.MaxLength - Math.Max(4, suffix.Length));
        if (cut < name.Length && char.IsLowSurrogate(name[cut]))
            cut--;
        return $"{name[..cut].TrimEnd()}{suffix}";
    }

    static async Task<bool> IsKnownTicketAsync(Database database, string ticketHash)
    {
        await using var connection = await database.OpenAsync();
        return await connection.ExecuteScalarAsync<int>(
                "SELECT COUNT(*) FROM users WHERE ticket_hash = @ticketHash",
                new { ticketHash }
            ) > 0;
    }

    /// <summary>
    /// A new session's ticket, made before the write that keeps it: the writer that every request waits for should
    /// spend its time on nothing but writing.
    /// </summary>
    readonly record struct SessionTicket(string Ticket, string Hash, long Now, long Expires)
    {
        public static SessionTicket Make(ServerOptions options, TimeProvider clock)
        {
            string ticket = Ids.Secret();
            long now = clock.GetUtcNow().ToUnixTimeSeconds();
            return new(ticket, Secrets.HashToken(ticket), now, now + (long)options.SessionLifetime.TotalSeconds);
        }
    }

    static async Task<AccountReply?> StartSessionAsync(
        DbConnection connection,
        DbTransaction? transaction,
        string userId,
        string name,
        SessionTicket ticket
    )
    {
        var values = new
        {
            userId,
            now = ticket.Now,
            hash = ticket.Hash,
            expires = ticket.Expires,
        };
        await connection.ExecuteAsync(
            "INSERT INTO sessions (token_hash, user_id, expires_at) VALUES (@hash, @userId, @expires)",
            values,
            transaction
        );
        // Old tickets are swept now and then, not on every login: each sweep is a write that others wait for.
        if (Random.Shared.Next(SweepOneIn) == 0)
            await connection.ExecuteAsync("DELETE FROM sessions WHERE expires_at <= @now", values, transaction);
        return new AccountReply(name, userId, ticket.Ticket);
    }
}
