using Emberwick.Rules;

namespace Emberwick.Config;

public sealed partial class AudioConfig
{
    /// <summary>A sound and how to play it. Written as just its name, or as a mapping.</summary>
    public sealed class AudioEventConfig
    {
        /// <summary>Where a sound comes from: nowhere, the avatar, or the place that its caller gives.</summary>
        public enum Position
        {
            NO_POSITION,
            AVATAR,
            CONTEXT,
        }

        [DocRequired]
        public string name = null!;

        /// <summary>In seconds.</summary>
        public float initialDelay;

        /// <summary>Seconds until it is stopped; 0 lets it play out.</summary>
        public float duration;
        public Position position;

        /// <summary>Tested at the moment when the sound would play.</summary>
        public GenericConditional? condition;

        /// <summary>The sound differs with the ground underfoot.</summary>
        public bool hasSurfaceType;

        public bool IsOneShot => duration <= 0 && !hasSurfaceType;
        public bool HasPosition => position != Position.NO_POSITION;

        public static AudioEventConfig FromDoc(AudioEventConfig? existing, DocNode doc)
        {
            if (doc.IsScalar)
                return new() { name = doc.Text };

            return new()
            {
                name = doc[nameof(name)].Text,
                duration = Optional<float>(nameof(duration)),
                initialDelay = Optional<float>(nameof(initialDelay)),
                hasSurfaceType = Optional<bool>(nameof(hasSurfaceType)),
                position = Optional<Position>(nameof(position)),
                condition = Optional<GenericConditional>(nameof(condition)),
            };

            T? Optional<T>(string key) => doc.TryGetValue(key, out var node) ? node.As<T>() : default;
        }

        public void Validate()
        {
            ValidateSfx(name);
            condition?.Validate();
            if (!hasSurfaceType)
                return;

            Require.That(HasPosition, $"Event name {name} hasSurfaceType requires a position");
            Require.That(duration > 0, $"Event name {name} hasSurfaceType requires a duration");
        }
    }

    /// <summary>Refers to one of <see cref="namedAudioEvents"/>.</summary>
    public sealed class AudioEventName
    {
        [DocRequired]
        public string name = null!;

        public static AudioEventName FromDoc(AudioEventName? existing, DocNode doc) =>
            new() { name = doc.IsScalar ? doc.Text : doc[nameof(name)].Text };

        public void Validate() =>
            Require.That(
                ConfigData.audio.namedAudioEvents.ContainsKey(name),
                $"Unknown named audio event (namedAudioEvents): {name}"
            );
    }

    /// <summary>A start, a loop that follows some progress, and an end.</summary>
    public sealed class AudioProgressSequenceConfig
    {
        public AudioEventConfig? begin;
        public string? sfxLoop;
        public string? sfxLoopProgressParam;
        public AudioEventConfig? end;

        public void Validate()
        {
            begin?.Validate();
            if (sfxLoop != null)
                ValidateSfx(sfxLoop);
            end?.Validate();
        }
    }

    /// <summary>The ambience's parameters on the title screen.</summary>
    public sealed class TitleAmbience
    {
        public float forest;
        public float beach;
        public float ocean;
        public float spookyIsland;
        public float timeOfDay;
        public float rain;
        public float blizzard;
        public float snow;
        public float wind;
    }
}
