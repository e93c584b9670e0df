/*
 * Scatters particles just outside the rim of a spreading source, in numbers that grow with its
 * radius and the frame time. A point off screen or already in colour is dropped without another
 * try.
 */
namespace Emberwick.Presentation;

/// <summary>The sparks and petals that rise where colour is gaining ground.</summary>
sealed class ColorFrontier
{
    const float SparksPerUnitAndSecond = 4f;
    const int MostTriesPerFrame = 40;

    ParticleEmitter? emitter;

    public void Shed(ColorSource source, SceneColorController colors)
    {
        var camera = Camera.Main;
        if (camera == null)
            return;
        if (emitter == null)
            emitter = ParticleRecipes.Frontier.AddTo(new GameObject("Colour frontier"));

        var view = camera.GroundBounds.Inflated(1f);
        // The random part turns the fraction that the cast drops into a chance: at radius 3 and
        // 1/60 second about 1.26 are due, so one try and now and then two.
        var due = MathF.Tau * source.effectiveRadius * SparksPerUnitAndSecond * Time.Delta + Dice.Value;
        emitter.Transform.Position = view.Center;
        for (var i = 0; i < Math.Min((int)due, MostTriesPerFrame); i++)
        {
            // On the rim itself the source would count the point as its own colour, and nothing
            // would be emitted.
            var justOutside = (Vector2)source.position + Dice.OnUnitCircle * (source.effectiveRadius + 0.05f);
            if (view.Contains(justOutside) && !colors.QueryIsColored(justOutside))
                emitter.Emit(1, justOutside);
        }
    }
}
