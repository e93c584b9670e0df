using System.Collections;
using Emberwick.State;

namespace Emberwick.Platform;

/// <summary>One reminder, already translated, due after <paramref name="scheduleTime"/>.</summary>
public sealed record PushNotificationState(
    ConfigID configID,
    string? title,
    string? body,
    string? subtitle,
    TimeSpan scheduleTime,
    bool repeat
);

public interface INotificationService
{
    bool HasNotificationPermission { get; }

    void CancelAllNotifications();

    void CancelNotification(ConfigID id);

    void ScheduleNotification(PushNotificationState state);

    IEnumerator RequestPermission();
}

/// <summary>Lists what is scheduled in a text file. Nothing shows them on a desktop, so there is no permission to ask.</summary>
public sealed class FileNotificationService(string path) : INotificationService
{
    readonly Dictionary<ConfigID, string> lines = [];

    public bool HasNotificationPermission => true;

    public IEnumerator RequestPermission()
    {
        yield break;
    }

    public void ScheduleNotification(PushNotificationState state)
    {
        lines[state.configID] =
            $"{Time.LocalNow + state.scheduleTime:s}\t{state.configID}\t{state.title}\t{state.body}";
        Write();
    }

    public void CancelNotification(ConfigID id)
    {
        lines.Remove(id);
        Write();
    }

    public void CancelAllNotifications()
    {
        lines.Clear();
        Write();
    }

    /// <remarks>
    /// The list takes the place of the file whole, as the game's own: a link that stood there is not written through.
    /// A list that cannot be written, as on a full disk, is written at the next change.
    /// </remarks>
    void Write()
    {
        try
        {
            SmallFile.Replace(path, string.Concat(lines.Values.Select(line => line + "\n")));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The reminders could not be written down: {exception.Message}");
        }
    }
}
