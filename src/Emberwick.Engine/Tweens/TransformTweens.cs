/*
 * Builds tweens that move, scale and turn a transform, by handing a getter and a setter to
 * Tween.To, Tween.Between or WobbleTween. Each is tagged with the transform and a property name,
 * and a newer tween takes over from an unfinished older one with the same tag and value type.
 * Nothing is read from the transform when a method is called; the start value is read when the
 * tween begins, after its delay. The returned tween is already registered and runs by itself
 * unless it joins a sequence.
 */
namespace Emberwick.Engine;

/// <summary>Ready-made tweens of a transform.</summary>
public static class TransformTweens
{
    /// <summary>
    /// Shared by the world, local, punch and shake tweens of position, so that they compete for one
    /// property instead of writing over each other each frame.
    /// </summary>
    const string Position = "position";
    const string Rotation = "rotation";
    const string Scale = "scale";

    extension(Transform transform)
    {
        public ValueTween<Vector3> TweenPosition(Vector3 to, float duration) =>
            Tween.To(() => transform.Position, v => transform.Position = v, to, duration).Of(transform, Position);

        public ValueTween<Vector3> TweenLocalPosition(Vector3 to, float duration) =>
            Tween
                .To(() => transform.LocalPosition, v => transform.LocalPosition = v, to, duration)
                .Of(transform, Position);

        // The setter reads the position afresh and replaces x alone, so y and z can be moved
        // meanwhile by other tweens or code. Its own property name keeps it from competing with
        // TweenLocalY or with tweens of the whole position.
        public ValueTween<float> TweenLocalX(float to, float duration) =>
            Tween
                .To(
                    () => transform.LocalPosition.x,
                    v => transform.LocalPosition = transform.LocalPosition with { x = v },
                    to,
                    duration
                )
                .Of(transform, "x");

        public ValueTween<float> TweenLocalY(float to, float duration) =>
            Tween
                .To(
                    () => transform.LocalPosition.y,
                    v => transform.LocalPosition = transform.LocalPosition with { y = v },
                    to,
                    duration
                )
                .Of(transform, "y");

        public ValueTween<Vector3> TweenScale(Vector3 to, float duration) =>
            Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, to, duration).Of(transform, Scale);

        // Scales evenly: 2 becomes (2, 2, 2). It goes through the vector version, so both compete
        // for the same property.
        public ValueTween<Vector3> TweenScale(float to, float duration) =>
            transform.TweenScale(Vector3.One * to, duration);

        // Has a name of its own, so a squash in x can run together with a stretch in y.
        public ValueTween<float> TweenScaleX(float to, float duration) =>
            Tween
                .To(
                    () => transform.LocalScale.x,
                    v => transform.LocalScale = transform.LocalScale with { x = v },
                    to,
                    duration
                )
                .Of(transform, "scale x");

        public ValueTween<float> TweenScaleY(float to, float duration) =>
            Tween
                .To(
                    () => transform.LocalScale.y,
                    v => transform.LocalScale = transform.LocalScale with { y = v },
                    to,
                    duration
                )
                .Of(transform, "scale y");

        /// <summary>Turns the short way round to local angles in degrees.</summary>
        public ValueTween<Quaternion> TweenLocalRotation(Vector3 angles, float duration) =>
            Tween
                .To(() => transform.LocalRotation, v => transform.LocalRotation = v, Quaternion.Euler(angles), duration)
                .Of(transform, Rotation);

        /// <summary>Turns about its own z axis by any number of degrees, whole turns included.</summary>
        public Tween TweenSpin(float degrees, float duration)
        {
            // Only a placeholder until the tween starts. The lambdas share this variable, so the
            // setter sees what OnStart stores.
            var start = Quaternion.Identity;
            // The tween runs on the angle, because a blend between two rotations cannot tell 360
            // degrees from none; 720 gives two full turns. OnStart runs before the first value is
            // written, so the spin adds to the rotation the transform has at that moment, not at
            // the call.
            return Tween
                .Between(0, degrees, duration, v => transform.LocalRotation = start * Quaternion.Euler(0, 0, v))
                .Of(transform, Rotation)
                .OnStart(() => start = transform.LocalRotation);
        }

        // Works on the local position, so the punch is given in the parent's axes and the parent
        // can move meanwhile.
        public Tween PunchPosition(Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
            WobbleTween
                .Punch(
                    () => transform.LocalPosition,
                    v => transform.LocalPosition = v,
                    punch,
                    duration,
                    vibrato,
                    elasticity
                )
                .Of(transform, Position);

        // The punch is in units of scale, not a factor: 0.2 on an axis stands for the same change
        // whether the scale is 1 or 3.
        public Tween PunchScale(Vector3 punch, float duration, int vibrato = 10, float elasticity = 1) =>
            WobbleTween
                .Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity)
                .Of(transform, Scale);

        // Works on Euler angles, so the punch is in degrees for each axis.
        public Tween PunchRotation(Vector3 degrees, float duration, int vibrato = 10, float elasticity = 1) =>
            WobbleTween
                .Punch(
                    () => transform.LocalEulerAngles,
                    v => transform.LocalEulerAngles = v,
                    degrees,
                    duration,
                    vibrato,
                    elasticity
                )
                .Of(transform, Rotation);

        // The strength goes to x and y only; z is 0, which keeps the shake in the plane and leaves
        // the depth order alone.
        public Tween ShakePosition(
            float duration,
            float strength = 1,
            int vibrato = 10,
            float randomness = 90,
            bool fadeOut = true
        ) =>
            WobbleTween
                .Shake(
                    () => transform.LocalPosition,
                    v => transform.LocalPosition = v,
                    new Vector3(strength, strength, 0),
                    duration,
                    vibrato,
                    randomness,
                    fadeOut
                )
                .Of(transform, Position);

        // Shakes width and height by the same strength and gives z none. It shares its property
        // with TweenScale and PunchScale, but not with the tweens of a single axis.
        public Tween ShakeScale(
            float duration,
            float strength = 1,
            int vibrato = 10,
            float randomness = 90,
            bool fadeOut = true
        ) =>
            WobbleTween
                .Shake(
                    () => transform.LocalScale,
                    v => transform.LocalScale = v,
                    new Vector3(strength, strength, 0),
                    duration,
                    vibrato,
                    randomness,
                    fadeOut
                )
                .Of(transform, Scale);

        /// <summary>Rattles about the z axis by <paramref name="strength"/> degrees.</summary>
        public Tween ShakeRotation(
            float duration,
            float strength = 90,
            int vibrato = 10,
            float randomness = 90,
            bool fadeOut = true
        ) =>
            WobbleTween
                .Shake(
                    () => transform.LocalEulerAngles,
                    v => transform.LocalEulerAngles = v,
                    new Vector3(0, 0, strength),
                    duration,
                    vibrato,
                    randomness,
                    fadeOut
                )
                .Of(transform, Rotation);
    }
}
