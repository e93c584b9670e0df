using Emberwick.Presentation;

namespace Emberwick.Avatar;

/// <summary>The net that comes down on the aimed spot: its own rig, lying flat and facing the camera.</summary>
static class AnimatedNet
{
    const string Rig = "net";

    [Template(AvatarActionCritterCatching.ANIMATED_NET_PREFAB_NAME)]
    static GameObject Build()
    {
        var root = new GameObject(AvatarActionCritterCatching.ANIMATED_NET_PREFAB_NAME);
        var figure = root.AddChild("Skeleton");
        SkeletonRenderer.AddTo(figure, Rig);
        figure.AddComponent<SortingGroup>().SortingLayer = SortingLayer.Effects;
        root.AddComponent<SimpleAnimationController>();
        return root;
    }
}
