using Emberwick.Rules;
using Emberwick.Save;

namespace Emberwick.Config;

/// <summary>News splashes. How often each was shown is kept in the preferences, not in the save.</summary>
public class SplashConfig
{
    const long SecondsPerDay = 86400;

    public List<SplashData> entries = [];

    /// <summary>The first splash that is due, now counted as shown; null when none is.</summary>
    public SplashData? GetFirstMatchAndMarkShown()
    {
        var now = (int)new DateTimeOffset(Time.UtcNow).ToUnixTimeSeconds();
        foreach (var entry in entries)
        {
            if (!entry.showConditionals.IsTrue(null))
                continue;

            var shown = PlayerPrefsWrapper.GetInt(entry.playerPrefsCounter, 0);
            var last = PlayerPrefsWrapper.GetInt(entry.timePrefString, 0);
            if (shown < entry.timesToShow && now >= last + entry.daysBetweenShows * SecondsPerDay)
            {
                Record(entry, shown + 1, now);
                return entry;
            }
        }
        return null;
    }

    public void ResetSplashes()
    {
        foreach (var entry in entries)
            Record(entry, shown: 0, time: 0);
    }

    public SplashData GetDebug() => entries[0];

    public void Validate()
    {
        foreach (var entry in entries)
        {
            entry.showConditionals.Validate();
            Require.That(
                entry.timesToShow > 0,
                $"Splash should show at least one time, you're trying to show it {entry.timesToShow}"
            );
        }
    }

    static void Record(SplashData entry, int shown, int time)
    {
        PlayerPrefsWrapper.SetInt(entry.playerPrefsCounter, shown);
        PlayerPrefsWrapper.SetInt(entry.timePrefString, time);
    }
}

/// <summary>One news splash.</summary>
public class SplashData
{
    /// <summary>The path of its picture.</summary>
    public string comic = "";
    public string title = "";
    public string extraText = "";
    public GenericConditional[]? showConditionals;

    /// <summary>The preference that counts its showings.</summary>
    public string playerPrefsCounter = "";
    public int timesToShow;
    public int daysBetweenShows;

    /// <summary>The preference that holds the time of the last showing.</summary>
    public string timePrefString => "t" + playerPrefsCounter;
}
