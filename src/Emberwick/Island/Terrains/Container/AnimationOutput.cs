/*
 * Keeps the name last seen on track 0, null when the track is empty, and compares it every frame,
 * so a change is logged once, at error level, and then becomes the remembered name.
 */
namespace Emberwick.Island;

/// <summary>For development: logs each change of a skeleton's base animation.</summary>
public sealed class AnimationOutput : Behaviour
{
    public SkeletonRenderer skeletonAnimation = null!;

    string? currentState;

    string? newAnimation => skeletonAnimation.Tracks[0]?.Name;

    protected override void OnStart() => currentState = newAnimation;

    protected override void OnFrame()
    {
        if (newAnimation == currentState)
            return;
        currentState = newAnimation;
        Log.Error($"{skeletonAnimation.GameObject.Name} current animation state is: {currentState}");
    }
}
