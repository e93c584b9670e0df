using System.Collections;

namespace Emberwick.Presentation;

/// <summary>Borrows an object, lifts it into the air and shrinks it away, then hands it back as it was.</summary>
public sealed class AnimateOtherObject : Behaviour
{
    public const string TEMPLATE = "AnimateOtherObject";
    const float Lift = 1.2f;

    /// <summary>How long the animator holds the object.</summary>
    public float averageDuration = 0.7f;

    /// <summary>
    /// Carries the object on this animator's root for <see cref="averageDuration"/>, then puts it back under its own
    /// parent where it stood. The callback always comes, also when something else destroyed the object meanwhile.
    /// </summary>
    public IEnumerator PlayWithAsync(GameObject obj, Action<GameObject>? onComplete)
    {
        var root = Transform;
        var held = obj.Transform;
        var (owner, place, turn, size) = (held.Parent, held.LocalPosition, held.LocalRotation, held.LocalScale);
        held.SetParent(root, keepWorldPlacement: true);

        var lift = root.TweenLocalPosition(root.LocalPosition + FaceTowardsCamera.Up * Lift, averageDuration)
            .Eased(Ease.OutCubic);
        var shrink = root.TweenScale(0.01f, averageDuration).Eased(Ease.InBack);
        yield return WaitFor.Seconds(averageDuration);
        lift.Kill();
        shrink.Kill();

        if (obj != null)
        {
            held.SetParent(owner, keepWorldPlacement: false);
            (held.LocalPosition, held.LocalRotation, held.LocalScale) = (place, turn, size);
        }
        onComplete?.Invoke(obj!);
    }

    [Template(TEMPLATE)]
    static AnimateOtherObject Build() => new GameObject().AddComponent<AnimateOtherObject>();
}
