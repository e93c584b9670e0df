using Emberwick.Presentation;

namespace Emberwick.Characters;

/// <summary>The body of every fish: a shape under the water, which its kind's skin tints and sizes.</summary>
static class FishTemplates
{
    public const string TemplatePath = "Fish";
    const string Rig = "fish";

    [Template(TemplatePath)]
    static GameObject Build()
    {
        var root = new GameObject("Fish");
        var figure = root.AddChild("Body");
        var skeleton = SkeletonRenderer.AddTo(figure, Rig, clip: Fish.ANIMATION_SWIM);
        skeleton.SortingLayer = SortingLayer.FloorObjects;
        figure.AddComponent<ColorFillEffect>();
        figure.AddComponent<ColorFillEffectSpineExtra>();
        figure.AddComponent<SimpleAnimationController>();
        root.AddComponent<OffScreenMonitor>();
        root.AddComponent<Fish>();
        return root;
    }
}
