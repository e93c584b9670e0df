/*
 * Turns interleaved stereo samples into the power at each frequency, which serves to judge how
 * much of a sound lies above some pitch. Of mixes the channels to mono, cuts the sound into
 * half-overlapping windows and adds up the power that Transform finds in each. Nothing is divided
 * by the number or size of the windows, so only ratios between bins can be compared from one sound
 * to another.
 */
using System.Numerics;

namespace Emberwick.Dev;

/// <summary>The power at each frequency, through a fast Fourier transform of a sound's loudest stretch.</summary>
static class Spectrum
{
    public const int Size = 8192;

    /// <summary>Power in each of <see cref="Size"/> / 2 bins from 0 Hz up, summed over the loudest windows.</summary>
    public static double[] Of(float[] samples)
    {
        var frames = samples.Length / 2;
        var power = new double[Size / 2];
        var buffer = new Complex[Size];
        // At least one window is taken, even of a very short sound, and whatever lies past the end
        // counts as zero: 10000 frames give windows at 0 and 4096.
        for (var start = 0; start + Size / 2 <= Math.Max(frames, Size / 2); start += Size / 2)
        {
            for (var i = 0; i < Size; i++)
            {
                var at = start + i;
                var mono = at < frames ? (samples[2 * at] + samples[2 * at + 1]) / 2 : 0;
                var hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Size);
                buffer[i] = new Complex(mono * hann, 0);
            }
            Transform(buffer);
            for (var bin = 0; bin < power.Length; bin++)
                power[bin] += buffer[bin].Magnitude * buffer[bin].Magnitude;
        }
        return power;
    }

    /// <summary>In place, radix two.</summary>
    static void Transform(Complex[] data)
    {
        // Here j counts with its bits reversed, which needs a length that is a power of two.
        // Swapping only when i < j keeps a pair from being swapped back: of 8 items, 1 and 4
        // change places once.
        for (int i = 1, j = 0; i < data.Length; i++)
        {
            var bit = data.Length >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            if (i < j)
                (data[i], data[j]) = (data[j], data[i]);
        }
        for (var length = 2; length <= data.Length; length <<= 1)
        {
            var turn = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (var i = 0; i < data.Length; i += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var (a, b) = (data[i + k], data[i + k + length / 2] * w);
                    (data[i + k], data[i + k + length / 2]) = (a + b, a - b);
                    w *= turn;
                }
            }
        }
    }
}
