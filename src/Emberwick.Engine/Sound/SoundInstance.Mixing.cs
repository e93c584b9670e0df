namespace Emberwick.Engine;

public sealed partial class SoundInstance
{
    // Closer than this a sound is at full volume.
    const float NearDistance = 3;

    // This far to one side, a sound is panned as hard as we let it.
    const float PanDistance = 10;
    const float WidestPan = 0.7f;

    readonly Strand[] strands;
    float fade;
    float detune;
    bool awaitsSamples;

    /// <summary>Lets a started instance be heard; a bounce asks for one variant, and for no random detuning.</summary>
    internal void Commit(int? variant = null)
    {
        State = SoundState.Playing;
        awaitsSamples = true;
        fade = recipe.FadeIn > 0 ? 0 : 1;
        detune = variant == null ? Dice.Range(-1f, 1f) * recipe.Vary : 0;
        foreach (var strand in strands)
            strand.Restart(variant);
        foreach (var strand in strands)
            SoundPlayed?.Invoke(this, strand.Score.Name);
    }

    /// <summary>Moves on by some frames, adding its samples to <paramref name="output"/> unless that is empty.</summary>
    internal void Mix(Span<float> output, int frames)
    {
        if (IsPaused || State is SoundState.Stopped or SoundState.Starting)
            return;

        awaitsSamples = awaitsSamples && State == SoundState.Playing && !output.IsEmpty && !HasSamples();
        if (awaitsSamples)
            return;

        var seconds = (float)frames / SoundSystem.SampleRate;
        var change = State == SoundState.Stopping ? -seconds / recipe.FadeOut : seconds / recipe.FadeIn;
        fade = Math.Clamp(fade + change, 0, 1);

        var (nearness, pan) = Place();
        var volume = Volume * fade * nearness * mixer.VolumeOf(recipe.Bus) * recipe.Steering.VolumeFor(this);
        var semitones = detune + recipe.Steering.SemitonesFor(this);
        var anyLeft = false;
        foreach (var strand in strands)
        {
            var steering = strand.Layer.Steering;
            var speed = pitch * MathF.Pow(2, (semitones + steering.SemitonesFor(this)) / 12);
            strand.Mix(
                output,
                frames,
                speed,
                steering.VolumeFor(this),
                volume * MathF.Min(1, 1 - pan),
                volume * MathF.Min(1, 1 + pan)
            );
            anyLeft |= !strand.IsFinished;
        }

        if (!anyLeft || (State == SoundState.Stopping && fade <= 0))
            State = SoundState.Stopped;
    }

    /// <summary>Asks for the samples of every layer that is to be heard, and says whether they are all there.</summary>
    bool HasSamples()
    {
        var ready = true;
        foreach (var strand in strands)
            ready &= strand.Layer.Steering.VolumeFor(this) <= 0 || strand.Score.Samples.IsCompleted;
        return ready;
    }

    /// <summary>Waits until the samples of every layer that is to be heard are made.</summary>
    internal void AwaitSamples()
    {
        foreach (var strand in strands)
            if (strand.Layer.Steering.VolumeFor(this) > 0)
                strand.Score.Samples.Wait();
    }

    internal void Duck(float[] busLevels)
    {
        if (State is not (SoundState.Playing or SoundState.Stopping))
            return;

        foreach (var (bus, level) in recipe.Ducks)
            busLevels[(int)bus] = MathF.Min(busLevels[(int)bus], float.Lerp(1, level, fade));
    }

    (float Nearness, float Pan) Place()
    {
        if (position is not { } point)
            return (1, 0);

        var distance = float.Hypot(point.x - mixer.Ear.x, point.y - mixer.Ear.y);
        var nearness = 1 - Math.Clamp((distance - NearDistance) / MathF.Max(recipe.Range - NearDistance, 0.01f), 0, 1);
        return (nearness * nearness, Math.Clamp((point.x - mixer.PanCentre) / PanDistance, -1, 1) * WidestPan);
    }
}
