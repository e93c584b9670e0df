using Emberwick.Presentation;

namespace Emberwick.Avatar;

/// <summary>The float of a cast, which the fishing action animates, and its splash when it is pulled out.</summary>
static class BobberTemplates
{
    const string Rig = "bobber";

    [Template(AvatarActionFishing.BobberTemplate)]
    static GameObject Build()
    {
        var root = new GameObject("animatedBobber");
        var figure = root.AddChild("Float");
        SkeletonRenderer.AddTo(figure, Rig, clip: "idle");
        figure.AddComponent<SimpleAnimationController>();
        root.AddComponent<SortingLayerOverride>();
        return root;
    }
}
