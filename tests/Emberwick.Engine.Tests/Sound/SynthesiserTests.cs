/*
 * Checks the block-by-block Synthesiser.Render against WholeAtOnce, which mixes the same score in
 * one float buffer. The theory gives both the same six notes with each row's loop and room, and
 * wants equal arrays with no tolerance. The reference therefore has to keep the renderer's rules
 * for seeds, panning, truncated starts and the folded tail, and a change to one of these on either
 * side must be matched on the other.
 */
namespace Emberwick.Engine.Tests;

public sealed class SynthesiserTests
{
    const int Rate = SoundSystem.SampleRate;

    static readonly SoundVoice Held = new() { attack = 0.01f, release = 0.3f },
        Struck =
            new()
            {
                decay = 0.7f,
                partials =
                [
                    [1],
                    [2, 0.5f],
                ],
            },
        Hiss = new() { noise = 2, decay = 0.2f };

    /// <summary>
    /// Scores that cross many blocks: notes out of order, starting on a block's first sample and on odd frames,
    /// loops whose ringing runs a little past their end and several times round, and pieces without a room.
    /// </summary>
    public static TheoryData<string, float, float> Scores =>
        new()
        {
            { "a loop that rings a little past its end", 3f, 0.3f },
            { "a short loop that rings round it several times", 0.05f, 0.4f },
            { "a piece without a loop", 0f, 0.2f },
            { "a loop without a room", 2f, 0f },
        };

    [Theory]
    [MemberData(nameof(Scores))]
    public void Samples_made_a_block_at_a_time_are_those_of_the_whole_piece_at_once(string what, float loop, float room)
    {
        // For an even block size B, the Hiss starts at B / 2 + 0.5 frames, which truncates to
        // frame B / 2: sample B, the first of the second block. The half frame keeps float
        // rounding from landing it one frame early.
        List<SoundNote> notes =
        [
            new(Held, 1.2f, 0.5f, 330, 0.8f, -0.4f),
            new(Struck, 0f, 0.2f, 440, 1f, 0f),
            new(Hiss, (Synthesiser.BlockSamples / 2 + 0.5f) / Rate, 0.1f, 1000, 0.5f, 0.7f),
            new(Struck, 0.7f + 1f / Rate, 0.2f, 440, 0.6f, 1f),
            new(Held, 2.9f, 0.4f, 220, 1f, -1f),
            new(Struck, 0.0317f, 0.1f, 660, 0.3f, 0.2f),
        ];
        var score = new SoundScore(what, notes, loop, room);

        var samples = Synthesiser.Render(score);

        Assert.True(2 * score.RingTime * Rate > 5 * Synthesiser.BlockSamples, "the piece spans many blocks");
        Assert.Equal(WholeAtOnce(score), samples);
    }

    /// <summary>The piece worked out the plain way, in one buffer at full precision.</summary>
    static Half[] WholeAtOnce(SoundScore score)
    {
        var samples = new float[2 * Math.Max(score.Frames, (int)(score.RingTime * Rate) + 1)];
        var made = new Dictionary<(SoundVoice, float, float), float[]>();
        foreach (var note in score.Notes)
        {
            // Notes of a decaying voice share one wave per pitch whatever their length. The seed
            // counts the waves made before, so reordering the notes can change the noise.
            var key = (note.Voice, note.Frequency, note.Voice.decay > 0 ? 0 : note.Length);
            if (!made.TryGetValue(key, out var wave))
                made[key] = wave = NoteWave.Render(note, seed: made.Count + score.Frames);
            var level = 0.3f * note.Gain * note.Voice.gain;
            var (left, right) = (level * MathF.Min(1, 1 - note.Pan), level * MathF.Min(1, 1 + note.Pan));
            var at = 2 * (int)(note.Start * Rate);
            for (var i = 0; i < wave.Length && at < samples.Length; i++)
            {
                samples[at++] += wave[i] * left;
                samples[at++] += wave[i] * right;
            }
        }
        if (score.Room > 0)
            new Reverb(score.Room, samples.Length).Run(samples, 0);
        // Folding follows the reverb so that the room's tail wraps too. With 100 frames, sample
        // 450 lands on 450 % 200 = 50.
        if (score.Loops)
            for (var i = 2 * score.Frames; i < samples.Length; i++)
                samples[i % (2 * score.Frames)] += samples[i];
        return [.. samples.Take(2 * score.Frames).Select(sample => (Half)sample)];
    }
}
