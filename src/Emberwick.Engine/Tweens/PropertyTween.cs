namespace Emberwick.Engine;

/// <summary>A tween that writes one value. Of two on the same named property, the newer one wins.</summary>
public abstract class PropertyTween<T> : Tween
{
    readonly Action<T> set;
    bool overtaken;

    private protected PropertyTween(Func<T> get, Action<T> set, float duration)
        : base(null, duration)
    {
        Read = get;
        this.set = set;
    }

    internal string? Property { get; set; }

    private protected Func<T> Read { get; }

    /// <summary>The value that it leaves behind when it completes.</summary>
    private protected abstract T FinalValue { get; }

    private protected void Write(T value)
    {
        if (!overtaken)
            set(value);
    }

    /// <summary>Takes the property over, and gives the value on which it was going to come to rest.</summary>
    private protected T Claim()
    {
        if (Target == null || Property == null)
            return Read();

        var older = TweenRunner.Writers.GetValueOrDefault((Target, Property));
        TweenRunner.Writers[(Target, Property)] = this;

        // The older one keeps its timing and callbacks. An endless one shows again afterwards.
        if (
            older is not PropertyTween<T> { IsComplete: false } rival
            || rival.Root == Root
            || rival.Root.Loops == Endless
        )
            return Read();

        rival.overtaken = true;
        return rival.FinalValue;
    }

    private protected override void Release()
    {
        if (Target != null && Property != null && TweenRunner.Writers.GetValueOrDefault((Target, Property)) == this)
            TweenRunner.Writers.Remove((Target, Property));
    }
}
