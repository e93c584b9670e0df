/*
 * Gives an item an AnimationController, updates it each frame while the game runs, and lets
 * callers start and stop its talk clip. OnCreate makes the controller only if it finds both a
 * figure and clips; without one, talking and frame updates do nothing.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Presentation;

namespace Emberwick.Island;

/// <summary>An item that idles by itself, and moves as it speaks.</summary>
public sealed class BasicAnimationItem : ItemBehaviour
{
    AnimationController? controller;

    public static void Validate(CollectableItemConfig config) =>
        Require.That(AnimationsOf(config) != null, "item of with basicAnimation type needs valid animationConfig");

    public void TalkStart()
    {
        // An empty clip name is skipped, and a repeated call does not restart a talk clip already
        // playing.
        if (
            animConfig?.talkAnimation is { Length: > 0 } talk
            && controller != null
            && controller.currentSpecialAnimation != talk
        )
            controller.PlaySpecialAnimation(talk, null, null, true, true, 1);
    }

    public void TalkStop()
    {
        // Stops only the talk clip, so another special animation that has replaced it plays on.
        if (animConfig?.talkAnimation is { } talk && controller?.currentSpecialAnimation == talk)
            controller.StopSpecialAnimation();
    }

    protected override void OnCreate()
    {
        if (GetComponentInChildren<SkeletonRenderer>(includeInactive: true) is { } figure && animConfig is { } clips)
            controller = new AnimationController(figure, clips, new RNG(0));
    }

    protected override void OnFrame()
    {
        if (Main.IsReadyAndRunning)
            controller?.Update(Vector3.Zero, true, false, false, null);
    }
}
