namespace Emberwick.Engine;

/// <summary>Each bus has a volume of its own, under the master volume.</summary>
public enum SoundBus
{
    Effects,
    Music,
    Interface,
}

/// <summary>A sound event: layers that play together, and how parameters steer them.</summary>
sealed class SoundRecipe(string path)
{
    public string Path { get; } = path;

    public SoundBus Bus { get; set; }

    /// <summary>Semitones by which each playing may stray, up or down.</summary>
    public float Vary { get; set; }

    public float FadeIn { get; set; }

    /// <summary>Seconds that a gentle stop takes.</summary>
    public float FadeOut { get; set; } = 0.15f;

    /// <summary>The distance at which a positioned playing falls silent.</summary>
    public float Range { get; set; } = 18;

    /// <summary>The parameters that each playing has of its own, with the value at which their curves end.</summary>
    public Dictionary<string, float> Parameters { get; } = [];

    /// <summary>The levels to which it lowers buses while it plays.</summary>
    public Dictionary<SoundBus, float> Ducks { get; set; } = [];

    /// <summary>Applies to all layers.</summary>
    public SoundSteering Steering { get; set; } = new();

    public List<SoundLayer> Layers { get; } = [];
}

/// <summary>One strand of an event. Each playing picks one of its variants.</summary>
sealed record SoundLayer(SoundScore[] Variants, SoundSteering Steering);

/// <summary>How parameters set a volume and a pitch. A curve's points are spread evenly over its parameter's range.</summary>
sealed class SoundSteering
{
    public float Volume { get; set; } = 1;

    public List<(string Parameter, float[] Points)> VolumeBy { get; } = [];

    /// <summary>In semitones.</summary>
    public List<(string Parameter, float[] Points)> PitchBy { get; } = [];

    /// <summary>Silent unless each of these parameters has one of the values.</summary>
    public List<(string Parameter, float[] Values)> When { get; } = [];

    public float VolumeFor(SoundInstance sound)
    {
        var volume = Volume;
        foreach (var (parameter, values) in When)
            if (Array.IndexOf(values, MathF.Round(sound.ValueOf(parameter))) < 0)
                return 0;
        foreach (var (parameter, points) in VolumeBy)
            volume *= Along(points, sound.ShareOf(parameter));
        return volume;
    }

    public float SemitonesFor(SoundInstance sound)
    {
        var semitones = 0f;
        foreach (var (parameter, points) in PitchBy)
            semitones += Along(points, sound.ShareOf(parameter));
        return semitones;
    }

    static float Along(float[] points, float share)
    {
        var at = Math.Clamp(share, 0, 1) * (points.Length - 1);
        var index = (int)at;
        return float.Lerp(points[index], points[Math.Min(index + 1, points.Length - 1)], at - index);
    }
}
