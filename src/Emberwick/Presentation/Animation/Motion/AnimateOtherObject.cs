using System.Collections;

namespace Emberwick.Presentation;

/// <summary>Borrows an object, lifts it into the air and spins it away to nothing.</summary>
public sealed class AnimateOtherObject : Behaviour
{
    const float Seconds = 0.7f;
    const float Lift = 1.2f;

    public IEnumerator PlayWithAsync(GameObject obj, Action<GameObject>? onComplete)
    {
        var (owner, carrier) = (obj.Transform.Parent, GameObject.AddChild("Carrier"));
        obj.Transform.SetParent(carrier.Transform);

        carrier.Transform.TweenLocalPosition(FaceTowardsCamera.Up * Lift, Seconds).Eased(Ease.OutCubic);
        carrier.Transform.TweenScale(0.01f, Seconds).Eased(Ease.InBack);
        yield return WaitFor.Seconds(Seconds);

        Objects.Destroy(carrier);
        if (obj == null)
            yield break;

        obj.Transform.SetParent(owner);
        onComplete?.Invoke(obj);
    }

    [Template("AnimateOtherObject")]
    static AnimateOtherObject Build() => new GameObject().AddComponent<AnimateOtherObject>();
}
