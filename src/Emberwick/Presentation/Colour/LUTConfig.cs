using Emberwick.Config;

namespace Emberwick.Presentation;

/// <summary>The "luts" document: the colour tables that items, seasons and saves may name, and those of the day.</summary>
[DocRequired]
public sealed class LUTConfig
{
    public List<string> LUTs = null!;

    /// <summary>Stands in for a table that does not exist.</summary>
    public string fallbackLUT = null!;

    /// <summary>In order from midnight. The look blends from each hour to the next, and round to the first.</summary>
    public List<HourOfDay> day = null!;

    /// <summary>The light on the island until the campfire has been lit.</summary>
    public Color darkness;

    public static void ValidateLUT(string? name) =>
        Require.That(ResourcesManager.LoadLUT(name) != null, $"invalid lut name: {name}");

    /// <summary>The two hours around a time of day from 0 to 1, and how far it has come between them.</summary>
    public (HourOfDay From, HourOfDay To, float Blend) HoursAround(float dayTime)
    {
        var hour = dayTime * 24f;
        var next = 0;
        while (next < day.Count && day[next].hour <= hour)
            next++;

        var (from, to) = (day[(next + day.Count - 1) % day.Count], day[next % day.Count]);
        var span = Maths.Repeat(to.hour - from.hour, 24f);
        return (from, to, span > 0f ? Maths.Repeat(hour - from.hour, 24f) / span : 0f);
    }

    public void Validate()
    {
        Require.That(day.Count > 0, "the day needs at least one hour");
        Require.That(
            day.Zip(day.Skip(1)).All(pair => pair.First.hour < pair.Second.hour),
            "the hours of the day must be in order"
        );
        foreach (var name in LUTs.Append(fallbackLUT).Concat(day.Select(hour => hour.lut)))
            ValidateLUT(name);
    }

    /// <summary>How the island looks at one hour.</summary>
    [DocRequired]
    public sealed class HourOfDay
    {
        public float hour;
        public string lut = null!;

        /// <summary>The light that falls on everything; white is full day.</summary>
        public Color light;

        /// <summary>How brightly the lamps burn, from 0 to 1.</summary>
        public float lamps;
    }
}
