using Emberwick.UI;

namespace Emberwick.Avatar;

/// <summary>An item as it is carried, thrown or handed over: its picture, centred and no bigger than an armful.</summary>
static class DecorationProxy
{
    const float Armful = 0.76f;

    /// <summary>The first child is free to be nudged, turned and scaled; the fitting happens below it.</summary>
    [Template("decoration_proxy")]
    static GameObject Build()
    {
        var root = new GameObject("decoration_proxy");
        var picture = root.AddChild("Pose").AddChild<SpriteRenderer>("Picture");
        picture.SharedMaterial = Material.Vivid;
        root.Add(new HeldItemIcon { icon = picture, maxSize = Armful });
        return root;
    }
}
