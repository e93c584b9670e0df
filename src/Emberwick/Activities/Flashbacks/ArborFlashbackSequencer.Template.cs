/*
 * Builds the tree of objects the arbor sequencer plays in: a lawn and a set of trees under one
 * Scene node. The trees are only hidden, ungenerated paperdolls. The sequencer gathers them in
 * OnStart, moves Scene to the avatar once the screen is black, and then generates and shows each
 * one.
 */
using Emberwick.Presentation;

namespace Emberwick.Activities;

public sealed partial class ArborFlashbackSequencer
{
    public const string TemplatePath = "Flashbacks/Arbor";

    /// <summary>Where the island's blossom walk stood: a ring of trees, grown fresh for each telling.</summary>
    static readonly (string paperdoll, float x, float y)[] Trees =
    [
        ("blossom", 0.4f, 7.6f),
        ("blossom", -2.6f, 6.6f),
        ("blossom", 3.6f, 6.8f),
        ("birch", -4.6f, 4.8f),
        ("oak", 6.8f, 5.2f),
        ("blossom", -3.4f, 2.2f),
        ("blossom", 6, 1.8f),
        ("pine", 8.6f, 7),
        ("stump", 1.2f, 1.6f),
        ("rocks", 4.4f, 0.8f),
    ];

    [Template(TemplatePath)]
    static GameObject Build()
    {
        var root = new GameObject("ArborFlashback");
        root.SetActive(false);
        var scene = root.AddChild("Scene");
        FlashbackTemplates.Ground(
            scene,
            "Lawn",
            Color.Rgb(0x7ab25c, 0.9f),
            new Vector2(2.8f, 4.4f),
            new Vector2(26, 13),
            -60
        );
        foreach (var (paperdoll, x, y) in Trees)
        {
            var tree = scene.AddChild(paperdoll);
            tree.Transform.LocalPosition = Spread(x, y);
            tree.Transform.LocalScale = new Vector3(Size, Size, Size);
            tree.AddComponent<Paperdoll>().config = paperdoll;
            // Stays hidden until FlashbackSetupSequence has generated the doll; the search in
            // OnStart includes inactive objects, so it is still found.
            tree.SetActive(false);
        }
        root.Add(new ArborFlashbackSequencer { sceneParent = scene.Transform });
        return root;
    }

    /// <summary>The camera stands well back for this one, so the trees are drawn larger and further apart.</summary>
    const float Size = 1.5f;

    /// <summary>
    /// Scales a spot's distance from (2.8, 4.4), the point the lawn is laid on, by Size. The first
    /// blossom, listed at (0.4, 7.6), lands at (-0.8, 9.2).
    /// </summary>
    static Vector3 Spread(float x, float y) => new(2.8f + (x - 2.8f) * Size, 4.4f + (y - 4.4f) * Size, 0);
}
