using Emberwick.Config;

namespace Emberwick.Sound;

public partial class Audio
{
    /// <summary>The sound of something filling up: a start, a loop that follows the progress, and an end.</summary>
    public sealed class AudioProgressSequence(AudioConfig.AudioProgressSequenceConfig config, Vector3 position)
    {
        AudioEvent? progressEvent;

        public void Begin()
        {
            if (!HasInstance)
                return;

            Instance.PlayAudioEventConfig(config.begin);
            progressEvent?.Dispose();
            progressEvent = Instance.CreateAudioEvent(config.sfxLoop)?.SetPosition(position);
            SetProgress(0);
        }

        public void SetProgress(float progress) => progressEvent?.SetParameter(config.sfxLoopProgressParam, progress);

        public void End()
        {
            if (HasInstance)
                Instance.PlayAudioEventConfig(config.end);
            Stop();
        }

        /// <summary>Silences the loop without the end's sound, for progress that was cut off.</summary>
        public void Stop()
        {
            progressEvent?.Dispose();
            progressEvent = null;
        }
    }
}
