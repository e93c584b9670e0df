namespace Emberwick.Config;

public sealed partial class AudioConfig
{
    /// <summary>The sounds of one rig, by animation.</summary>
    [DocRequired]
    public sealed class Skeleton
    {
        /// <summary>A template with that rig, to check the animations against.</summary>
        public string prefabName = null!;
        public Dictionary<string, Animation> animations = null!;

        public void Validate()
        {
            foreach (var (animation, sounds) in animations)
            {
                sounds.Validate();
                Require.That(
                    !string.IsNullOrEmpty(prefabName),
                    $"Skeleton prefab config field is missing: {prefabName}"
                );
                var template = Require.Template(prefabName, $"Could not load prefab {prefabName}");
                if (animation != "" && Authored.SkeletonIn(template).OrNull() is { } skeleton)
                    Require.That(
                        skeleton.HasAnimation(animation),
                        $"Invalid animation Key for {template.Name}: {animation}"
                    );
            }
        }
    }

    /// <summary>The sounds of one animation.</summary>
    public sealed class Animation
    {
        /// <summary>Played as it starts.</summary>
        public List<AudioEventConfig>? events;
        public List<AudioEventConfig>? completes;

        /// <summary>Looped while it plays.</summary>
        public List<string>? loops;
        public List<AudioProgressSequenceConfig>? sequences;

        /// <summary>By the name of an event keyed in the animation.</summary>
        public Dictionary<string, List<AudioEventConfig>>? triggers;

        public void Validate()
        {
            ValidateEvents(events);
            ValidateEvents(completes);
            loops?.ForEach(ValidateSfx);
            sequences?.ForEach(sequence => sequence.Validate());
            ValidateEvents(triggers?.Values.SelectMany(sounds => sounds));
        }
    }
}
