namespace Emberwick.Engine;

/// <summary>Moves a value from where it stands when the tween begins to an end value.</summary>
public sealed class ValueTween<T> : PropertyTween<T>
{
    readonly Func<T, T, float, T> blend;
    T from = default!;
    T to;
    bool hasFrom;

    internal ValueTween(Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> blend)
        : base(get, set, duration)
    {
        this.to = to;
        this.blend = blend;
    }

    private protected override T FinalValue => to;

    /// <summary>Starts from a given value, which is shown at once.</summary>
    public ValueTween<T> From(T start)
    {
        from = start;
        hasFrom = true;
        Write(start);
        return this;
    }

    /// <summary>Turns the tween round: it jumps to its end value now and comes back to the present one.</summary>
    public ValueTween<T> From()
    {
        var start = to;
        to = Read();
        return From(start);
    }

    /// <summary>Names what it writes, for killing by target and for a newer tween to take over.</summary>
    public ValueTween<T> Of(object target, string property)
    {
        Target = target;
        Property = property;
        return this;
    }

    private protected override void Begin()
    {
        Claim();
        if (!hasFrom)
            from = Read();
    }

    private protected override void Sample(float time) => Write(blend(from, to, Progress(time)));

    private protected override void Restart() => Write(from);
}
