/*
 * Shapes the uniform draws of a generator into other distributions. The number of draws differs by
 * method, and for Gaussian2 and Binomial by luck, so swapping one sampler for another shifts what
 * a shared generator gives next.
 */
namespace Velmora.Common;

public static partial class RandomPlus
{
    public static float Range(float start, float end, RandomGenerator generator) =>
        (end - start) * generator.GetNextFloat() + start;

    /// <summary>Uniform within a proportion of the mean, either way.</summary>
    public static float Vary(float mean, float proportion, RandomGenerator generator)
    {
        float spread = mean * proportion;
        return spread * generator.GetNextFloat() * 2f + mean - spread;
    }

    /// <summary>
    /// Keeps one of the two samples and discards the other, so nothing is carried over between
    /// calls.
    /// </summary>
    public static float Gaussian(float mean, float stddev, RandomGenerator generator)
    {
        Gaussian2(mean, stddev, out _, out float sample, generator);
        return sample;
    }

    /// <summary>Two normal samples from one accepted pair of draws.</summary>
    public static void Gaussian2(float mean, float stddev, out float f1, out float f2, RandomGenerator generator)
    {
        float a,
            b,
            square;
        // Points outside the unit circle are redrawn to keep the direction uniform, and the centre
        // because its logarithm and the division would fail.
        do
        {
            a = 2f * generator.GetNextFloat() - 1f;
            b = 2f * generator.GetNextFloat() - 1f;
            square = a * a + b * b;
        } while (square is >= 1f or 0f);

        // For a = b = 0.5 the square is 0.5 and the scale about 1.67, so both samples lie about
        // 0.83 deviations above the mean.
        float scale = MathF.Sqrt(MathF.Log(square) * -2f / square);
        f1 = b * stddev * scale + mean;
        f2 = a * stddev * scale + mean;
    }

    /// <summary>The number of successes before the first failure, up to a cap.</summary>
    public static float Binomial(float flipprob, float max, RandomGenerator generator)
    {
        int count = 0;
        // The cap is tested first, so reaching it costs no further draw. A cap of 2.5 allows 3.
        while (count < max && generator.GetNextFloat() < flipprob)
            count++;
        return count;
    }

    public static float Exponential(float invlambda, float minimum, RandomGenerator generator)
    {
        float sample = -MathF.Log(generator.GetNextFloat()) * invlambda;
        // Samples below the minimum are raised to it, not redrawn, so they pile up there.
        return sample < minimum ? minimum : sample;
    }
}
