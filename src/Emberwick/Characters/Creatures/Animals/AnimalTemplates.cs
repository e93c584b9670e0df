/*
 * Answers a resource path under the folder with a template, provided that the rest of the path
 * names a known rig, and with null otherwise. Finding builds nothing: the template carries a
 * callback to Build, which puts the rig, shadow, markers and targets under one root.
 */
using Emberwick.Island;
using Emberwick.Presentation;

namespace Emberwick.Characters;

/// <summary>Builds the body of any animal: "Animals/" and the name of its rig.</summary>
static class AnimalTemplates
{
    const string Folder = "Animals/";
    const float Width = 0.9f;
    const float Height = 0.9f;

    [TemplateSource]
    static Template? Find(string path) =>
        path.StartsWith(Folder, StringComparison.Ordinal) && path[Folder.Length..] is var rig && Rigs.Find(rig) != null
            ? new Template(rig, () => Build(rig))
            : null;

    static GameObject Build(string rig)
    {
        var root = new GameObject(rig);
        var skeleton = Upright.AddRig(root, rig);
        skeleton.GameObject.AddComponent<AnimalSpineExtra>();
        var shadow = Upright.AddShadow(root, Width * 0.8f).GameObject;
        root.AddComponent<OffScreenMonitor>();
        root.AddComponent<ColorPowerable>();
        root.Add(
            new Animal
            {
                shadow = shadow,
                pathAgent = root.Add(new PathAgent { Enabled = false }),
                petPosition = CharacterParts.AddMarker(root, "Pet", -0.95f, -0.05f),
                reactions = OverheadReactions.AddTo(root, Height + 0.3f),
            }
        );
        CharacterParts.AddThrowTarget(root, Width, Height);
        // The rect handed over is centred on the root and starts a little below it: x from -0.45
        // to 0.45, y from -0.1 to 0.8.
        PropParts.AddTapTarget(root, CharacterParts.TapAreaOf(skeleton, new Rect(-Width / 2, -0.1f, Width, Height)));
        return root;
    }
}
