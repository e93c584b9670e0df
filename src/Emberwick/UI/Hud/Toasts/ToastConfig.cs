/*
 * Holds the look, sound and timing of one kind of toast, and checks through Validate that the
 * colour parses and the times fit together.
 */
using Emberwick.Avatar;
using Emberwick.Config;

namespace Emberwick.UI;

/// <summary>How one kind of toast looks and sounds, and how long it stays.</summary>
public sealed class ToastConfig
{
    const float LongestSeconds = 100;

    public string color = "";

    /// <summary>From appearing until it starts to fade.</summary>
    public float durationInSeconds;
    public float secondsToFadeIn;
    public float secondsToFadeOut;
    public AudioConfig.AudioEventConfig? sound;
    public RumbleConfig? cameraRumble;

    public void Validate()
    {
        sound?.Validate();
        cameraRumble?.Validate();
        Require.That(Color.TryParse(color, out _), $"Can't parse color value: {color}");
        // The duration bounds both fades below, so it is checked first: at 4 seconds a fade of 3.9
        // passes, while 0 or 4 does not.
        RequireBelow(LongestSeconds, durationInSeconds, nameof(durationInSeconds));
        RequireBelow(durationInSeconds, secondsToFadeIn, nameof(secondsToFadeIn));
        RequireBelow(durationInSeconds, secondsToFadeOut, nameof(secondsToFadeOut));
    }

    /// <summary>
    /// NaN is refused too, since it compares false with everything.
    /// </summary>
    static void RequireBelow(float max, float value, string name) =>
        Require.That(
            value > 0 && value < max,
            FormattableString.Invariant($"{name} is out of range (min 0 max {max} both exclusive): {value}")
        );
}
