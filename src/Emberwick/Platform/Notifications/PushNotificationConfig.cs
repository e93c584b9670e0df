/*
 * Holds the settings for the daily reminders: a pool of wordings and a list of delays.
 * PushNotificationManager makes one reminder per delay and draws a wording from the pool for each,
 * so the two lists need not be equally long. Validate checks the delays and each wording's terms.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.State;

namespace Emberwick.Platform;

/// <summary>The reminders that invite the player back.</summary>
public sealed class PushNotificationConfig
{
    /// <summary>Each reminder draws its text from these.</summary>
    public List<PushConfig> dailyNotifications = [];
    /// <summary>
    /// When false, the player is not asked about reminders and none are scheduled.
    /// </summary>
    public bool sendDailyNotification;

    /// <summary>One reminder for each entry, that many hours after scheduling.</summary>
    public List<float> dailyHoursTillDelivery = [];

    public void Validate()
    {
        dailyNotifications.ForEach(candidate => candidate.Validate());
        Require.That(dailyHoursTillDelivery.Count > 0, "Daily hours till delivery is empty");
        // Zero, negative and NaN delays all fail this test; 0.5 means half an hour.
        foreach (var hours in dailyHoursTillDelivery)
            Require.That(hours > 0f, $"Invalid daily hour till delivery: {hours}");
    }
}

/// <summary>One wording of a reminder, as terms.</summary>
public sealed class PushConfig
{
    /// <summary>
    /// Names the wording in validation messages. Scheduled reminders get their ids from the manager
    /// instead.
    /// </summary>
    public ConfigID id;
    public string title = "";
    public string body = "";
    public string? subtitle;
    public bool repeat;

    /// <summary>
    /// Translated at the time of the call, so text already scheduled keeps its old language until
    /// it is scheduled again.
    /// </summary>
    public string? GetTitle() => Tr._(title);

    /// <summary>
    /// An empty subtitle counts as none and gives null, not a lookup of an empty term.
    /// </summary>
    public string? GetSubtitle() => string.IsNullOrEmpty(subtitle) ? null : Tr._(subtitle);

    public string? GetBody(string? objectName = null) =>
        objectName is null ? Tr._(body) : Tr._(body, Tr.P("object", objectName));

    public void Validate()
    {
        Require.That(title != "", $"Push notification title is empty for {id}");
        Require.That(Terms.Exists(title), $"missing loc for Title path: {title}");
        Require.That(body != "", $"Push notification body is empty for {id}");
        Require.That(Terms.Exists(body), $"missing loc for Body path: {body}");
    }
}
