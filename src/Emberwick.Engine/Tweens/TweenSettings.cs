namespace Emberwick.Engine;

/// <summary>What happens to a bound tween when its object is deactivated. Destroying the object always kills it.</summary>
public enum TweenLink
{
    KillOnDestroy,
    KillOnDeactivate,
    CompleteOnDeactivate,
}

/// <summary>The chain that sets a tween up. Settle its delay and loops before adding it to a sequence.</summary>
public static class TweenSettings
{
    extension<T>(T tween)
        where T : Tween
    {
        /// <summary>The default is <see cref="Ease.OutQuad"/>; for sequences, punches and shakes it is linear.</summary>
        public T Eased(Ease ease)
        {
            tween.Ease = ease;
            tween.Curve = null;
            return tween;
        }

        /// <summary>Eases by a curve whose input and output run from 0 to 1.</summary>
        public T Eased(Curve curve)
        {
            tween.Curve = curve.Evaluate;
            return tween;
        }

        public T Delayed(float seconds)
        {
            tween.Delay = MathF.Max(0, seconds);
            return tween;
        }

        /// <summary>Repeats it; with <paramref name="yoyo"/>, every other cycle runs backward.</summary>
        public T Looping(int cycles = Tween.Endless, bool yoyo = false)
        {
            tween.Loops = cycles < 0 ? Tween.Endless : Math.Max(1, cycles);
            tween.Yoyo = yoyo;
            return tween;
        }

        /// <summary>Runs on real time, whatever the game's time scale.</summary>
        public T Unscaled(bool unscaled = true)
        {
            tween.IsUnscaled = unscaled;
            return tween;
        }

        /// <summary>A handle for <see cref="Tween.KillAll"/> and <see cref="Tween.CompleteAll"/>.</summary>
        public T WithId(object id)
        {
            tween.Id = id;
            return tween;
        }

        public T WithTarget(object target)
        {
            tween.Target = target;
            return tween;
        }

        /// <summary>Ties its life to an object's.</summary>
        public T BoundTo(GameObject owner, TweenLink link = TweenLink.KillOnDestroy)
        {
            tween.Owner = owner;
            tween.Link = link;
            return tween;
        }

        public T OnStart(Action callback)
        {
            tween.Started += callback;
            return tween;
        }

        public T OnUpdate(Action callback)
        {
            tween.Updated += callback;
            return tween;
        }

        public T OnComplete(Action? callback)
        {
            tween.Completed += callback;
            return tween;
        }

        /// <summary>Runs once when it ends for any reason, completion included.</summary>
        public T OnKill(Action callback)
        {
            tween.Killed += callback;
            return tween;
        }
    }
}
