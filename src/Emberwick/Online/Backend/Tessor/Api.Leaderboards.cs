/*
 * Sends leaderboard rows, queries and rank requests to the service as JSON posts, and reads the
 * replies back into rows, a version number or a rank. The calls that take a query start from
 * QueryBody, which copies the query's keys, three sort levels and filters into a body; each call
 * then adjusts that body before posting it. Post throws on a refusal, so the reading code runs on
 * accepted answers only. The reads name a fallback for each key, and LeaderboardRowFromJsonRow is
 * the one place where a row is rebuilt, for both queries and ranks.
 */
using System.Text.Json.Nodes;

namespace Emberwick.Online.Tessor;

/// <summary>
/// A range filter on one of a row's values. The idx is the value's own position, not the filter's
/// place in the list, and a bound that the filter leaves null is passed on as null.
/// </summary>
public sealed class LeaderboardQueryWhereJSON
{
    public int idx;
    public float? min;
    public float? max;
}

public sealed class LeaderboardInsertJSON
{
    public RowJSON? row;
    public SortingJSON? sorting;

    public sealed class RowJSON
    {
        public string? racer_id;
        public int mode;
        public int period;
        public int version;
        public int seed;
        public float[]? values;
    }

    public sealed class SortingJSON
    {
        /// <summary>
        /// Parallel to dir: entry n of both arrays describes sort level n, so the two must keep the
        /// same length and order.
        /// </summary>
        public int[]? idx;
        public int[]? dir;
    }
}

public sealed class LeaderboardQueryJSON
{
    public string? racer_id;
    public int mode;
    public int period;
    public int? version;
    public int? seed;
    public int start;
    public int limit;
    public int[]? sort_idx;
    public int[]? sort_dir;
    public string? resolve_racer;
    public List<LeaderboardQueryWhereJSON>? where;
}

/// <summary>
/// The query part has the fields of LeaderboardQueryJSON without start and limit, since a rank
/// concerns one row and not a page. The key part names that row.
/// </summary>
public sealed class LeaderboardRankJSON
{
    public QueryJSON? query;
    public KeyJSON? key;

    public sealed class QueryJSON
    {
        public string? racer_id;
        public int mode;
        public int period;
        public int? version;
        public int? seed;
        public int[]? sort_idx;
        public int[]? sort_dir;
        public string? resolve_racer;
        public List<LeaderboardQueryWhereJSON>? where;
    }

    public sealed class KeyJSON
    {
        public string? racer_id;
        public int mode;
        public int period;
        /// <summary>
        /// Not nullable here, unlike in the query: a key has to name one exact version and seed.
        /// </summary>
        public int version;
        public int seed;
    }
}

// Leaderboards: part of the service, though no board is kept in this game.
public sealed partial class Api
{
    /// <summary>
    /// The answer's body is not returned; the task ending without an exception is the sign of
    /// success. Exactly eight values are sent, those at indexes 0 to 7, whatever the row holds in
    /// them, and the sorting travels along with the row.
    /// </summary>
    public Task InsertLeaderboardRow(LeaderboardRow row, LeaderboardValueSorting sorting) =>
        Post(
            Route("/leaderboards/insert"),
            new LeaderboardInsertJSON
            {
                row = new()
                {
                    racer_id = row.Key_RacerId.ToBase64(),
                    mode = row.Key_Mode,
                    period = row.Key_Period,
                    version = row.Key_Version,
                    seed = row.Key_Seed,
                    values = [.. Enumerable.Range(0, 8).Select(row.GetValue)],
                },
                sorting = new() { idx = SortIndexes(sorting), dir = SortDirections(sorting) },
            }
        );

    public async Task<List<LeaderboardRow>> QueryLeaderboard(LeaderboardQuery query, int start, int limit)
    {
        // QueryBody does not set start and limit, so they would go out as 0 if they were not
        // filled in before the post.
        var body = QueryBody(query);
        (body.start, body.limit) = (start, limit);
        // An accepted answer that is not JSON passes the error check, which ignores such text, and
        // then fails here with a JsonException.
        var reply = ParseNode(await Post(Route("/leaderboards/query"), body));
        // A reply without a "rows" array gives an empty list, not null; the order of the reply is
        // kept.
        return [.. (reply.GetChild("rows") as JsonArray ?? []).Select(LeaderboardRowFromJsonRow)];
    }

    /// <summary>The newest version of the board that the query names, whatever version it asks for.</summary>
    public async Task<int> QueryLeaderboardLatestVersion(LeaderboardQuery query)
    {
        // The version is cleared so that the one in the query does not narrow the question, and
        // the sorting because a single number comes back. The racer, seed and filters still go
        // out.
        var body = QueryBody(query);
        (body.version, body.sort_idx, body.sort_dir) = (null, null, null);
        // A reply without a version gives 0, which a caller cannot tell from a version that really
        // is 0.
        return ParseNode(await Post(Route("/leaderboards/version"), body)).GetChildI("version", 0);
    }

    public async Task<LeaderboardRank> RankLeaderboard(LeaderboardQuery query, LeaderboardRowKey key)
    {
        // Built through QueryBody so that ranks and queries read the same sorting and filters,
        // then copied because the query sits one level deeper in this request.
        var asked = QueryBody(query);
        var body = new LeaderboardRankJSON
        {
            query = new()
            {
                racer_id = asked.racer_id,
                mode = asked.mode,
                period = asked.period,
                version = asked.version,
                seed = asked.seed,
                sort_idx = asked.sort_idx,
                sort_dir = asked.sort_dir,
                resolve_racer = asked.resolve_racer,
                where = asked.where,
            },
            key = new()
            {
                racer_id = key.Key_RacerId.ToBase64(),
                mode = key.Key_Mode,
                period = key.Key_Period,
                version = key.Key_Version,
                seed = key.Key_Seed,
            },
        };
        var reply = ParseNode(await Post(Route("/leaderboards/rank"), body));
        // Row is null when the reply holds none. A missing index also reads as 0, so RowIndex 0
        // alone does not show that the service placed the row.
        return new LeaderboardRank
        {
            RowIndex = reply.GetChildI("index", 0),
            TotalRows = reply.GetChildI("count", 0),
            Row = reply.GetChild("row") is { } row ? LeaderboardRowFromJsonRow(row) : null,
        };
    }

    /// <summary>
    /// The sign gives the direction, and any other order becomes 0. Levels of DESC, ASC and neither
    /// go out as dir [-1, 1, 0].
    /// </summary>
    public static int LeaderboardOrderToInt(LeaderboardOrder order) =>
        order switch
        {
            LeaderboardOrder.ASC => 1,
            LeaderboardOrder.DESC => -1,
            _ => 0,
        };

    /// <summary>
    /// A value other than these two gives null, which QueryBody places in resolve_racer unchanged.
    /// </summary>
    public static string? LeaderboardResolveRacerIdToString(LeaderboardResolveRacerId resolve) =>
        resolve switch
        {
            LeaderboardResolveRacerId.USER => "user",
            LeaderboardResolveRacerId.GUILD => "guild",
            _ => null,
        };

    /// <summary>One entry per filter that is there, in the order of the values.</summary>
    public static List<LeaderboardQueryWhereJSON> LeaderboardQueryWhereToJsonStruct(LeaderboardQuery query)
    {
        // Empty slots are skipped but the indexes are not closed up: filters in slots 0 and 2 give
        // two entries with idx 0 and 2.
        List<LeaderboardQueryWhereJSON> where = [];
        var values = query.Values;
        for (int i = 0; i < values.Length; i++)
            if (values[i] is { } filter)
                where.Add(
                    new()
                    {
                        idx = i,
                        min = filter.Min,
                        max = filter.Max,
                    }
                );
        return where;
    }

    /// <exception cref="IndexOutOfRangeException">The row has more than eight values.</exception>
    public static LeaderboardRow LeaderboardRowFromJsonRow(JsonNode? node)
    {
        var row = new LeaderboardRow
        {
            Key_RacerId = GeneralID.FromBase64(node.GetChildS("racer_id", "")),
            Key_Mode = node.GetChildI("mode", 0),
            Key_Period = node.GetChildI("period", 0),
            Key_Version = node.GetChildI("version", 0),
            Key_Seed = node.GetChildI("seed", 0),
            RO_RacerName = node.GetChildS("racer_name", null),
            RO_UnixTimestmapModified = node.GetChildI("modified", 0),
        };
        // Without a "values" array the row keeps the values it was created with. A null entry
        // counts as 0 and still takes up its index, so later values do not shift; an entry that is
        // not a number throws.
        if (node.GetChild("values") is JsonArray values)
            for (int i = 0; i < values.Count; i++)
                row.SetValue(i, values[i]?.GetValue<float>() ?? 0);
        return row;
    }

    /// <summary>
    /// Shared by the query, version and rank calls, so a change here reaches all three. A null
    /// racer id stays null in the body.
    /// </summary>
    static LeaderboardQueryJSON QueryBody(LeaderboardQuery query) =>
        new()
        {
            racer_id = query.RacerId?.ToBase64(),
            mode = query.Mode,
            period = query.Period,
            version = query.Version,
            seed = query.Seed,
            sort_idx = SortIndexes(query.Sorting),
            sort_dir = SortDirections(query.Sorting),
            resolve_racer = LeaderboardResolveRacerIdToString(query.ResolveRacerId),
            where = LeaderboardQueryWhereToJsonStruct(query),
        };

    /// <summary>
    /// Must list the levels in the same order as SortDirections, since the two arrays are matched
    /// by position.
    /// </summary>
    static int[] SortIndexes(LeaderboardValueSorting sorting) => [sorting.Idx1st, sorting.Idx2nd, sorting.Idx3rd];

    static int[] SortDirections(LeaderboardValueSorting sorting) =>
        [
            LeaderboardOrderToInt(sorting.Sort1st),
            LeaderboardOrderToInt(sorting.Sort2nd),
            LeaderboardOrderToInt(sorting.Sort3rd),
        ];
}
