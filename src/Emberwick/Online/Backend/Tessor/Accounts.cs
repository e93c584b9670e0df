using System.Net;

namespace Emberwick.Online.Tessor;

/// <summary>The logged-in player, with the ticket that later requests carry.</summary>
public sealed class Account
{
    public GeneralID UserId;
    public string? Username;
    public string? Normname;

    /// <summary>
    /// The name that other players find this one by, as the service answered it: a sign-up names the account by
    /// its login id afterwards, but the service may have given the player another name than the one asked for.
    /// </summary>
    public string? ShownName;
    public string? Email;
    public int Expires;
    public string? SessionTicket;
    public string? SteamId;
    public string? CorvanaId;
    public List<ServerHost>? NexusServers;
    public int LockedUntil;
}

/// <summary>A place in the login queue, for when the service is full.</summary>
public sealed class QueueToken
{
    public string? QueueId;
    public GeneralID UserId;
    public int QueuePosition;
    public DateTime CheckAgainAt;
}

/// <summary>What a login gives: an account, or a place in the queue.</summary>
public sealed class AccountOrQueueToken
{
    public Account? Account;
    public QueueToken? QueueToken;

    public AccountOrQueueToken(Account? account) => Account = account;

    public AccountOrQueueToken(QueueToken? queueToken) => QueueToken = queueToken;

    public bool IsQueueToken => QueueToken != null;
}

public sealed class PaymentUserInfo
{
    public string? Payment;
    public GeneralID UserId;
    public string? PaymentUserId;
    public string? CountryCode;
    public string? CurrencyCode;
}

public struct EmailValidation
{
    public bool IsValid;
    public int SignupTimestamp;
}

/// <summary>The kinds of login through another platform.</summary>
public static class AuthBackends
{
    public const string STEAM = "ticket_steam";
    public const string CORVANA = "ticket_corvana";
}

public enum ServerRole
{
    Nexus = 0,
    World = 1,
    Dungeon = 2,
    Tutorial = 3,
    CombatSim = 4,
}

/// <summary>One server process of the service.</summary>
public sealed class ServerHost
{
    public List<IPEndPoint>? ips;
    public string? procName;
    public string? procId;
    public string? startedByProcId;
    public string? peerId;
    public string? protocolVersion;
    public ServerRole? role;
    public string? scenario;
    public string? meta;
    public int playersConnected;
    public int playersFamily;
    public int playersMax;
    public bool isReady;
    public bool isClosing;
    public string? region;

    public int PlayersConnectedOrInFamily => Math.Max(playersConnected, playersFamily);

    public bool isReadyAndNotClosing => isReady && !isClosing;

    public override string ToString() =>
        $"SH[{(ips is [var first, ..] ? first : null)}, {peerId}, {procName}, {role}, {(isReady ? "ready" : "not ready")} {(isClosing ? "closing" : "")} {startedByProcId}]";
}

public sealed class ServerStartInfo
{
    public string? procname;
    public string? source_procid;
    public string? scenario;
    public string? meta;
    public string? role;
    public string? procid;
}

public sealed class Server
{
    public List<string>? Tags;
}

public sealed class ServerStatus
{
    public bool is_running;
}

public sealed class ServerMessage
{
    public Dictionary<string, object?>? message;
    public int created_at;
    public int msgid;
    public string? procid;
}

public sealed class ProcUpdateAdditionalResult
{
    public List<ServerMessage>? messages;
    public List<string>? lockedUserIds;
}

public sealed class MaintenanceInfo
{
    public bool IsActive;
    public bool IsPlanned;
    public int TimestampOfNextMaintenance;
    public string? Message;

    public bool IsActiveOrPlanned => IsActive || IsPlanned;
}

/// <summary>Connection settings of the service's message interface, as the service hands them out.</summary>
public sealed class MsgInterfaceConfig
{
    public string? Username;

    /// <summary>Handed out at run time, and never logged.</summary>
    public string? Password;
    public string? VirtualHost;
    public string? Hostname;
    public int Port;
    public int MessageAndQueueTimeoutInSec;
}

public sealed class DistributedContentDownload
{
    public string? DownloadUrl;
    public string? Group;
    public string? Hash;
}

/// <summary>One measured request.</summary>
public struct Timing
{
    public int Milliseconds;
    public bool Successful;
    public int HttpCode;
    public int Length;
    public string? Path;
    public DateTime StartUtc;
}
