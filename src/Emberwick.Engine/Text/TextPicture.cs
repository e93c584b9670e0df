/*
 * Turns a finished text layout into parts that are ready to draw: glyph blobs, strike bars and
 * inline sprites, each with an optional colour of its own. Build cuts the visible characters into
 * runs of one face and look, and AddRun adds the parts of each run. Draw only replays the lists,
 * so a new place, tint or outline needs no rebuild, but another layout, font size or visible count
 * does. The paints, the builder and the scratch lists are static, so two pictures must not build
 * or draw at the same time.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>A laid-out text as a few ready-made blobs, so that drawing it again costs next to nothing.</summary>
internal sealed class TextPicture
{
    static readonly SKPaint Fill = new() { IsAntialias = true };
    static readonly SKPaint Stroke = new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeJoin = SKStrokeJoin.Round,
    };
    static readonly SKTextBlobBuilder Builder = new();
    static readonly List<ushort> RunGlyphs = [];
    static readonly List<SKPoint> RunPositions = [];

    readonly List<(SKTextBlob Blob, Color? Color)> runs = [];
    readonly List<(SKRect Rect, Color? Color)> strikes = [];
    readonly List<(InlineSprite Picture, Rect Rect, Color? Color)> sprites = [];

    public void Build(TextLayout layout, float fontSize, int visibleCharacters)
    {
        Clear();
        var characters = layout.Characters;
        // A negative count shows nothing, and one past the end shows the whole text.
        characters = characters[..Math.Clamp(visibleCharacters, 0, characters.Length)];
        for (int start = 0, end; start < characters.Length; start = end)
        {
            ref var first = ref characters[start];
            // A blob is built with one font and drawn in one colour, so a change of face or look
            // ends the run.
            end = start + 1;
            while (end < characters.Length && characters[end].face == first.face && characters[end].look == first.look)
                end++;
            AddRun(characters[start..end], layout.Glyphs, fontSize);
        }
    }

    public void Clear()
    {
        // Blobs hold native memory, so they are freed before the list forgets them.
        foreach (var run in runs)
            run.Blob.Dispose();
        runs.Clear();
        strikes.Clear();
        sprites.Clear();
    }

    /// <summary>Draws with the top left of the text's box at <paramref name="topLeft"/>.</summary>
    public void Draw(DrawContext context, Vector2 topLeft, Color color, Color outline, float outlineWidth)
    {
        var canvas = context.Canvas;
        canvas.Save();
        canvas.Translate(topLeft.x, topLeft.y);
        // Sprite rectangles were stored with y pointing up, so they are drawn before the flip
        // below. A picture that is not a glyph keeps its own colours and only fades with the
        // label.
        foreach (var (picture, rect, own) in sprites)
            context.DrawSprite(
                picture.Sprite,
                rect,
                picture.IsGlyph ? Resolve(own, color) : Resolve(Color.White, color)
            );

        // Glyphs and strike bars are laid out with y pointing down.
        canvas.Scale(1, -1);
        if (outlineWidth > 0)
        {
            Stroke.Color = Resolve(outline, color).ToSkia();
            // The stroke is centred on the glyph's edge and the fill covers its inner half, so an
            // outline of 3 is stroked at 6.
            Stroke.StrokeWidth = outlineWidth * 2;
            // The outlines of all runs go down before any fill, or one run's outline could cover
            // its neighbour's letters.
            foreach (var run in runs)
                canvas.DrawText(run.Blob, 0, 0, Stroke);
        }
        foreach (var (blob, own) in runs)
        {
            Fill.Color = Resolve(own, color).ToSkia();
            canvas.DrawText(blob, 0, 0, Fill);
        }
        foreach (var (rect, own) in strikes)
        {
            Fill.Color = Resolve(own, color).ToSkia();
            canvas.DrawRect(rect, Fill);
        }
        canvas.Restore();
    }

    /// <summary>A colour of its own wins over the label's, but still fades with the label.</summary>
    static Color Resolve(Color? own, Color label) => own is { } color ? color.WithAlpha(color.a * label.a) : label;

    void AddRun(ReadOnlySpan<TextCharacter> run, List<ShapedGlyph> glyphs, float fontSize)
    {
        var look = run[0].look;
        float size = look.Size(fontSize);
        RunGlyphs.Clear();
        RunPositions.Clear();
        foreach (var character in run)
        {
            var at = character.position;
            float width = character.advance * size;
            // At size 20 the picture is 23 high, from 4.4 below the baseline to 18.6 above it.
            if (character.sprite != null)
                sprites.Add(
                    (
                        character.sprite,
                        new Rect(at.x, -at.y - 0.22f * size, width, TextShaper.SpriteHeight * size),
                        look.Color
                    )
                );
            // At size 50 the bar is 4 thick, with its top 16 above the baseline. The extra 0.3
            // lets it overlap the next character's bar.
            if (look.Has(TextStyle.Strikethrough) && character.codePoint != '\n')
                strikes.Add((SKRect.Create(at.x, at.y - 0.32f * size, width + 0.3f, 0.08f * size), look.Color));

            // The first glyph's index counts from the start of the whole layout's list, not of
            // this run.
            foreach (var glyph in CollectionsMarshal.AsSpan(glyphs).Slice(character.firstGlyph, character.glyphCount))
            {
                RunGlyphs.Add(glyph.Id);
                RunPositions.Add(new SKPoint(at.x + glyph.X * size, at.y + glyph.Y * size));
            }
        }
        // A run of nothing but sprites has no glyphs to build.
        if (RunGlyphs.Count == 0)
            return;

        var font = run[0].face.At(size, look.Has(TextStyle.Italic));
        Builder.AddPositionedRun(CollectionsMarshal.AsSpan(RunGlyphs), font, CollectionsMarshal.AsSpan(RunPositions));
        if (Builder.Build() is { } blob)
            runs.Add((blob, look.Color));
    }
}
