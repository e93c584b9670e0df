/*
 * Writes the HUD's day and time texts and picks the sky icon beside them. SetTimeText takes the
 * sun or the moon from ShowsDaylight and passes the localized time through ShrinkDayHalf, which
 * sets the half-day marker smaller.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;

namespace Emberwick.UI;

public sealed partial class GameUI
{
    const int SunriseHour = 6;
    const int SunsetHour = 19;

    static readonly string[] DayHalfMarkers = [" AM", " PM", "上午 ", "下午 ", "AM ", "PM "];

    Image skyIcon = null!;

    public void SetDayText(string? newText) => dayText.Text = newText ?? "";

    public void SetTimeText(DateTime time)
    {
        timeText.Text = ShrinkDayHalf(time.ToLocalizedShortTime());
        skyIcon.Sprite = InlineSprites.Find(ShowsDaylight(time) ? "sun" : "moon")?.Sprite;
    }

    /// <summary>The sky as the island shows it: the player may keep it day or night whatever the hour.</summary>
    internal static bool ShowsDaylight(DateTime time) =>
        TimeController.GetDayNightCycleMode() switch
        {
            DayNightCycleMode.PerpetualDay => true,
            DayNightCycleMode.PerpetualNight => false,
            _ => time.Hour is >= SunriseHour and < SunsetHour,
        };

    /// <summary>
    /// The first marker found wins, and its space shrinks with it: "6:05 PM" becomes
    /// "6:05&lt;size=60%&gt; PM&lt;/size&gt;". A 24-hour time has no marker and comes back at full
    /// size.
    /// </summary>
    internal static string ShrinkDayHalf(string time)
    {
        // Some cultures set the marker off with a narrow space.
        time = time.Replace('\u202f', ' ');
        foreach (string marker in DayHalfMarkers)
        {
            if (time.Contains(marker))
                return time.Replace(marker, $"<size=60%>{marker}</size>");
        }
        return time;
    }

    /// <summary>
    /// Without a container or platform settings, the clock stays as it is.
    /// </summary>
    void ShowClockIfWanted()
    {
        if (dayTimeContainer != null && ConfigData.platformSpecific is { } platform)
            dayTimeContainer.SetActive(platform.showDateTime);
    }
}
