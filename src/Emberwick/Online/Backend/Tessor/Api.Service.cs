/*
 * Asks the service for the player's region, the maintenance notice and the settings of the message
 * interface. Each method sends one GET; the two larger replies are read into a JSON class and
 * copied into a record with other names, so a new field has to be added in both and in the copy.
 * Both region calls end in RegionOf, which supplies the fallback.
 */
namespace Emberwick.Online.Tessor;

public sealed class MaintenanceInfoJSON
{
    public bool is_active;
    public bool is_planned;
    public string? message;
    public int timestamp_planned;
}

public sealed class MsgInterfaceConfigJSON
{
    public string? hostname;
    public string? username;
    public string? message;
    public string? password;
    public int port;
    public string? virtualhost;
    public int msg_and_queue_timeout;
}

public sealed partial class Api
{
    /// <summary>The code of a region that nobody knows.</summary>
    public const string UnknownRegion = "UN.UN";

    public async Task<string> GetMyRegion() => RegionOf(await Get(Route("/region")));

    /// <summary>
    /// Route escapes the address, so each colon of an IPv6 address goes out as "%3a".
    /// </summary>
    public async Task<string> GetRegionByIp(string ip) => RegionOf(await Get(Route("/region/{0}", ip)));

    public async Task<MaintenanceInfo> GetMaintenanceInfo()
    {
        var reply = await Read<MaintenanceInfoJSON>(Get(Route("/maintenance_info")));
        return new MaintenanceInfo
        {
            IsActive = reply.is_active,
            IsPlanned = reply.is_planned,
            Message = reply.message,
            TimestampOfNextMaintenance = reply.timestamp_planned,
        };
    }

    /// <summary>The password in it is the service's to hand out, and is kept only in the record.</summary>
    public async Task<MsgInterfaceConfig> GetMsgInterfaceConfig()
    {
        var reply = await Read<MsgInterfaceConfigJSON>(Get(Route("/msg_interface_config")));
        return new MsgInterfaceConfig
        {
            Hostname = reply.hostname,
            Username = reply.username,
            Password = reply.password,
            VirtualHost = reply.virtualhost,
            Port = reply.port,
            MessageAndQueueTimeoutInSec = reply.msg_and_queue_timeout,
        };
    }

    /// <summary>
    /// The argument covers a missing region and the ?? a null that still comes back, so callers get
    /// a text in either case.
    /// </summary>
    static string RegionOf(Rest.Result result) => ParseNode(result).GetChildS("region", UnknownRegion) ?? UnknownRegion;
}
