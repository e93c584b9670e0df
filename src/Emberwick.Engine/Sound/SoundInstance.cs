namespace Emberwick.Engine;

public enum SoundState
{
    Stopped,

    /// <summary>Started during this frame: it is heard from the frame's end, with the settings it has by then.</summary>
    Starting,
    Playing,

    /// <summary>Fading out.</summary>
    Stopping,
}

public enum SoundResult
{
    Ok,
    ParameterNotFound,

    /// <summary>The instance has been released and has ended.</summary>
    InvalidInstance,
    InvalidValue,
}

/// <summary>One playing of a sound event. Without a position it is heard evenly, wherever the listener is.</summary>
public sealed partial class SoundInstance
{
    readonly Mixer mixer;
    readonly SoundRecipe recipe;
    readonly Dictionary<string, float> parameters = [];
    Vector3? position;
    float pitch = 1;
    bool released;

    internal SoundInstance(Mixer mixer, SoundRecipe recipe, int handle)
    {
        this.mixer = mixer;
        this.recipe = recipe;
        Handle = handle;
        strands = [.. recipe.Layers.Select(layer => new Strand(layer))];
        foreach (var name in recipe.Parameters.Keys)
            parameters[name] = 0;
    }

    /// <summary>A layer began to play; the text names its variant. Raised on the main thread.</summary>
    public event Action<SoundInstance, string>? SoundPlayed;

    /// <summary>Unique among the instances of a run.</summary>
    public int Handle { get; }

    public string Path => recipe.Path;

    public SoundState State { get; private set; }

    public bool IsValid => !released || State != SoundState.Stopped;

    public bool IsPaused { get; set; }

    public float Volume { get; set; } = 1;

    /// <summary>Plays from the beginning, even if it is playing already.</summary>
    public void Start()
    {
        lock (mixer.Gate)
        {
            if (!IsValid)
                return;

            State = SoundState.Starting;
            mixer.Add(this);
        }
    }

    public void Stop(bool fadeOut = true)
    {
        lock (mixer.Gate)
        {
            var audible = State is SoundState.Playing or SoundState.Stopping && !IsPaused;
            State = fadeOut && audible ? SoundState.Stopping : SoundState.Stopped;
        }
    }

    /// <summary>Lets go of it: it plays on, and is invalid once it has stopped.</summary>
    public void Release() => released = true;

    public SoundResult SetPosition(Vector3 point)
    {
        var result = Check(point.x + point.y);
        if (result == SoundResult.Ok)
            lock (mixer.Gate)
                position = point;
        return result;
    }

    /// <summary>Sets the speed of playing: 2 is an octave up.</summary>
    public SoundResult SetPitch(float ratio)
    {
        var result = ratio < 0 ? SoundResult.InvalidValue : Check(ratio);
        if (result == SoundResult.Ok)
            pitch = ratio;
        return result;
    }

    public SoundResult SetParameter(string name, float value)
    {
        if (Check(value) is not SoundResult.Ok and var refusal)
            return refusal;
        if (!parameters.ContainsKey(name))
            return SoundResult.ParameterNotFound;

        lock (mixer.Gate)
            parameters[name] = value;
        return SoundResult.Ok;
    }

    public SoundResult GetParameter(string name, out float value) =>
        !parameters.TryGetValue(name, out value) ? SoundResult.ParameterNotFound : Check(value);

    internal float ValueOf(string parameter) =>
        parameters.TryGetValue(parameter, out var value) ? value : mixer.Globals[parameter];

    internal float ShareOf(string parameter) => ValueOf(parameter) / recipe.Parameters.GetValueOrDefault(parameter, 1);

    SoundResult Check(float value) =>
        !IsValid ? SoundResult.InvalidInstance
        : float.IsFinite(value) ? SoundResult.Ok
        : SoundResult.InvalidValue;
}
