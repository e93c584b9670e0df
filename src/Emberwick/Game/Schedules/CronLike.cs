/*
 * Finds the next second that satisfies ten calendar fields at once. Parse and FromDoc both fill an
 * array of texts, indexed by CronLikeFieldType, from which the constructor makes the fields.
 * TryGetNextOccurrence then moves a candidate forward with SkipExcluded until no field objects.
 * The fields are readonly, so a search leaves the object unchanged.
 */
using static Emberwick.Game.CronLikeFieldType;

namespace Emberwick.Game;

/// <summary>A set of whole-second instants, picked by calendar fields. "* * * 9 0 0" is nine o'clock every day.</summary>
public sealed class CronLike
{
    const int FieldCount = 10;

    readonly CronLikeField year;
    readonly CronLikeField month;
    readonly CronLikeField dayOfMonth;
    readonly CronLikeField hour;
    readonly CronLikeField minute;
    readonly CronLikeField second;
    readonly CronLikeField dayOfWeek;
    readonly CronLikeField dayOfYear;
    /// <summary>
    /// Weeks are counted in sevens from 1 January, whatever the weekday.
    /// </summary>
    readonly CronLikeField weekOfYear;
    /// <summary>
    /// Counts back from the end of the month: 1 is its last day.
    /// </summary>
    readonly CronLikeField lastDayOfMonth;

    CronLike(string?[] texts)
    {
        (year, month, dayOfMonth) = (Field(Year), Field(Month), Field(DayOfMonth));
        (hour, minute, second) = (Field(Hour), Field(Minute), Field(Second));
        (dayOfWeek, dayOfYear) = (Field(CronLikeFieldType.DayOfWeek), Field(DayOfYear));
        (weekOfYear, lastDayOfMonth) = (Field(WeekOfYear), Field(LastDayOfMonth));

        // A short array gives null for the missing fields, which ParseOrAny takes as any value.
        CronLikeField Field(CronLikeFieldType type) =>
            CronLikeField.ParseOrAny(type, texts.ElementAtOrDefault((int)type));
    }

    /// <summary>Reads fields separated by blanks. Those left off the end allow every value.</summary>
    public static CronLike Parse(string expression)
    {
        // Repeated blanks are dropped and so do not shift the later fields.
        var texts = expression.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return texts.Length <= FieldCount
            ? new(texts)
            : throw new DocParseException($"CronLike expression with too many fields: '{expression}'");
    }

    /// <summary>
    /// The array below must keep the order of CronLikeFieldType, because the constructor picks
    /// texts by position.
    /// </summary>
    public static CronLike Parse(
        string? year,
        string? month,
        string? dayOfMonth,
        string? hour,
        string? minute,
        string? second,
        string? dayOfWeek,
        string? dayOfYear,
        string? weekOfYear,
        string? lastDayOfMonth
    ) => new([year, month, dayOfMonth, hour, minute, second, dayOfWeek, dayOfYear, weekOfYear, lastDayOfMonth]);

    /// <summary>In a mapping, naming a field pins the finer ones to their start: "month: 12" is the midnight of 1 December.</summary>
    public static CronLike FromDoc(CronLike? existing, DocNode doc)
    {
        if (doc.IsScalar)
            return Parse(doc.Text);

        var texts = new string?[FieldCount];
        // Coarse keys come before finer ones, so that a finer key overwrites the pins. "month: 12"
        // with "hour: 9" first pins the day to 1 and the time to midnight, then sets the hour,
        // giving 9:00:00 on 1 December.
        Take("year", Year, pinFrom: Month);
        Take("month", Month, pinFrom: DayOfMonth);
        // If both keys are present, "dayOfMonth" is used and "day" is ignored.
        Take(doc.ContainsKey("dayOfMonth") ? "dayOfMonth" : "day", DayOfMonth, pinFrom: Hour);
        Take("lastDayOfMonth", LastDayOfMonth, pinFrom: Hour);
        Take("dayOfWeek", CronLikeFieldType.DayOfWeek, pinFrom: Hour);
        Take("dayOfYear", DayOfYear, pinFrom: Hour);
        Take("hour", Hour, pinFrom: Minute);
        Take("minute", Minute, pinFrom: Second);
        Take("second", Second);
        Take("weekOfYear", WeekOfYear);
        return new(texts);

        // The default pinFrom lies just past Second, so the loop does not run and nothing is
        // pinned. "weekOfYear" alone thus allows every second of that week.
        void Take(string key, CronLikeFieldType type, CronLikeFieldType pinFrom = Second + 1)
        {
            if (!doc.TryGetValue(key, out var node))
                return;
            texts[(int)type] = node.Text;
            for (var finer = pinFrom; finer <= Second; finer++)
                texts[(int)finer] = $"{finer.MinValue()}";
        }
    }

    public bool TryGetNextOccurrence(DateTime start, out DateTime occurrence) =>
        TryGetNextOccurrence(start, DateTime.MaxValue, out occurrence);

    /// <summary>Finds the first instant that is after <paramref name="start"/> and before <paramref name="end"/>.</summary>
    public bool TryGetNextOccurrence(DateTime start, DateTime end, out DateTime occurrence)
    {
        // Cut to the whole second, then moved on by one, so the result is later than start:
        // 8:59:59.5 first tries 9:00:00, and 9:00:00 first tries 9:00:01. When the method returns
        // false, occurrence is only where the search stopped.
        occurrence = start.AddTicks(-(start.Ticks % TimeSpan.TicksPerSecond));
        if (occurrence.Year > year.GetLast())
            return false;

        occurrence = occurrence.AddSeconds(1);
        while (occurrence < end && occurrence.Year <= year.GetLast())
        {
            var next = SkipExcluded(occurrence);
            // An unchanged candidate means that no field objected. Otherwise it has moved forward
            // and must be tested again from the year down.
            if (next == occurrence)
                return true;
            occurrence = next;
        }
        return false;
    }

    /// <summary>The instant itself if every field allows it; otherwise the next that the coarsest objector might allow.</summary>
    DateTime SkipExcluded(DateTime t)
    {
        // Jumps start from the beginning of a day, month or year, which resets the finer parts so
        // that no match is passed over.
        var day = t.Date;
        var monthStart = day.AddDays(1 - t.Day);
        var yearStart = day.AddDays(1 - t.DayOfYear);
        var monthLength = DateTime.DaysInMonth(t.Year, t.Month);
        var yearLength = DateTime.IsLeapYear(t.Year) ? 366 : 365;

        if (Excludes(year, t.Year, limit: Year.MaxValue() + 1, out var next))
            return yearStart.AddYears(next - t.Year);
        if (Excludes(month, t.Month, limit: 13, out next))
            return yearStart.AddMonths(next - 1);
        // A day the month lacks leads into the next month: for 31 in April, next is 31, and 1
        // April plus 30 days is 1 May.
        if (Excludes(dayOfMonth, t.Day, limit: monthLength + 1, out next))
            return monthStart.AddDays(next - 1);
        if (Excludes(dayOfYear, t.DayOfYear, limit: yearLength + 1, out next))
            return yearStart.AddDays(next - 1);
        // Days 1 to 7 are week 1 and day 8 is week 2. The cap makes a jump past week 53 land on 1
        // January and not some days later.
        if (Excludes(weekOfYear, (t.DayOfYear - 1) / 7 + 1, limit: 54, out next))
            return yearStart.AddDays(Math.Min((next - 1) * 7, yearLength));
        // Sunday is 0. If only Monday is allowed, Wednesday wraps to 7 and moves 4 days on to
        // Sunday; the next pass reaches Monday.
        if (Excludes(dayOfWeek, (int)t.DayOfWeek, limit: 7, out next))
            return day.AddDays(next - (int)t.DayOfWeek);
        if (!lastDayOfMonth.Contains(monthLength - t.Day + 1))
        {
            // This count falls as the date rises, hence GetPrev. On the 10th of a 30-day month it
            // is 21; if only 1 is allowed, the jump goes to day 30. A wrap leads to the first of
            // the next month.
            var (daysLeft, wrapped) = lastDayOfMonth.GetPrev(monthLength - t.Day + 1);
            return monthStart.AddDays(wrapped ? monthLength : monthLength - daysLeft);
        }
        // A limit of 24 carries into the next midnight, just as 60 below carries into the next
        // hour or minute.
        if (Excludes(hour, t.Hour, limit: 24, out next))
            return day + new TimeSpan(next, 0, 0);
        if (Excludes(minute, t.Minute, limit: 60, out next))
            return day + new TimeSpan(t.Hour, next, 0);
        if (Excludes(second, t.Second, limit: 60, out next))
            return day + new TimeSpan(t.Hour, t.Minute, next);
        return t;
    }

    static bool Excludes(CronLikeField field, int value, int limit, out int next)
    {
        // Asking from value - 1 lets value itself be the answer. With only 15 allowed, 10 gives
        // 15, while 20 wraps and gives the limit, which the caller turns into the start of the
        // next larger unit.
        var (allowed, wrapped) = field.GetNext(value - 1);
        next = wrapped ? limit : Math.Min(allowed, limit);
        return next != value;
    }
}
