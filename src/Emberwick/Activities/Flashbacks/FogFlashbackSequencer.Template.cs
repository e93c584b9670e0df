namespace Emberwick.Activities;

public sealed partial class FogFlashbackSequencer
{
    public const string TemplatePath = "Flashbacks/Fog";

    /// <summary>A boat in the Long Fog, its engine ticking over, with nothing to steer by.</summary>
    [Template(TemplatePath)]
    static GameObject Build()
    {
        var root = new GameObject("FogFlashback");
        root.SetActive(false);
        var scene = root.AddChild("Scene");

        // The night of the fog stays behind the boat when the thick of it clears.
        var night = scene.AddChild("Night");
        night.Add(
            new ScreenFill
            {
                Pattern = Sprites.Get("fx_fog_tile"),
                Color = Color.Rgb(0x57607a, 0.92f),
                SortingLayer = SortingLayer.FadeToBlack,
                SortingOrder = -90,
            }
        );
        FlashbackTemplates.Ground(
            scene,
            "Water",
            Color.Rgb(0x2f8f9d, 0.7f),
            new Vector2(0, 1.6f),
            new Vector2(14, 3),
            -70
        );
        var bus = FlashbackTemplates.Ferry(scene, new Vector2(0, 1.8f));

        root.Add(
            new FogFlashbackSequencer
            {
                sceneParent = scene.Transform,
                fogImage = FlashbackTemplates.Fog(root),
                bus = bus,
            }
        );
        return root;
    }
}
