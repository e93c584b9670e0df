/*
 * Wraps one RNG and saves, restores or overwrites its seed and state together. Push and Pop must
 * be paired, as a Pop with nothing saved throws. Code may hold on to rng, since later changes are
 * written into that same object.
 */
namespace Emberwick.Core;

/// <summary>A generator whose position can be put aside and taken up again. It is rewritten in place, never replaced.</summary>
public class RNGStack(uint seed, uint state)
{
    /// <summary>A generator's whole position.</summary>
    public readonly record struct RNGState(uint seed, uint state)
    {
        public RNGState(RNG rng)
            : this(rng.seed, rng.state) { }

        public RNG WriteInto(RNG rng)
        {
            (rng.seed, rng.state) = (seed, state);
            return rng;
        }
    }

    /// <summary>
    /// The initialiser runs after the constructor, so the given state has the last word.
    /// </summary>
    public readonly RNG rng = new(seed) { state = state };

    readonly Stack<RNGState> stackedStates = new();

    public void Push() => stackedStates.Push(new RNGState(rng));

    public void Pop() => stackedStates.Pop().WriteInto(rng);

    public void Set(uint seed, uint state) => new RNGState(seed, state).WriteInto(rng);

    public void PushAndSet(uint seed, uint state)
    {
        Push();
        Set(seed, state);
    }

    /// <summary>
    /// Drops the saved positions too, so a Pop still owed from before now throws.
    /// </summary>
    public void Reset(uint seed, uint state)
    {
        stackedStates.Clear();
        Set(seed, state);
    }

    /// <summary>
    /// Draws one number and makes it the new state; the seed stays.
    /// </summary>
    public void RandomizeState() => rng.state = rng.Next();

    public override string ToString() => $"RNGStack[seed={rng.seed} state={rng.state} stacks={stackedStates.Count}]";
}
