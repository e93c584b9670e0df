/*
 * Builds the object tree that IntroFlashbackSequencer stages, and hands the sequencer the parts it
 * moves, shows and hides. The root is still inactive when it is returned.
 */
namespace Emberwick.Activities;

public sealed partial class IntroFlashbackSequencer
{
    public const string TemplatePath = "Flashbacks/Intro";

    /// <summary>The quay on the mainland at dusk: the last ferry, a few passengers, and fog over all of it.</summary>
    [Template(TemplatePath)]
    static GameObject Build()
    {
        var root = new GameObject("IntroFlashback");
        root.SetActive(false);
        var scene = root.AddChild("Scene");
        // Content holds what is shown and hidden as one: water, quay, ferry and scouts. The
        // player's shadow hangs from Scene instead, because it is switched on at its own moment,
        // and the fog hangs from the root, so that it can still cover the screen while Content is
        // off.
        var content = scene.AddChild("Content");
        FlashbackTemplates.Ground(content, "Water", Sea, new Vector2(0.6f, 2.6f), new Vector2(15, 3.2f), -70);
        FlashbackTemplates.Ground(content, "Quay", Plank, new Vector2(0, -0.2f), new Vector2(9, 2.6f), -60);
        FlashbackTemplates.Ferry(content, new Vector2(0.8f, 2.3f));

        root.Add(
            new IntroFlashbackSequencer
            {
                sceneParent = scene.Transform,
                contentParent = content.Transform,
                scouts =
                [
                    FlashbackTemplates.Scout(content, new Vector2(-2.1f, 0.5f)),
                    FlashbackTemplates.Scout(content, new Vector2(2.2f, 0.3f), facingLeft: true),
                    FlashbackTemplates.Scout(content, new Vector2(-1.1f, -1)),
                ],
                playerShadow = FlashbackTemplates.Shadow(scene, "PlayerShadow", 0.9f),
                fogImage = FlashbackTemplates.Fog(root),
            }
        );
        return root;
    }

    static readonly Color Sea = Color.Rgb(0x2f8f9d, 0.85f);
    static readonly Color Plank = Color.Rgb(0x8a5a44, 1);
}
