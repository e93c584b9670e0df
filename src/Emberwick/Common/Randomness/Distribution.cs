/*
 * Turns a number written in a document into an object that can be drawn from repeatedly. FromDoc
 * picks the class from the node's shape or first word, and refills the caller's object when its
 * class matches, so references to it stay good. Generate then hands the two stored parameters to
 * the matching RandomPlus sampler, which draws from the given generator. The parameters are read
 * at each draw, so a change counts from the next one.
 */
namespace Velmora.Common;

/// <summary>A random number as a document gives it: 3, [1, 5], or [kind, a, b].</summary>
public abstract class Distribution
{
    public abstract float Generate(RandomGenerator generator);

    /// <summary>
    /// Draws from the engine's dice, so the result cannot be repeated from a seed; pass a generator
    /// where that matters.
    /// </summary>
    public float Generate() => Generate(new EngineRandomGenerator());

    /// <summary>Fills <paramref name="existing"/> when it is of the kind that the node names.</summary>
    public static Distribution FromDoc(Distribution? existing, DocNode doc)
    {
        // A single number becomes a range with equal bounds: 3 gives Range(3, 3), which can only
        // generate 3.
        if (doc.IsScalar)
            return Range.Fill(existing as Range, doc.As<float>(), doc.As<float>());

        // Callers must keep the returned object, since a change of kind makes a new one. The zeros
        // given to new objects are overwritten at once by Fill. A list that starts with none of
        // these words is read as bare bounds, so [1, 5] takes its numbers from places 0 and 1, not
        // 1 and 2.
        return doc[0].Text switch
        {
            "range" => Range.Fill(existing as Range, doc[1].As<float>(), doc[2].As<float>()),
            "vary" => Fill(existing as Vary ?? new Vary(0f, 0f), doc),
            "gaussian" => Fill(existing as Gaussian ?? new Gaussian(0f, 0f), doc),
            "binomial" => Fill(existing as Binomial ?? new Binomial(0f, 0f), doc),
            "exponential" => Fill(existing as Exponential ?? new Exponential(0f, 0f), doc),
            _ => Range.FromDoc(existing as Range, doc),
        };
    }

    private protected abstract void SetParameters(float first, float second);

    static Distribution Fill(Distribution distribution, DocNode doc)
    {
        distribution.SetParameters(doc[1].As<float>(), doc[2].As<float>());
        return distribution;
    }
}

/// <summary>Uniform within a proportion of the mean.</summary>
public class Vary(float m, float p) : Distribution
{
    public float Mean = m;
    public float Proportion = p;

    /// <summary>
    /// Vary(10, 0.2) draws between 8 and 12.
    /// </summary>
    public override float Generate(RandomGenerator generator) => RandomPlus.Vary(Mean, Proportion, generator);

    public override string ToString() => $"Vary({Mean}, {Proportion})";

    private protected override void SetParameters(float first, float second) => (Mean, Proportion) = (first, second);
}

/// <summary>The normal distribution.</summary>
public class Gaussian(float m, float s) : Distribution
{
    public float Mean = m;
    public float StdDev = s;

    public override float Generate(RandomGenerator generator) => RandomPlus.Gaussian(Mean, StdDev, generator);

    private protected override void SetParameters(float first, float second) => (Mean, StdDev) = (first, second);
}

/// <summary>Successes before the first failure, capped.</summary>
public class Binomial(float p, float m) : Distribution
{
    public float FlipProb = p;
    public float Max = m;

    public override float Generate(RandomGenerator generator) => RandomPlus.Binomial(FlipProb, Max, generator);

    private protected override void SetParameters(float first, float second) => (FlipProb, Max) = (first, second);
}

/// <summary>The exponential distribution, with a floor.</summary>
public class Exponential(float invl, float min) : Distribution
{
    public float InvLambda = invl;
    public float Minimum = min;

    public override float Generate(RandomGenerator generator) => RandomPlus.Exponential(InvLambda, Minimum, generator);

    private protected override void SetParameters(float first, float second) => (InvLambda, Minimum) = (first, second);
}
