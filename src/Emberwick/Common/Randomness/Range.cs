namespace Velmora.Common;

/// <summary>A pair of bounds, and the uniform distribution between them.</summary>
public class Range : Distribution
{
    public float Start;
    public float End;

    public Range(float start, float end) => Set(start, end);

    /// <summary>An existing range takes the two numbers as written; a new one puts them in order.</summary>
    public static Range FromDoc(Range? existing, DocNode doc) => Fill(existing, doc[0].As<float>(), doc[1].As<float>());

    public void Set(float a, float b) => SetParameters(Math.Min(a, b), Math.Max(a, b));

    public float Lerp(float t) => Start + Math.Clamp(t, 0f, 1f) * (End - Start);

    public override float Generate(RandomGenerator generator) => RandomPlus.Range(Start, End, generator);

    public override string ToString() => $"Range({Start}, {End})";

    internal static Range Fill(Range? existing, float first, float second)
    {
        existing?.SetParameters(first, second);
        return existing ?? new Range(first, second);
    }

    private protected sealed override void SetParameters(float first, float second) => (Start, End) = (first, second);
}
