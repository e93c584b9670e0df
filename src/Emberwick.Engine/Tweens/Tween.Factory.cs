namespace Emberwick.Engine;

public abstract partial class Tween
{
    /// <summary>Tweens any number. <paramref name="get"/> is read when the tween begins, after its delay.</summary>
    public static ValueTween<float> To(Func<float> get, Action<float> set, float to, float duration) =>
        new(get, set, to, duration, static (a, b, t) => a * (1 - t) + b * t);

    public static ValueTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration) =>
        new(get, set, to, duration, static (a, b, t) => a * (1 - t) + b * t);

    public static ValueTween<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) =>
        new(get, set, to, duration, static (a, b, t) => a * (1 - t) + b * t);

    public static ValueTween<Color> To(Func<Color> get, Action<Color> set, Color to, float duration) =>
        new(get, set, to, duration, Color.LerpUnclamped);

    public static ValueTween<Quaternion> To(
        Func<Quaternion> get,
        Action<Quaternion> set,
        Quaternion to,
        float duration
    ) => new(get, set, to, duration, Quaternion.Slerp);

    /// <summary>Hands <paramref name="set"/> a number that runs between two fixed values.</summary>
    public static ValueTween<float> Between(float from, float to, float duration, Action<float> set) =>
        To(() => from, set, to, duration);

    public static TweenSequence Sequence() => new();

    /// <summary>A tween that only takes time.</summary>
    public static Tween Wait(float seconds) => new TweenSequence().AppendInterval(seconds);

    /// <summary>Calls back after a wait; add <c>Unscaled()</c> for real seconds.</summary>
    public static Tween After(float seconds, Action callback) => Wait(seconds).OnComplete(callback);

    /// <summary>Kills every tween with this id or target, and says how many there were.</summary>
    public static int KillAll(object idOrTarget) => TweenRunner.ForEach(idOrTarget, static tween => tween.Kill());

    /// <summary>Completes every tween with this id or target, callbacks included.</summary>
    public static int CompleteAll(object idOrTarget) =>
        TweenRunner.ForEach(idOrTarget, static tween => tween.Complete());

    public static bool IsTweening(object idOrTarget) => TweenRunner.ForEach(idOrTarget, static _ => { }) > 0;
}
