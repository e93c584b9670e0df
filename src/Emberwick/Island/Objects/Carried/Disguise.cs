/*
 * Builds a bush sprite and scales it up or down to put the disguise on or off; the state names
 * registered in Build must match those that PutOn and TakeOff play.
 */
using Emberwick.Presentation;

namespace Emberwick.Island;

/// <summary>The bush that the avatar hides in.</summary>
public sealed class Disguise : Behaviour
{
    StateAnimator Animator => field ??= GetComponentInChildren<StateAnimator>(includeInactive: true)!;

    public void PutOn() => Animator.Play("PutOn");

    public void TakeOff() => Animator.Play("TakeOff");

    [Template("DisguiseBush")]
    static Disguise Build()
    {
        var root = new GameObject();
        var bush = Upright
            .AddTo(root)
            .AddChild<SpriteRenderer>(
                "Bush",
                picture => (picture.Sprite, picture.SortingOrder) = (Sprites.Get("avatar_disguise"), 1)
            )
            .Transform;

        var animator = root.AddComponent<StateAnimator>();
        animator.AddState("PutOn", 0.35f, t => bush.LocalScale = Vector3.One * Ease.OutBack.Evaluate(t));
        // InBack dips below zero first, so the bush swells slightly above full size before it
        // shrinks to nothing.
        animator.AddState("TakeOff", 0.25f, t => bush.LocalScale = Vector3.One * (1 - Ease.InBack.Evaluate(t)));
        return root.AddComponent<Disguise>();
    }
}
