/*
 * Wraps one sound instance for a caller who keeps control of it while it plays. The constructor
 * loads the banks if needed, lists the wrapper in the audio object's activeAudioEvents, then
 * creates, starts and registers the instance. Later calls reach the instance through Live, which
 * gives null once the wrapper is disposed or the instance is invalid, and the parameter, position
 * and pitch calls pass their results to Checked, which logs failures and returns the wrapper for
 * chaining. Dispose undoes both registrations, stops the sound and releases the instance.
 */
using Emberwick.Core;

namespace Emberwick.Sound;

public partial class Audio
{
    /// <summary>A started sound, owned by whoever made it. Once it is disposed, every call does nothing.</summary>
    public sealed class AudioEvent : IDisposable
    {
        // Null when there is no such event.
        readonly SoundInstance? instance;
        readonly float createdAtTime = Time.Now;

        /// <summary>Starts an event by its path, without remapping.</summary>
        public AudioEvent(string eventName, bool logSoundNames = false)
        {
            Instance.LazyLoadAllBanks();
            EventName = eventName;
            // Listed before the instance exists, so an event that was not found is listed too,
            // until Dispose takes it out.
            Instance.activeAudioEvents.Add(this);

            // Null if the banks failed to load as well as for an unknown name; calls on the
            // wrapper then do nothing.
            instance = Instance.AllBanksLoaded ? SoundSystem.Create(eventName) : null;
            if (instance == null)
            {
                WarnOfUnknown(eventName);
                return;
            }

            instance.Start();
            Register(instance);
            Report("created and started!");
            if (logSoundNames)
                instance.SoundPlayed += OnSoundPlayed;
        }

        public string EventName { get; }

        public bool IsDisposed { get; private set; }

        public float Age => Time.Now - createdAtTime;

        public bool IsPlaying => instance?.State is SoundState.Starting or SoundState.Playing;

        SoundInstance? Live => !IsDisposed && instance is { IsValid: true } ? instance : null;

        public AudioEvent SetParameter(string? name, float value) =>
            name == null ? this : Checked(Live?.SetParameter(name, value), "set the parameter", name);

        public AudioEvent GetParameter(string? name, out float value)
        {
            // Assigned first because the call below is skipped when name or Live is null; the
            // caller then reads 0.
            value = 0;
            return name == null ? this : Checked(Live?.GetParameter(name, out value), "get the parameter", name);
        }

        public AudioEvent SetPosition(Vector3 position) => Checked(Live?.SetPosition(position), "set the", "position");

        public AudioEvent SetPitch(float pitch) => Checked(Live?.SetPitch(pitch), "set the", "pitch");

        /// <summary>Stops it, letting it fade out.</summary>
        public AudioEvent Stop()
        {
            if (Live is not { } live)
                return this;

            live.Stop();
            Report("just stopped!");
            return this;
        }

        public AudioEvent Start()
        {
            if (Live is not { } live)
                return this;

            live.Start();
            Report("just started!");
            return this;
        }

        public void Pause(bool isPaused)
        {
            if (!HasInstance || Live is not { } live)
                return;

            Report(isPaused ? "just paused!" : "just unpaused!");
            live.IsPaused = isPaused;
        }

        /// <summary>Starts over at once, which picks its variants anew.</summary>
        public void ChangeSong()
        {
            Live?.Stop(fadeOut: false);
            Live?.Start();
        }

        /// <summary>Disposes it after some seconds of game time.</summary>
        public AudioEvent DisposeIn(float seconds)
        {
            // If the owner disposes it earlier, the delayed call finds IsDisposed set and returns.
            Utils.Delay(seconds, Dispose);
            return this;
        }

        public void Dispose()
        {
            if (IsDisposed || !HasInstance)
                return;

            Instance.activeAudioEvents.Remove(this);
            if (instance != null)
                activeInstances.TryRemove(instance, out _);
            // Has to come before IsDisposed is set, since Stop works through Live, which is null
            // from then on.
            Stop();
            instance?.Release();
            IsDisposed = true;
            if (IsLogging)
                Report($"just disposed! lasted for {Age:F2}s");
        }

        /// <summary>
        /// A null result means that Live was null and no call was made, so only a real failure is
        /// logged.
        /// </summary>
        AudioEvent Checked(SoundResult? result, string attempt, string what)
        {
            if (result is not (null or SoundResult.Ok))
                Jot.Error($"Could not {attempt} {what} of [{EventName}]: {result}");
            return this;
        }

        void Report(string news)
        {
            if (IsLogging)
                Note($"[{EventName}] {news}");
        }
    }
}
