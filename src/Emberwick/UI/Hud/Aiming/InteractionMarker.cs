/*
 * Builds the queue pin's prefab, a sprite under an upright child that an animator on the root
 * keeps bobbing.
 */
using Emberwick.Avatar;

namespace Emberwick.UI;

/// <summary>The pin over each thing that is waiting its turn to be gathered.</summary>
static class InteractionMarker
{
    [Template("Prefabs/InteractionMarker")]
    static GameObject Build()
    {
        var root = new GameObject("InteractionMarker");
        var pin = root.AddUpright("Upright")
            .AddMarker("Pin", Sprites.Get("marker_queued"), SortingLayer.Effects)
            .Transform;

        var animator = root.Add(new StateAnimator { DefaultState = "Bob" });
        // The height stays between 0.74 and 0.86, and the sine ends a whole turn where it began.
        animator.AddState(
            "Bob",
            0.9f,
            t => pin.LocalPosition = Vector3.Up * (0.8f + 0.06f * MathF.Sin(t * MathF.Tau)),
            loop: true
        );
        return root;
    }
}
