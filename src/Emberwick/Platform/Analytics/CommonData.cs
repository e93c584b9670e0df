/*
 * Carries the facts about the run, device and player that are attached to events. The mediator
 * builds an instance when it initializes and hands the same reference to its events, so a later
 * change to language or proc_id shows in whatever still holds it.
 */
namespace Emberwick.Platform;

public record GameAnalyticsEventData;

/// <summary>The facts about this run that go with most events. The names and their order are the collector's.</summary>
public sealed record CommonData : GameAnalyticsEventData
{
    /// <summary>
    /// The this qualifiers matter where a parameter shares its property's name; without them the
    /// value would be assigned back to the parameter.
    /// </summary>
    public CommonData(string appId, string userId, string? language, string version, string? country = null) =>
        (app_id, user_id, this.language, this.version, this.country) = (appId, userId, language, version, country);

    public string app_id { get; }
    public string? utc_client { get; set; }
    public string? recv { get; set; }
    public string? event_source { get; set; }
    /// <summary>
    /// Drawn anew for each instance, and replaced by the mediator when the game regains focus.
    /// </summary>
    public string proc_id { get; set; } = $"{Guid.NewGuid()}";
    public string user_id { get; }
    public long event_idx { get; set; }
    public string version { get; }
    public string? commit { get; set; }
    public string platform { get; set; } = $"{Application.Device.System}";
    public string platform_os_version { get; set; } = Application.Device.SystemDescription;
    public string device_type { get; set; } = Application.Device.Model;
    public string device_id { get; set; } = Application.Device.Name;
    public string? sdk { get; set; }
    public bool is_editor { get; set; } = Application.Device.IsEditor;
    public string? client_data_tag { get; set; }
    public string? build_configuration { get; set; }
    public string? environment { get; set; }
    public string? country { get; set; }
    public string? language { get; set; }
}
