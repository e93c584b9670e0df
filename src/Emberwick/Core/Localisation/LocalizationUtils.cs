/*
 * Formats times, durations, numbers and tag lists for display. The number and date methods all use
 * Terms.Culture, so separators and date order follow that one setting.
 * ToLocalizedDurationBest2Units picks a format from the length, and ToLocalizedDuration then
 * chooses the term and passes its amounts to Tr by name. Tags are filtered through ConfigData,
 * named through Utils and joined into one string.
 */
using Emberwick.Config;

namespace Emberwick.Core;

/// <summary>Times, durations, numbers and tags in the player's language.</summary>
public static partial class LocalizationUtils
{
    public const string TextCategory = "text";
    /// <summary>
    /// Ends in "/" because it is put straight before a tag's name, whereas GetConfigTextSymbol adds
    /// the "/" after TextCategory.
    /// </summary>
    public const string PrefixTags = "tags/";

    /// <summary>The term of a text that a document names by id.</summary>
    public static string GetConfigTextSymbol(string localisationTextID) => $"{TextCategory}/{localisationTextID}";

    public static string ToLocalizedShortTime(this DateTime time) => time.ToString("t", Terms.Culture);

    /// <summary>Month and day, without the year.</summary>
    public static string ToLocalizedDate(this DateTime time) => time.ToString("M", Terms.Culture);

    public static string ToLocalizedDateAndTime(this DateTime time) => time.ToString("g", Terms.Culture);

    public static string ToLocalizedDurationBest2Units(double durationInSeconds)
    {
        // The arms are tested from the longest unit down and the first that fits wins: 7384
        // seconds is under a day but over an hour, so it shows 2 hours and "03" minutes.
        var format = durationInSeconds switch
        {
            >= TimeSpan.SecondsPerDay => DurationFormat.DaysHours,
            >= TimeSpan.SecondsPerHour => DurationFormat.HoursMinutes,
            >= TimeSpan.SecondsPerMinute => DurationFormat.MinutesSeconds,
            _ => DurationFormat.SecondsOnly,
        };
        return ToLocalizedDuration(durationInSeconds, format);
    }

    /// <summary>Fractions of a second are dropped, and a negative duration counts as none.</summary>
    public static string ToLocalizedDuration(double durationInSeconds, DurationFormat format)
    {
        // Logs and goes on: an undefined format reaches the default arm below and is shown in
        // seconds.
        if (!Enum.IsDefined(format))
            Log.Error("Unhandled duration format");

        var span = TimeSpan.FromSeconds((int)Math.Max(0, durationInSeconds));
        return format switch
            {
                DurationFormat.DaysHours => Tr._(
                    TrKey.UI_Durations_DaysHours,
                    Total("days", span.TotalDays),
                    Rest("hours", span.Hours)
                ),
                DurationFormat.HoursMinutes => Tr._(
                    TrKey.UI_Durations_HoursMinutes,
                    Total("hours", span.TotalHours),
                    Rest("minutes", span.Minutes)
                ),
                DurationFormat.MinutesSeconds => Tr._(
                    TrKey.UI_Durations_MinutesSeconds,
                    Total("minutes", span.TotalMinutes),
                    Rest("seconds", span.Seconds)
                ),
                _ => Tr._(TrKey.UI_Durations_SecondsOnly, Total("seconds", span.TotalSeconds)),
            } ?? "";

        // The larger unit is a total, so nothing above it is lost: 90000 seconds as HoursMinutes
        // gives 25 hours, not 1.
        static LocParam Total(string unit, double amount) => Tr.P(unit, (int)amount);
        // The remainder is passed as text padded to two digits, so 5 becomes "05".
        static LocParam Rest(string unit, int amount) => Tr.P(unit, $"{amount:00}");
    }

    public static string ToFormattedString(this int value) => value.ToString("N0", Terms.Culture);

    public static string ToFormattedString(this float value) => value.ToString("N", Terms.Culture);

    /// <summary>0.5 is fifty per cent.</summary>
    public static string ToPercentString(this float value) => value.ToString("P", Terms.Culture);

    public static string GetFormattedTags(TagSet tagSet, bool onlyIncludePublic) =>
        GetFormattedTags(tagSet.EnumTagNames(), onlyIncludePublic);

    /// <summary>The tags' names, joined by commas and without markup. A tag without a text shows its term.</summary>
    public static string GetFormattedTags(IEnumerable<string> tagNames, bool onlyIncludePublic) =>
        string.Join(
            ", ",
            tagNames
                .Where(name => !onlyIncludePublic || ConfigData.tags.IsPublicTag(name))
                .Select(name => Utils.GetTagName(name) ?? PrefixTags + name)
        );
}
