/*
 * Builds the ping marker and animates it. Build, tied to Cheats.PingResource, makes the ring and
 * arrow and hands their transforms to the component; OnFrame then drives both from one sine wave.
 */
using Emberwick.Presentation;
using Emberwick.UI;

namespace Emberwick.DevTools;

/// <summary>A ring on the ground and an arrow above it, pulsing in full colour even on the grey island.</summary>
public sealed class PingMarker : Behaviour
{
    const float PulsesPerSecond = 1.5f;

    /// <summary>
    /// Both are filled by Build and used unchecked in OnFrame, so a marker must be made there.
    /// </summary>
    Transform ring = null!;
    Transform arrow = null!;

    [Template(Cheats.PingResource)]
    static GameObject Build()
    {
        var root = new GameObject("Ping");
        var marker = root.AddComponent<PingMarker>();

        var ring = root.AddChild<SpriteRenderer>("Ring");
        (ring.Sprite, ring.Color, ring.SortingLayer) = (Sprites.Get("fx_ring"), Theme.Ember, SortingLayer.Shadow);
        ring.SharedMaterial = Material.Vivid;
        marker.ring = ring.Transform;

        var arrow = Upright.AddTo(root).AddChild<SpriteRenderer>("Arrow");
        (arrow.Sprite, arrow.Color, arrow.SortingLayer) = (
            Sprites.Get("glyph_arrow-down"),
            Theme.Ember,
            SortingLayer.Markers
        );
        arrow.SharedMaterial = Material.Vivid;
        marker.arrow = arrow.Transform;
        return root;
    }

    protected override void OnFrame()
    {
        // Runs from -1 to 1, so ring width and arrow height both swing between 1.55 and 2.05.
        float wave = MathF.Sin(Time.Now * PulsesPerSecond * MathF.Tau);
        float size = 1.8f + 0.25f * wave;
        ring.LocalScale = new Vector3(size, size * 0.5f, 1);
        arrow.LocalPosition = new Vector3(0, 1.8f + 0.25f * wave, 0);
    }
}
