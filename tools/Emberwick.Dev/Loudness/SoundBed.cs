namespace Emberwick.Dev;

/// <summary>
/// What every other sound is heard over: the island's music and ambience at noon by the camp, at a new player's
/// volumes.
/// </summary>
sealed record SoundBed(float Loudness, float[] Bands, float Seconds)
{
    public static readonly string[] Events = ["music/mx_island", "ambience/island"];

    // By the camp: trees on one side, the sea not far off, and no weather.
    static readonly Dictionary<string, float> Place = new()
    {
        ["forest"] = 0.3f,
        ["beach"] = 0,
        ["shore"] = 0.2f,
        ["spooky"] = 0,
        ["daylight"] = 1,
    };
    static readonly Dictionary<string, float> Indoors = new() { ["outdoorness"] = 1 };

    // The bed's music is measured over one cycle, but no more than this.
    public const float LongestSeconds = 300;

    public static string VolumeSummary =>
        $"master {Audio.FirstMasterVolume:0.0#}, each bus {Audio.FirstBusVolume:0.0#}";

    public static bool Holds(string path) => Events.Contains(path);

    /// <summary>A mixer by the camp at noon, with nothing playing.</summary>
    public static SoundBounce Prepare(SoundLibrary library)
    {
        var bounce = new SoundBounce(library);
        foreach (var (name, value) in Place)
            bounce.SetGlobal(name, value);
        foreach (var (bus, parameter) in library.Volumes)
            bounce.SetGlobal(parameter, bus == "Master" ? Audio.FirstMasterVolume : Audio.FirstBusVolume);
        return bounce;
    }

    public static SoundBed Measure(SoundLibrary library, float seconds)
    {
        var bounce = Prepare(library);
        if (seconds <= 0)
            seconds = MathF.Min(LongestSeconds, bounce.SecondsOf(Events[0]));
        foreach (var path in Events)
            bounce.Start(new SoundTake(path, "", path == Events[1] ? Indoors : new Dictionary<string, float>(), 0));

        var meter = new LoudnessMeter(bounce.Render(seconds));
        return new SoundBed(meter.Integrated, meter.MeanBands(), seconds);
    }
}
