namespace Emberwick.Engine;

/// <summary>One way of hearing an event: a value for each parameter that picks a layer, and one of its variants.</summary>
public sealed record SoundTake(string Path, string Label, IReadOnlyDictionary<string, float> Parameters, int Variant)
{
    public override string ToString() => Label.Length > 0 ? $"{Path} {Label}" : Path;
}

/// <summary>
/// Mixes events offline through a mixer of its own: the same synthesiser, buses, volumes and limiter that the game
/// hears, but with no device, so that a tool can measure what comes out.
/// </summary>
public sealed class SoundBounce(SoundLibrary library)
{
    // Every variant is heard; past this many, they are alike enough.
    const int MostVariants = 4;

    readonly Mixer mixer = new(library);

    public SoundLibrary Library => mixer.Library;

    public SoundResult SetGlobal(string name, float value)
    {
        if (!mixer.Globals.ContainsKey(name))
            return SoundResult.ParameterNotFound;
        mixer.Globals[name] = value;
        return SoundResult.Ok;
    }

    public bool IsBusy => mixer.Playing.Any(sound => sound.State != SoundState.Stopped);

    /// <summary>Whether the event plays on until it is stopped.</summary>
    public bool Loops(string path) => Recipe(path).Layers.Any(layer => layer.Variants.Any(score => score.Loops));

    public SoundBus BusOf(string path) => Recipe(path).Bus;

    /// <summary>The most semitones by which its pitch curves and its straying raise a playing.</summary>
    public float HighestSemitones(string path)
    {
        var recipe = Recipe(path);
        static float Rise(SoundSteering steering) => steering.PitchBy.Sum(curve => MathF.Max(0, curve.Points.Max()));
        return recipe.Vary + Rise(recipe.Steering) + recipe.Layers.Max(layer => Rise(layer.Steering));
    }

    /// <summary>The event's own <c>volume</c>.</summary>
    public float VolumeOf(string path) => Recipe(path).Steering.Volume;

    /// <summary>Seconds that one playing lasts, or one cycle of a loop.</summary>
    public float SecondsOf(string path) =>
        Recipe(path)
            .Layers.SelectMany(layer => layer.Variants)
            .Max(score => (float)score.Frames / SoundSystem.SampleRate);

    /// <summary>
    /// The ways of hearing an event: one for each value that a layer's <c>when</c> waits for, times each variant.
    /// A parameter that steers the volume is set where the event is loudest; any other is left at 0.
    /// </summary>
    public IReadOnlyList<SoundTake> TakesOf(string path)
    {
        var recipe = Recipe(path);
        var loudest = new Dictionary<string, float>();
        foreach (var steering in recipe.Layers.Select(layer => layer.Steering).Prepend(recipe.Steering))
        foreach (var (parameter, points) in steering.VolumeBy)
            if (recipe.Parameters.TryGetValue(parameter, out var end))
                loudest[parameter] = end * Array.IndexOf(points, points.Max()) / Math.Max(1, points.Length - 1);

        var choices = recipe
            .Layers.SelectMany(layer => layer.Steering.When)
            .SelectMany(when => when.Values.Select(value => (when.Parameter, value)))
            .Distinct()
            .ToList();
        var variants = Math.Min(MostVariants, recipe.Layers.Max(layer => layer.Variants.Length));
        var takes = new List<SoundTake>();
        foreach (var choice in choices.Count > 0 ? choices.Select(choice => (Choice: choice, Given: true)) : [default])
            for (var variant = 0; variant < variants; variant++)
            {
                var parameters = new Dictionary<string, float>(loudest);
                var label = new List<string>();
                if (choice.Given)
                {
                    parameters[choice.Choice.Parameter] = choice.Choice.value;
                    label.Add($"{choice.Choice.Parameter}={choice.Choice.value}");
                }
                if (variants > 1)
                    label.Add($"#{variant + 1}");
                takes.Add(new SoundTake(path, string.Join(' ', label), parameters, variant));
            }
        return takes;
    }

    /// <summary>Starts a take now, at full nearness, in tune.</summary>
    public SoundInstance Start(SoundTake take)
    {
        var sound = mixer.Create(take.Path) ?? throw new ArgumentException($"There is no sound event '{take.Path}'");
        foreach (var (name, value) in take.Parameters)
            sound.SetParameter(name, value);
        sound.Start();
        sound.Release();
        lock (mixer.Gate)
            sound.Commit(take.Variant);
        return sound;
    }

    /// <summary>The next seconds of the mix, left and right samples in turn.</summary>
    public float[] Render(float seconds)
    {
        foreach (var sound in mixer.Playing)
            sound.AwaitSamples();

        var output = new float[2 * (int)(seconds * SoundSystem.SampleRate)];
        lock (mixer.Gate)
        {
            mixer.Commit();
            mixer.Render(output);
        }
        return output;
    }

    SoundRecipe Recipe(string path) =>
        mixer.Library.Find(path) ?? throw new ArgumentException($"There is no sound event '{path}'");
}
