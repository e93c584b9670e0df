namespace Emberwick.Dev;

/// <summary>
/// What a sound is made of, as far as an ear tells two sounds apart: how its spectrum, in thirds of an octave, moves
/// over its first second or so, relative to its own loudest.
/// </summary>
sealed class Likeness
{
    const float FrameSeconds = 0.04f;
    const int Frames = 30;
    const float Floor = -30;

    // Below this two sounds are heard as one: arpeggios of one voice over the same notes measure about 1.5. Single
    // notes of one voice a few semitones apart measure about 3, so a short sound needs a look as well.
    public const float AlikeBelow = 2.5f;

    readonly float[,] picture = new float[Frames, LoudnessMeter.ThirdOctaveCount];

    public Likeness(float[] samples)
    {
        var frames = LoudnessMeter.ThirdOctaves(samples, FrameSeconds);
        var loudest = frames.SelectMany(frame => frame).Max();
        for (var f = 0; f < Frames; f++)
        for (var b = 0; b < LoudnessMeter.ThirdOctaveCount; b++)
            picture[f, b] = f < frames.Length ? MathF.Max(Floor, frames[f][b] - loudest) : Floor;
    }

    /// <summary>How far apart two sounds are heard: the mean difference in dB wherever either of them sounds.</summary>
    public float DistanceTo(Likeness other)
    {
        float sum = 0;
        var counted = 0;
        for (var f = 0; f < Frames; f++)
        for (var b = 0; b < LoudnessMeter.ThirdOctaveCount; b++)
            if (picture[f, b] > Floor || other.picture[f, b] > Floor)
            {
                sum += MathF.Abs(picture[f, b] - other.picture[f, b]);
                counted++;
            }
        return counted == 0 ? 0 : sum / counted;
    }
}
