using System.Runtime.InteropServices;

namespace Emberwick.Engine;

/// <summary>A text shaped once, which can then be broken into lines at any size and width without shaping again.</summary>
internal sealed class TextLayout
{
    /// <summary>Height of a line, in ems.</summary>
    public const float LineHeight = 1.3f;

    /// <summary>From the top of a line to its baseline, in ems.</summary>
    public const float Ascent = 1f;

    // Keeps a text from wrapping in a box that was sized for it, give or take rounding.
    public const float Slack = 0.05f;

    readonly List<TextCharacter> characters = [];
    int[] visualOrder = [];

    public List<ShapedGlyph> Glyphs { get; } = [];
    public Span<TextCharacter> Characters => CollectionsMarshal.AsSpan(characters);
    public string PlainText => RichText.PlainText(characters);
    public int LineCount { get; private set; }

    public void SetText(string markup, TextStyle style, bool readTags, bool rightToLeft)
    {
        RichText.Parse(markup, style, readTags, characters);
        TextShaper.Shape(Characters, rightToLeft, Glyphs);
    }

    /// <summary>The room that the text takes in lines no wider than <paramref name="maxWidth"/>.</summary>
    public Vector2 Measure(float fontSize, float maxWidth)
    {
        var size = Vector2.Zero;
        for (int start = 0, end; start < characters.Count; start = end)
        {
            end = FindLineEnd(start, fontSize, maxWidth);
            var line = MeasureLine(start, end, fontSize);
            size = new Vector2(MathF.Max(size.x, line.Width), size.y + line.FontSize * LineHeight);
        }
        return size;
    }

    /// <summary>The narrowest box in which no word has to be split.</summary>
    public float WidestWord(float fontSize)
    {
        float widest = 0;
        float word = 0;
        foreach (ref var character in Characters)
        {
            if (!character.IsSpace)
                word += character.Width(fontSize);
            widest = MathF.Max(widest, word);
            if (MayBreakAfter(character))
                word = 0;
        }
        return widest;
    }

    /// <summary>
    /// The widest width, up to <paramref name="maxWidth"/>, in which the text takes as many lines as it does in that
    /// width and no paragraph's last line is short, as long as a third of the width at least: a word or two that would
    /// stand alone under full lines go down with some words before them. Where no width does that, the narrowest in which
    /// it takes as many lines, where they come out of a length with each other.
    /// </summary>
    public float WidthWithoutAShortLastLine(float fontSize, float maxWidth)
    {
        var (lines, last) = CountLines(fontSize, maxWidth);
        if (lines < 2 || last * 3 >= maxWidth)
            return maxWidth;

        float even = EvenWidth(fontSize, maxWidth, lines);
        for (float width = maxWidth - 1; width > even; width -= 1)
        {
            (int count, last) = CountLines(fontSize, width);
            if (count == lines && last * 3 >= width)
                return width;
        }
        return even;
    }

    /// <summary>
    /// The narrowest width, up to <paramref name="maxWidth"/>, in which the text takes as many lines as it does in
    /// that width: there its lines come out of a length with each other, as centred lines look best.
    /// </summary>
    public float EvenWidth(float fontSize, float maxWidth) =>
        CountLines(fontSize, maxWidth).Lines is var lines and > 1 ? EvenWidth(fontSize, maxWidth, lines) : maxWidth;

    float EvenWidth(float fontSize, float maxWidth, int lines)
    {
        // No line is narrower than its widest word.
        float low = MathF.Min(WidestWord(fontSize), maxWidth) - 1;
        float high = maxWidth;
        while (high - low > 0.5f)
        {
            float middle = (low + high) / 2;
            if (CountLines(fontSize, middle).Lines <= lines)
                high = middle;
            else
                low = middle;
        }
        return high;
    }

    /// <summary>
    /// How many lines the text takes in a width, and how long the shortest is of those that end a paragraph broken
    /// over lines: the first paragraph of the lamp post's card left "corner." alone under two full lines, over a
    /// second paragraph whose one line was long enough. With no paragraph broken over lines, it is endless.
    /// </summary>
    (int Lines, float Last) CountLines(float fontSize, float maxWidth)
    {
        int lines = 0;
        int linesOfParagraph = 0;
        float shortestEnd = float.PositiveInfinity;
        for (int start = 0, end; start < characters.Count; start = end, lines++)
        {
            end = FindLineEnd(start, fontSize, maxWidth);
            linesOfParagraph++;
            if (end < characters.Count && characters[end - 1].codePoint != '\n')
                continue;
            if (linesOfParagraph > 1)
                shortestEnd = MathF.Min(shortestEnd, MeasureLine(start, end, fontSize).Width);
            linesOfParagraph = 0;
        }
        return (lines, shortestEnd);
    }

    /// <summary>Gives every character its position in a box.</summary>
    public void Place(float fontSize, Vector2 box, bool wrap, Anchor alignment) =>
        Place(fontSize, box, wrap ? box.x : float.PositiveInfinity, alignment);

    /// <summary>
    /// Gives every character its position in a box, breaking lines no wider than <paramref name="maxWidth"/>.
    /// </summary>
    public void Place(float fontSize, Vector2 box, float maxWidth, Anchor alignment)
    {
        var used = Measure(fontSize, maxWidth);
        var point = alignment.Point();
        float top = (box.y - used.y) * (1 - point.y);
        if (visualOrder.Length < characters.Count)
            visualOrder = new int[characters.Count];

        LineCount = 0;
        for (int start = 0, end; start < characters.Count; start = end, LineCount++)
        {
            end = FindLineEnd(start, fontSize, maxWidth);
            var line = MeasureLine(start, end, fontSize);
            var shown = Characters[start..line.InkEnd];
            var order = visualOrder.AsSpan(0, shown.Length);
            TextDirection.OrderVisually(shown, order);

            var pen = new Vector2((box.x - line.Width) * point.x, top + line.FontSize * Ascent);
            foreach (int index in order)
                Advance(ref shown[index], ref pen, fontSize);
            foreach (ref var space in Characters[line.InkEnd..end])
                Advance(ref space, ref pen, fontSize);
            top += line.FontSize * LineHeight;
        }
    }

    static void Advance(ref TextCharacter character, ref Vector2 pen, float fontSize)
    {
        character.position = pen;
        pen.x += character.Width(fontSize);
    }

    int FindLineEnd(int start, float fontSize, float maxWidth)
    {
        var all = Characters;
        int lastBreak = start;
        int breakBefore = start;
        float width = 0;
        for (int i = start; i < all.Length; i++)
        {
            if (all[i].codePoint == '\n')
                return i + 1;

            width += all[i].Width(fontSize);
            if (width > maxWidth + Slack && i > start && !all[i].IsSpace)
            {
                // A button's picture at the end, as in "Pick it up with (A)", would stand alone on the last line and
                // read as cut off from its words: it goes down with the word before it.
                if (lastBreak > start && breakBefore > start && IsPictureAtTheEnd(all, lastBreak))
                    return breakBefore;
                return lastBreak > start ? lastBreak : i;
            }
            if (MayBreakAfter(all[i]))
                (breakBefore, lastBreak) = (lastBreak, i + 1);
        }
        return all.Length;
    }

    /// <summary>Whether an inline picture stands there with nothing after it to the end of its line but stops.</summary>
    static bool IsPictureAtTheEnd(Span<TextCharacter> all, int at)
    {
        if (all[at].sprite == null)
            return false;
        for (int i = at + 1; i < all.Length && all[i].codePoint != '\n'; i++)
            if (all[i].sprite != null || !(all[i].IsSpace || char.IsPunctuation((char)all[i].codePoint)))
                return false;
        return true;
    }

    Line MeasureLine(int start, int end, float fontSize)
    {
        var all = Characters;
        int inkEnd = end;
        while (inkEnd > start && all[inkEnd - 1].IsSpace)
            inkEnd--;

        float width = 0;
        float tallest = all[start].look.Size(fontSize);
        foreach (ref var character in all[start..inkEnd])
        {
            width += character.Width(fontSize);
            tallest = MathF.Max(tallest, character.look.Size(fontSize));
        }
        return new Line(inkEnd, width, tallest);
    }

    // Chinese and Japanese have no spaces, and may break after any character.
    static bool MayBreakAfter(in TextCharacter character) =>
        character.IsSpace || character.codePoint is '-' or (>= 0x2E80 and <= 0x9FFF) or (>= 0xFF00 and <= 0xFF60);

    /// <summary>The characters from <c>InkEnd</c> on are trailing spaces, which take no room.</summary>
    readonly record struct Line(int InkEnd, float Width, float FontSize);
}
