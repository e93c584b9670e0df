/*
 * Opens an SDL playback stream at the feed's sample rate and lets SDL ask for more sound whenever
 * the stream runs low. The native callback finds its object again through a GCHandle, turns the
 * byte count into frames, and has Supply render them chunk by chunk into one reused buffer. The
 * feed's Render is therefore called on SDL's audio thread, and what it shares with the game thread
 * must allow for that.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Emberwick.Desktop;

/// <summary>Pulls a feed into the default audio device, on SDL's audio thread. With no device it stays silent.</summary>
sealed unsafe class AudioOutput : IDisposable
{
    const int Channels = 2;

    readonly IAudioFeed feed;
    readonly float[] samples = new float[1024 * Channels];
    readonly bool started;
    readonly SDL_AudioStream* stream;
    GCHandle self;

    public AudioOutput(IAudioFeed feed)
    {
        this.feed = feed;
        // Native code cannot hold a managed reference; the handle stands in for one, and keeps
        // this object from being collected while SDL may still call.
        self = GCHandle.Alloc(this);
        started = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);

        var format = new SDL_AudioSpec
        {
            format = SDL_AUDIO_F32,
            channels = Channels,
            freq = feed.SampleRate,
        };
        stream = started
            ? SDL_OpenAudioDeviceStream(
                SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK,
                &format,
                &OnRunningLow,
                GCHandle.ToIntPtr(self)
            )
            : null;
        if (stream is null)
            Log.Info($"Playing without sound: {SDL_GetError()}");
        else
            SDL_ResumeAudioStreamDevice(stream);
    }

    public void Dispose()
    {
        // The order matters: destroying the stream ends the callbacks, and only then may the
        // handle they read be freed.
        if (stream is not null)
            SDL_DestroyAudioStream(stream);
        if (started)
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        self.Free();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnRunningLow(nint output, SDL_AudioStream* stream, int bytesWanted, int bytesInAll)
    {
        try
        {
            ((AudioOutput)GCHandle.FromIntPtr(output).Target!).Supply(stream, bytesWanted / (sizeof(float) * Channels));
        }
        catch (Exception exception)
        {
            // Thrown across the native frame, it would end the process.
            Log.Exception(exception);
        }
    }

    void Supply(SDL_AudioStream* hungry, int frames)
    {
        // A request for 1500 frames is 3000 samples: one chunk of 2048, then one of 952.
        for (var left = frames * Channels; left > 0; left -= samples.Length)
        {
            var chunk = samples.AsSpan(0, Math.Min(left, samples.Length));
            feed.Render(chunk);
            fixed (float* first = chunk)
                SDL_PutAudioStreamData(hungry, (nint)first, chunk.Length * sizeof(float));
        }
    }
}
