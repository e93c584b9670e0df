namespace Emberwick.Engine;

/// <summary>
/// A change over time. It starts by itself in the next tween step, unless it is put in a <see cref="TweenSequence"/>.
/// Set it up with the chain in <see cref="TweenSettings"/>.
/// </summary>
public abstract partial class Tween
{
    /// <summary>The loop count of a tween that runs until it is killed.</summary>
    public const int Endless = -1;

    int cycle;

    private protected Tween(object? target, float duration)
    {
        Target = target;
        Duration = MathF.Max(0, duration);
        TweenRunner.Add(this);
    }

    /// <summary>What it changes. The tween ends silently when this is a scene object that has been destroyed.</summary>
    public object? Target { get; internal set; }

    public object? Id { get; internal set; }

    /// <summary>Seconds for one cycle, without the delay.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds since the start, the delay included.</summary>
    public float Elapsed { get; private set; }

    public float TimeScale { get; set; } = 1;

    public bool IsPaused { get; set; }

    /// <summary>False once it has completed or been killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    internal float Delay { get; set; }
    internal int Loops { get; set; } = 1;
    internal bool Yoyo { get; set; }
    internal bool IsUnscaled { get; set; }
    internal Ease Ease { get; set; } = Ease.OutQuad;
    internal Func<float, float>? Curve { get; set; }
    internal GameObject? Owner { get; set; }
    internal TweenLink Link { get; set; }
    internal TweenSequence? Parent { get; set; }
    internal Action? Started { get; set; }
    internal Action? Updated { get; set; }
    internal Action? Completed { get; set; }
    internal Action? Killed { get; set; }
    internal bool HasBegun { get; private set; }

    /// <summary>From the start to the end of the last cycle. An endless tween counts one cycle.</summary>
    internal float Span => Delay + Duration * Math.Max(Loops, 1);

    internal Tween Root => Parent?.Root ?? this;

    /// <summary>Yield this in a routine to wait until the tween completes or is killed.</summary>
    public WaitFor Finished() => WaitFor.Until(() => !IsActive || IsComplete);

    /// <summary>Stops it where it stands; the completion callback does not run.</summary>
    public void Kill()
    {
        if (!IsActive)
            return;

        IsActive = false;
        Release();
        Guard.Raise(Killed);
    }

    /// <summary>Jumps to the end, running every callback on the way. An endless tween stops after one cycle.</summary>
    public void Complete()
    {
        if (Loops == Endless)
            Loops = cycle + 1;
        MoveTo(float.MaxValue);
    }

    /// <summary>Jumps to a time since the start. Callbacks that are passed going forward run.</summary>
    public void Seek(float seconds) => MoveTo(MathF.Max(0, seconds));

    /// <summary>Reads whatever the tween starts from.</summary>
    private protected virtual void Begin() { }

    /// <summary>Shows the state at a time within one cycle.</summary>
    private protected abstract void Sample(float time);

    /// <summary>Goes back to the start of a cycle, ready to run it again.</summary>
    private protected virtual void Restart() => Sample(0);

    private protected virtual void Release() { }

    private protected float Progress(float time)
    {
        var t = Duration > 0 ? time / Duration : 1;
        return Curve?.Invoke(t) ?? Ease.Evaluate(t);
    }

    internal void Rewind()
    {
        if (!HasBegun || !IsActive || IsGone(Target))
            return;

        cycle = 0;
        Elapsed = 0;
        IsComplete = false;
        Restart();
    }

    internal void MoveTo(float position)
    {
        if (IsGone(Target) || IsGone(Owner))
            Kill();
        if (!IsActive)
            return;

        if (position < Delay)
        {
            if (Elapsed >= Delay)
                Rewind();
            Elapsed = MathF.Max(0, position);
            return;
        }

        var atEnd = Loops != Endless && position >= Span;
        if (atEnd && IsComplete)
            return;

        Elapsed = atEnd ? Span : position;
        IsComplete = atEnd;
        if (!HasBegun)
        {
            HasBegun = true;
            Begin();
            Guard.Raise(Started);
        }

        Show(Elapsed - Delay, atEnd);
        if (IsActive)
            Guard.Raise(Updated);
        if (atEnd && IsActive)
            Finish();
    }

    void Show(float time, bool atEnd)
    {
        var reached =
            atEnd ? Loops - 1
            : Duration > 0 ? (int)(time / Duration)
            : 0;
        for (; cycle < reached && IsActive; cycle++)
        {
            Sample(RunsBackward ? 0 : Duration);
            if (!Yoyo)
                Restart();
        }

        cycle = reached;
        var within = atEnd ? Duration : time - reached * Duration;
        if (IsActive)
            Sample(RunsBackward ? Duration - within : within);
    }

    bool RunsBackward => Yoyo && cycle % 2 == 1;

    void Finish()
    {
        // A step of a sequence stays alive: the sequence may loop or be sought.
        if (Parent != null)
        {
            Guard.Raise(Completed);
            return;
        }

        IsActive = false;
        Release();
        Guard.Raise(Completed);
        Guard.Raise(Killed);
    }

    static bool IsGone(object? thing) => thing is SceneObject sceneObject && sceneObject == null;
}
