namespace Emberwick.Engine;

/// <summary>An instrument: a stack of sine partials, or noise filtered around the note's pitch.</summary>
sealed class SoundVoice
{
    /// <summary>Each is a frequency ratio, then optionally a level and a share of the decay time.</summary>
    public float[][] partials =
    [
        [1],
    ];

    /// <summary>Above 0 the voice is noise: 0.5 is a wide hiss, 10 nearly a whistle.</summary>
    public float noise = 0;

    public float attack = 0.004f;

    /// <summary>Seconds for a struck note to die away. At 0 the note is held for its length instead.</summary>
    public float decay = 0;

    /// <summary>Seconds for a held note to fade.</summary>
    public float release = 0.1f;

    /// <summary>Semitones that the pitch slides over the note.</summary>
    public float glide = 0;

    /// <summary>Cycles a second, then depth in semitones.</summary>
    public float[] vibrato = [0, 0];

    /// <summary>Cycles a second, then depth from 0 to 1.</summary>
    public float[] tremolo = [0, 0];

    public float gain = 1;

    /// <summary>How long a note sounds if it is held for <paramref name="length"/>.</summary>
    public float RingTime(float length) => decay > 0 ? attack + decay : MathF.Max(length, attack) + release;
}
