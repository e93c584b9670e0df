namespace Emberwick.Engine;

/// <summary>The play head of one layer of a <see cref="SoundInstance"/>.</summary>
sealed class Strand(SoundLayer layer)
{
    // A loop's level follows its parameters over about this long, so ambience drifts rather than jumps.
    const float LoopEaseSeconds = 0.4f;

    double head;
    float level;
    float lastLeft;
    float lastRight;
    bool isFresh;

    public SoundLayer Layer { get; } = layer;

    public SoundScore Score { get; private set; } = layer.Variants[0];

    public bool IsFinished => !Score.Loops && head >= Score.Frames - 1;

    /// <summary>Plays from the top, with the variant given or else one at random.</summary>
    public void Restart(int? variant = null)
    {
        Score = Layer.Variants[
            variant is { } chosen ? chosen % Layer.Variants.Length : Dice.Range(0, Layer.Variants.Length)
        ];
        head = 0;
        isFresh = true;
    }

    public void Mix(Span<float> output, int frames, float speed, float wantedLevel, float left, float right)
    {
        var ease = isFresh || !Score.Loops ? 1 : MathF.Min(1, frames / (LoopEaseSeconds * SoundSystem.SampleRate));
        level += (wantedLevel - level) * ease;
        (left, right) = (left * level, right * level);
        if (isFresh)
            (lastLeft, lastRight, isFresh) = (left, right, false);

        var isAudible = !output.IsEmpty && !IsFinished && left + right + lastLeft + lastRight > 1e-4f;
        if (isAudible && Score.Samples.IsCompletedSuccessfully)
            Play(output, Score.Samples.Result, speed, left, right);
        else
        {
            // Keeps time with the other layers, and comes in softly if its samples are late.
            head = Score.Loops ? (head + frames * speed) % Score.Frames : head + frames * speed;
            if (isAudible)
                (level, left, right) = (0, 0, 0);
        }

        (lastLeft, lastRight) = (left, right);
    }

    void Play(Span<float> output, Half[] samples, float speed, float left, float right)
    {
        var length = Score.Frames;
        for (var i = 0; i < output.Length && !IsFinished; i += 2)
        {
            var frame = (int)head;
            var next = frame + 1 == length ? 0 : frame + 1;
            var between = (float)(head - frame);
            var ramp = (float)i / output.Length;
            output[i] +=
                float.Lerp((float)samples[2 * frame], (float)samples[2 * next], between)
                * float.Lerp(lastLeft, left, ramp);
            output[i + 1] +=
                float.Lerp((float)samples[2 * frame + 1], (float)samples[2 * next + 1], between)
                * float.Lerp(lastRight, right, ramp);

            head += speed;
            if (Score.Loops && head >= length)
                head %= length;
        }
    }
}
