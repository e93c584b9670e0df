/*
 * Converts the service's JSON into the client's records: accounts, server hosts, queue tokens,
 * characters and friends. Most fields are read with a fallback, so a sparse reply still gives a
 * record, while JsonToServerHost insists on its main keys through Required and throws without
 * them. AccountFromJson is the one converter that needs an instance, because it can fall back on
 * the client's current user id and session. It only reads those two; storing the new ones is left
 * to the caller.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Emberwick.Online.Tessor;

public sealed partial class Api
{
    /// <summary>With <paramref name="useCurrentDataIfMissing"/>, what the reply leaves out is the client's own.</summary>
    public Account AccountFromJson(JsonNode? node, bool useCurrentDataIfMissing)
    {
        // Username keeps the text as received, while ShownName goes through PlayerNames. A ticket
        // that SendableTicket turns down counts as missing, so with useCurrentDataIfMissing the
        // current session stays in the account.
        var account = new Account
        {
            Username = node.GetChildS("username", null),
            ShownName = node.GetChildS("username", null) is { } shown ? PlayerNames.FromServer(shown) : null,
            UserId = GeneralID.FromBase64(
                node.GetChildS("userid", useCurrentDataIfMissing ? CurrentUserId.ToBase64() : "")
            ),
            SessionTicket =
                SendableTicket(node.GetChildS("sessid", null)) ?? (useCurrentDataIfMissing ? CurrentSessionId : null),
        };
        // The list is built at once, so a single host that cannot be read fails the whole account.
        // Without "procs", NexusServers keeps its initial value.
        if (node.GetChild("procs") is { } procs)
            account.NexusServers = [.. procs.AsArray().Select(JsonToServerHost)];
        return account;
    }

    /// <summary>
    /// The ticket travels in a header of every later request, so one that holds a line break or another control is
    /// as good as none: sent, it would end the header and begin others of the server's choosing.
    /// </summary>
    static string? SendableTicket(string? ticket)
    {
        // Any control character rules the whole ticket out; it is not trimmed or repaired, since a
        // changed ticket would no longer be the one that was issued.
        if (ticket == null || !ticket.Any(char.IsControl))
            return ticket;
        Jot.Warn("The session ticket in the service's answer cannot be sent back in a header, and is not used");
        return null;
    }

    /// <exception cref="KeyNotFoundException">A required key is missing.</exception>
    public static ServerHost JsonToServerHost(JsonNode? node)
    {
        var host = new ServerHost();
        // Both keys must be there, but if either is null the host is still built and its ips are
        // left unset.
        var ips = Required(node, "ips");
        var port = Required(node, "port");
        if (ips != null && port != null)
        {
            // Checked before any end point is made, so a port such as 65536 raises a
            // FormatException, as a malformed address does. The one port serves every address: two
            // addresses and port 7000 give two end points on 7000.
            int portNumber = port.ToInt(0);
            if (portNumber is < IPEndPoint.MinPort or > IPEndPoint.MaxPort)
                throw new FormatException($"Port {portNumber} is out of range");
            host.ips =
            [
                .. ips.AsArray().Select(ip => new IPEndPoint(IPAddress.Parse(ip!.GetValue<string>()), portNumber)),
            ];
        }

        host.procId = Required(node, "procid")?.GetValue<string>();
        // A null role leaves host.role as it was created, whereas a text that ParseRole cannot
        // read sets it to null.
        if (Required(node, "role") is { } role)
            host.role = ParseRole(role.GetValue<string>());
        host.scenario = node.GetChildS("scenario", null);
        host.meta = node.GetChildS("meta", null);
        host.region = node.GetChildS("region", "UN.UN");
        host.procName = node.GetChildS("procname", "???");
        host.startedByProcId = node.GetChildS("started_by", null);
        host.playersConnected = Required(node, "players_connected").ToInt(0);
        // The fallback of -1 keeps a missing figure apart from a real count of 0.
        host.playersFamily = node.GetChildI("players_family", -1);
        host.playersMax = Required(node, "players_max").ToInt(0);
        host.isClosing = node.GetChildB("is_closing", false);
        host.protocolVersion = Required(node, "protocol_version")?.GetValue<string>();
        // An absent or null key leaves the host's initial value in place, so false is not assumed
        // here.
        if (node.GetChild("is_ready") is { } ready)
            host.isReady = ready.GetValue<bool>();
        if (node.GetChild("peerid") is { } peer)
            host.peerId = peer.GetValue<string>();
        return host;
    }

    /// <summary>None when the reply holds no place in the queue.</summary>
    public static QueueToken? QueueTokenFromJson(JsonNode? node)
    {
        // The token is nested under its own key; its fields are read from there and not from the
        // reply itself.
        var token = node.GetChild("queue_token");
        if (token == null)
            return null;
        // The time arrives as whole seconds since the Unix epoch and becomes a UTC time: 90 means
        // a minute and a half after it. A missing value gives the epoch itself, which is already
        // past.
        return new QueueToken
        {
            QueueId = token.GetChildS("queueid", null),
            UserId = GeneralID.FromBase64(token.GetChildS("userid", "")),
            QueuePosition = token.GetChildI("queue_pos", 0),
            CheckAgainAt = DateTime.UnixEpoch.AddSeconds(token.GetChildI("check_again_at", 0)),
        };
    }

    /// <summary>
    /// Data is cloned because a JsonNode can have only one parent; the copy stands apart from the
    /// reply and can be placed in another tree. Missing items give an empty collection, but missing
    /// tags give null.
    /// </summary>
    public static Character ConvertCharacter(JsonNode? node) =>
        new()
        {
            UserId = GeneralID.FromBase64(node.GetChildS("userid", "")),
            CharacterId = node.GetChildS("characterid", null),
            Tags = Tags(node),
            Data = node.GetChild("data")?.DeepClone(),
            Items = node.GetChild("items") is JsonArray items
                ?
                [
                    .. items.Select(item => new Item
                    {
                        ItemId = item.GetChildS("itemid", null),
                        Tags = Tags(item),
                        Data = item.GetChild("data")?.DeepClone(),
                    }),
                ]
                : [],
        };

    public static FriendEntry ConvertFriendEntry(JsonNode? node) =>
        new()
        {
            userId = GeneralID.FromBase64(node.GetChildS("userid", "")),
            friendId = GeneralID.FromBase64(node.GetChildS("friend_userid", "")),
            relationship = node.GetChildI("relationship", 0),
            modified_at = node.GetChildI("modified_at", 0),
            created_at = node.GetChildI("created_at", 0),
            username = node.GetChildS("username", null),
            procId = node.GetChildS("procid", null),
        };

    /// <summary>
    /// Null means that there is no "tags" array, and an empty list that there is one without
    /// entries. An entry that is not a text fails the conversion.
    /// </summary>
    static List<string>? Tags(JsonNode? node) =>
        node.GetChild("tags") is JsonArray tags ? [.. tags.Select(tag => tag!.GetValue<string>())] : null;

    // A missing key fails the whole reply; a key that is there with null is allowed.
    static JsonNode? Required(JsonNode? node, string key) =>
        node is JsonObject obj && obj.TryGetPropertyValue(key, out var value)
            ? value
            : throw new KeyNotFoundException($"The reply has no \"{key}\"");

    /// <summary>
    /// Reads a role by its exact name first, then by its number. A number is kept even when no role
    /// is defined for it, so a role new to this client survives as its bare value; other text gives
    /// null.
    /// </summary>
    static ServerRole? ParseRole(string text)
    {
        // Enum.TryParse also takes numbers and comma-separated names. IsDefined turns away results
        // that match no defined role, and IsDigits leaves plain numbers to the branch below.
        if (Enum.TryParse(text, ignoreCase: false, out ServerRole role) && Enum.IsDefined(role) && !IsDigits(text))
            return role;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)
            ? (ServerRole)number
            : null;
    }

    /// <summary>
    /// The minus sign counts so that negative numbers are treated as numbers too. The length test
    /// is needed because All is true for an empty text.
    /// </summary>
    static bool IsDigits(string text) => text.Length > 0 && text.All(c => char.IsAsciiDigit(c) || c == '-');
}
