/*
 * Holds only the latest playing, so that Play, Stop and disabling end that one, and a change of
 * Volume reaches it while it sounds.
 */
namespace Emberwick.Engine;

/// <summary>Plays one event on request, at a volume of its own.</summary>
public sealed class SoundSource : Behaviour
{
    SoundInstance? sound;

    public string Path { get; set; } = "";

    public float Volume
    {
        get;
        set
        {
            field = value;
            sound?.Volume = value;
        }
    } = 1;

    public bool IsPlaying => sound?.State is SoundState.Starting or SoundState.Playing;

    public void Play()
    {
        Stop();
        sound = SoundSystem.Create(Path);
        if (sound == null)
        {
            Log.Warning($"There is no sound event '{Path}'");
            return;
        }

        sound.Volume = Volume;
        sound.Start();
        // Release comes after Start, because a released instance that is stopped is invalid and
        // Start would ignore it.
        sound.Release();
    }

    public void Stop() => sound?.Stop();

    protected override void OnDisable() => Stop();
}
