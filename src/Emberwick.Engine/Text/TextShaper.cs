/*
 * Fills in the face, advance and glyph range of each character, and collects the glyphs in one
 * shared list. Shape assigns direction levels and faces first, because both decide where a run
 * ends, then sends each run through HarfBuzz and finally evens out the digits. Results are in ems,
 * so one shaping serves any font size. The HarfBuzz buffer is static and refilled for each run, so
 * only one text can be shaped at a time.
 */
using Hb = HarfBuzzSharp;

namespace Emberwick.Engine;

/// <summary>Turns characters into glyphs and advances, one run of the same face and direction at a time.</summary>
internal static class TextShaper
{
    /// <summary>Height of an inline sprite, in ems.</summary>
    public const float SpriteHeight = 1.15f;

    const float Em = 1f / FontFace.UnitsPerEm;

    static readonly Hb.Buffer Buffer = new();

    // Ligatures would make a caret, or a letter-by-letter reveal, skip.
    static readonly Hb.Feature[] Features = [Hb.Feature.Parse("-liga")];

    /// <summary>
    /// Characters must come in with no advance and no glyph count, because shaping adds to both.
    /// </summary>
    public static void Shape(Span<TextCharacter> characters, bool rightToLeft, List<ShapedGlyph> glyphs)
    {
        glyphs.Clear();
        TextDirection.AssignLevels(characters, rightToLeft);
        foreach (ref var character in characters)
            character.face = Fonts.For(
                character.sprite == null ? character.codePoint : ' ',
                character.look.Has(TextStyle.Bold)
            );

        for (int start = 0, end; start < characters.Length; start = end)
        {
            end = start + 1;
            // A sprite is a run by itself and gets no glyphs. One of 32 by 16 advances 1.15 * 32 /
            // 16 = 2.3 ems.
            if (characters[start].sprite is { Sprite.Size: var size })
            {
                characters[start].advance = SpriteHeight * size.x / size.y;
                continue;
            }

            while (end < characters.Length && SameRun(characters[start], characters[end]))
                end++;
            ShapeRun(characters[start..end], glyphs);
        }
        EvenOutDigits(characters, glyphs);
    }

    /// <summary>Gives each digit that asks for it the room of the widest, its glyph in the middle.</summary>
    static void EvenOutDigits(Span<TextCharacter> characters, List<ShapedGlyph> glyphs)
    {
        foreach (ref var character in characters)
        {
            if (!character.look.Has(TextStyle.EvenDigits) || character.codePoint is < '0' or > '9')
                continue;
            // This needs the shaped advance, so it runs last. With a widest digit of 0.6 and an
            // advance of 0.4, the glyph moves 0.1 to the right.
            float shift = (character.face.DigitWidth - character.advance) / 2;
            for (int i = character.firstGlyph; i < character.firstGlyph + character.glyphCount; i++)
                glyphs[i] = glyphs[i] with { X = glyphs[i].X + shift };
            character.advance = character.face.DigitWidth;
        }
    }

    /// <summary>
    /// Colour and size do not split a run, since shaping does not depend on them.
    /// </summary>
    static bool SameRun(in TextCharacter a, in TextCharacter b) =>
        b.sprite == null && a.face == b.face && a.level == b.level;

    static void ShapeRun(Span<TextCharacter> run, List<ShapedGlyph> glyphs)
    {
        Buffer.ClearContents();
        Buffer.ContentType = Hb.ContentType.Unicode;
        // Line breaks and other control characters are shaped as spaces. The index goes in as the
        // cluster, which leads each glyph back to its character.
        for (int i = 0; i < run.Length; i++)
            Buffer.Add(Math.Max(run[i].codePoint, ' '), i);
        // Odd levels read right to left. The direction is set before the guess, which fills in
        // only what is still missing.
        Buffer.Direction = run[0].level % 2 == 1 ? Hb.Direction.RightToLeft : Hb.Direction.LeftToRight;
        Buffer.GuessSegmentProperties();
        run[0].face.Shaper.Shape(Buffer, Features);

        var infos = Buffer.GetGlyphInfoSpan();
        var positions = Buffer.GetGlyphPositionSpan();
        for (int i = 0; i < infos.Length; i++)
        {
            ref var character = ref run[(int)infos[i].Cluster];
            // Glyphs of one cluster come out side by side, so a first index and a count are
            // enough, even right to left. When characters share a cluster, the others keep no
            // glyphs and no width.
            if (character.glyphCount++ == 0)
                character.firstGlyph = glyphs.Count;

            var at = positions[i];
            // The offset counts from the character's own start. HarfBuzz has y pointing up, the
            // layout down, hence the minus.
            glyphs.Add(
                new ShapedGlyph((ushort)infos[i].Codepoint, character.advance + at.XOffset * Em, -at.YOffset * Em)
            );
            character.advance += at.XAdvance * Em;
        }
    }
}
