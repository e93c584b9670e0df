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
        var art = SkeletonRenderer.AddTo(figure, Rig, clip: "idle");
        // A player watches the float for its bite from the shore, on a grey sea and at night: it keeps its colours in
        // the grey and shows in the dark, as a painted float catches the light.
        art.Material.ColorOverride = 1;
        art.Material.FullLit = true;
        figure.AddComponent<SimpleAnimationController>();
        root.AddComponent<SortingLayerOverride>();
        return root;
    }
}
