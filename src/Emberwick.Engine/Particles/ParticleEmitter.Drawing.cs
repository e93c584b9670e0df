/*
 * Measures, places and draws the emitter's live particles. A particle's place is its origin plus
 * its Offset, scaled and laid in the plane that faces the camera. OriginOf, SizeOf and Scale are
 * shared by the bounds and the drawing, so a change to one moves both together. Curves left null
 * in the settings change nothing.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Emberwick.Engine;

public sealed partial class ParticleEmitter
{
    protected override Rect LocalBounds => new(-Settings.ShapeSize / 2f, Settings.ShapeSize);

    /// <summary>Signed in x when mirrored.</summary>
    Vector2 Scale
    {
        get
        {
            // Height takes the size of the x scale without its sign, so a negative x mirrors the
            // effect but does not turn it upside down. FlipX on top of that mirrors it back.
            var scale = Transform.WorldScale.x;
            return new(FlipX ? -scale : scale, MathF.Abs(scale));
        }
    }

    /// <summary>Where a live particle is in the world; the oldest comes first.</summary>
    public Vector3 GetParticlePosition(int index)
    {
        var facing = Camera.Main?.Transform.Rotation ?? Camera.Tilt;
        return OriginOf(particles[index], Transform.Position) + facing * (Vector3)(particles[index].Offset * Scale);
    }

    protected override Bounds MeasureWorldBounds()
    {
        var here = Transform.Position;
        var box = new Bounds(here, Vector3.Zero);
        // Reach is kept unscaled. It starts at half the shape's longer side, so an emitter with no
        // particles still has an extent.
        var reach = MathF.Max(Settings.ShapeSize.x, Settings.ShapeSize.y) / 2f;
        foreach (ref var particle in CollectionsMarshal.AsSpan(particles))
        {
            box.Encapsulate(OriginOf(particle, here));
            // Size times the length of Stretch is at least the sprite's whole diagonal, which
            // covers any turn about a pivot within the sprite.
            reach = MathF.Max(reach, particle.Offset.Magnitude + SizeOf(particle) * Settings.Stretch.Magnitude);
        }
        box.Expand(2f * reach * Scale.y);
        return box;
    }

    /// <summary>Its sparks only move the canvas between pictures, so they go out with the sprites round them.</summary>
    protected internal override bool JoinsBatches => true;

    protected override void Draw(DrawContext context)
    {
        var (here, scale) = (Transform.Position, Scale);
        context.FaceCamera(here);
        var facing = context.Target.TotalMatrix;
        foreach (ref var particle in CollectionsMarshal.AsSpan(particles))
        {
            var place = context.Flatten(OriginOf(particle, here) - here) + particle.Offset * scale;
            var (sin, cos) = MathF.SinCos(particle.Rotation * Maths.DegreesToRadians);
            // Concat adds to the matrix already set, so each particle starts again from the
            // camera-facing one.
            context.Target.SetMatrix(in facing);
            // Turns first and scales after, so mirroring also reverses the way a particle turns.
            context.Target.Concat(
                new SKMatrix(cos * scale.x, -sin * scale.x, place.x, sin * scale.y, cos * scale.y, place.y, 0f, 0f, 1f)
            );

            var art = particle.Sprite;
            // Makes the longer side as long as SizeOf says: a 2 by 1 sprite at size 0.2 is drawn
            // 0.2 by 0.1 before Stretch.
            var stretch = Settings.Stretch * (SizeOf(particle) / MathF.Max(art.Size.x, art.Size.y));
            context.DrawSprite(art, new Rect(-art.Pivot * stretch, art.Size * stretch), ColorOf(particle));
        }
    }

    Vector3 OriginOf(in Particle particle, Vector3 emitter) => Settings.FollowsEmitter ? emitter : particle.Birthplace;

    float SizeOf(in Particle particle) => particle.Size * (Settings.SizeOverLife?.Evaluate(particle.Life) ?? 1f);

    Color ColorOf(in Particle particle)
    {
        var color = particle.Color * Color * (Settings.ColorOverLife?.Evaluate(particle.Life) ?? Color.White);
        // AlphaOverLife multiplies the alpha that the colours have already given, so the fades add
        // up.
        return color.WithAlpha(color.a * (Settings.AlphaOverLife?.Evaluate(particle.Life) ?? 1f));
    }
}
