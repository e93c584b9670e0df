/*
 * Builds the object tree for the ending and wires its parts into OutroFlashbackSequencer. Ground,
 * ferry, smoke, passengers, imp and upper fade all hang from Scene, so the sequencer can place
 * them with one move and hide them with one switch. The root is still inactive when it is
 * returned.
 */
namespace Emberwick.Activities;

public sealed partial class OutroFlashbackSequencer
{
    public const string TemplatePath = "Flashbacks/Outro";

    /// <summary>The island's jetty at night: the ferry in, passengers down, and an imp to look them over.</summary>
    [Template(TemplatePath)]
    static GameObject Build()
    {
        var root = new GameObject("OutroFlashback");
        root.SetActive(false);
        var scene = root.AddChild("Scene");
        FlashbackTemplates.Ground(
            scene,
            "Water",
            Color.Rgb(0x2f8f9d, 0.85f),
            new Vector2(0, -3.6f),
            new Vector2(16, 3.4f),
            -70
        );
        FlashbackTemplates.Ground(
            scene,
            "Jetty",
            Color.Rgb(0x8a5a44, 1),
            new Vector2(-0.5f, -6.2f),
            new Vector2(10, 2.4f),
            -60
        );
        // Kept in a variable because the sequencer plays the engine and departure clips on it.
        var bus = FlashbackTemplates.Ferry(scene, new Vector2(0, -4));

        var smoke = scene.AddChild("Smoke");
        // Half a unit to the right of the ferry's position and 1.8 above it: -4 + 1.8 = -2.2.
        smoke.Transform.LocalPosition = new Vector3(0.5f, -2.2f, 0);
        // PlayOnEnable is off because the sequencer calls Play itself, just after the engine
        // starts. At 5 puffs a second, each living 2 s on average, about 10 are in the air at
        // once.
        var particles = smoke.Add(
            new ParticleEmitter
            {
                SortingLayer = SortingLayer.FadeToBlack,
                SortingOrder = 20,
                PlayOnEnable = false,
                Settings = new ParticleSettings
                {
                    Sprites = [Sprites.Get("fx_puff")],
                    Colors = [Color.Rgb(0xe2e2e8, 0.8f), Color.Rgb(0xa9a6b8, 0.7f)],
                    Duration = 5,
                    Looping = true,
                    Rate = 5,
                    Lifetime = new(1.6f, 2.4f),
                    Speed = new(0.4f, 0.8f),
                    Direction = new(70, 110),
                    Acceleration = new Vector2(0.3f, 0.2f),
                    Size = new(0.35f, 0.6f),
                    SizeOverLife = Curve.Smooth((0, 0.5f), (1, 1.6f)),
                    AlphaOverLife = Curve.Smooth((0, 0), (0.2f, 1), (1, 0)),
                },
            }
        );

        // The colour of the fade itself, so that it hides the ferry's upper half without showing an edge.
        var upperFade = FlashbackTemplates.Ground(
            scene,
            "UpperFade",
            Color.Rgb(0x14101c, 1),
            new Vector2(0, 1.5f),
            new Vector2(30, 8),
            150
        );
        // A plain white sprite takes the tint unchanged, which keeps the cover's colour equal to
        // that of the fade.
        upperFade.Sprite = Sprites.White;
        root.Add(
            new OutroFlashbackSequencer
            {
                sceneParent = scene,
                smokeBaseParticles = particles,
                scouts =
                [
                    FlashbackTemplates.Scout(scene, new Vector2(1.4f, -6)),
                    FlashbackTemplates.Scout(scene, new Vector2(2.6f, -6.6f)),
                    FlashbackTemplates.Scout(scene, new Vector2(3.6f, -5.8f), facingLeft: true),
                ],
                imp = FlashbackTemplates.Figure(scene, "imp", new Vector2(-1.6f, -6.4f), skin: "ember", clip: "idle"),
                bus = bus,
                upperFade = upperFade,
            }
        );
        return root;
    }
}
