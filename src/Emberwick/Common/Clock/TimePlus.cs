using System.Globalization;

namespace Velmora.Common;

/// <summary>Dates and durations in documents, and time since the Unix epoch.</summary>
public static class TimePlus
{
    public static readonly DateTime UNIX_EPOCH_TIME = DateTime.UnixEpoch;

    /// <summary>A text with a zone becomes local time; one without is taken as it is.</summary>
    public static DateTime DateTimeFromDoc(DateTime existing, DocNode doc) =>
        DateTime.Parse(doc.Text, CultureInfo.InvariantCulture);

    /// <summary>Reads "days.hours:minutes:seconds" and its shorter forms. A bare number is days.</summary>
    public static TimeSpan TimeSpanFromDoc(TimeSpan existing, DocNode doc) =>
        TimeSpan.TryParse(doc.Text, CultureInfo.InvariantCulture, out var duration)
            ? duration
            : throw new DocParseException(doc, $"\"{doc.Text}\" is not a duration");

    /// <summary>Takes the date's raw value, whether it is local or UTC.</summary>
    public static double GetSecondsSinceUnixEpoch(DateTime date) => (date - UNIX_EPOCH_TIME).TotalSeconds;

    public static double GetSecondsSinceUnixEpoch() => GetSecondsSinceUnixEpoch(Time.UtcNow);

    public static double GetMillisecondsSinceUnixEpoch() => (Time.UtcNow - UNIX_EPOCH_TIME).TotalMilliseconds;

    public static bool IsSecondsSinceUnixEpochPassed(long seconds, DateTime utcNow) =>
        GetSecondsSinceUnixEpoch(utcNow) >= seconds;

    /// <summary>Local time less UTC, in whole hours. Half-hour zones go to the even hour.</summary>
    public static int GetTimezoneHoursOffset() => (int)Math.Round(Time.Zone.GetUtcOffset(Time.UtcNow).TotalHours);
}
