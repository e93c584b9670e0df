using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Emberwick.Engine;

/// <summary>Text in a rectangle, with the markup of <see cref="RichText"/>.</summary>
public class Label : Graphic, ILayoutSource
{
    readonly TextLayout layout = new();
    readonly TextPicture picture = new();
    string text = "";
    bool needsShaping = true;
    bool needsPlacing = true;
    Vector2 placedIn;
    float placedSize;
    bool placedWrapped;
    int? picturedCharacters;

    public Label() => RaycastTarget = false;

    /// <summary>Null counts as empty.</summary>
    [AllowNull]
    public virtual string Text
    {
        get => text;
        set => needsShaping |= Relayout(ref text, value ?? "");
    }

    public TextStyle Style
    {
        get;
        set => needsShaping |= Relayout(ref field, value);
    }
    public bool RightToLeft
    {
        get;
        set => needsShaping |= Relayout(ref field, value);
    }

    /// <summary>Off for what a player has typed, in which a tag is just letters.</summary>
    public bool ReadsTags
    {
        get;
        set => needsShaping |= Relayout(ref field, value);
    } = true;

    public float FontSize
    {
        get;
        set => needsPlacing |= Relayout(ref field, value);
    } = 20;

    /// <summary>When above 0, text that does not fit shrinks, as far as this size.</summary>
    public float MinFontSize
    {
        get;
        set => needsPlacing |= Relayout(ref field, value);
    }

    public bool Wraps
    {
        get;
        set => needsPlacing |= Relayout(ref field, value);
    } = true;

    /// <summary>
    /// With <see cref="Wraps"/> off, text too long to stand on one line even at <see cref="MinFontSize"/> breaks over
    /// lines all the same, as it would with it on, rather than run out of its box.
    /// </summary>
    public bool WrapsWhenTooLong
    {
        get;
        set => needsPlacing |= Relayout(ref field, value);
    }

    /// <summary>
    /// Text that breaks over lines leaves no word or two alone on a short last line: some words before it go
    /// down with it, in as many lines as the text takes in its box, which keeps its size. Centred lines come out of a
    /// length with each other.
    /// </summary>
    public bool LeavesNoShortLastLine
    {
        get;
        set => needsPlacing |= Relayout(ref field, value);
    }

    public Anchor Alignment
    {
        get;
        set => needsPlacing |= Relayout(ref field, value);
    } = Anchor.TopLeft;

    public Color OutlineColor { get; set; } = Color.Black;
    public float OutlineWidth { get; set; }

    /// <summary>Shows only so many characters, each where it will stand once all are shown.</summary>
    public int MaxVisibleCharacters { get; set; } = int.MaxValue;

    /// <summary>Tags do not count; an inline sprite counts as one.</summary>
    public int CharacterCount => Shaped.Characters.Length;

    public string PlainText => Shaped.PlainText;
    public int LineCount => Placed.LineCount;
    public float PreferredWidth => Measure(LayoutAxis.Horizontal).Preferred;
    public float PreferredHeight => Measure(LayoutAxis.Vertical).Preferred;

    /// <summary>
    /// How wide the text's lines are, broken into as many lines as a box this wide takes, each of a length with the
    /// others: a box as narrow as this holds them broken the same way, with no word alone under full lines.
    /// </summary>
    public float WidthOfEvenLines(float maxWidth)
    {
        float width = Shaped.EvenWidth(FontSize, maxWidth);
        return MathF.Ceiling(Shaped.Measure(FontSize, width).x);
    }

    /// <summary>The text of each line as it stands broken in its box, tags left out, a picture as one mark.</summary>
    public List<string> Lines
    {
        get
        {
            var lines = new List<string>();
            var line = new StringBuilder();
            float top = float.NaN;
            foreach (ref var character in Placed.Characters)
            {
                if (character.position.y != top && line.Length > 0)
                    lines.Add(line.ToString().TrimEnd());
                if (character.position.y != top)
                    (top, line) = (character.position.y, line.Clear());
                line.Append(char.ConvertFromUtf32(character.codePoint));
            }
            if (line.Length > 0)
                lines.Add(line.ToString().TrimEnd());
            return lines;
        }
    }

    /// <summary>The size at which the text is drawn, after any shrinking to fit.</summary>
    public float FittedFontSize
    {
        get
        {
            _ = Placed;
            return placedSize;
        }
    }

    /// <summary>Whether the text, at the size it is drawn, stands in its box with no word split across lines.</summary>
    public bool FitsItsBox
    {
        get
        {
            _ = Placed;
            return Fits(placedSize, placedIn, placedWrapped);
        }
    }

    bool Shrinks => MinFontSize > 0 && MinFontSize < FontSize;

    TextLayout Shaped
    {
        get
        {
            if (needsShaping)
            {
                layout.SetText(text, Style, ReadsTags, RightToLeft);
                (needsShaping, needsPlacing) = (false, true);
            }
            return layout;
        }
    }

    TextLayout Placed
    {
        get
        {
            var box = RectTransform.Size;
            if (needsShaping || needsPlacing || box != placedIn)
            {
                placedWrapped = WrapsIn(box.x);
                placedSize = LargestSizeThatFits(box, placedWrapped);
                float lineWidth =
                    !placedWrapped ? float.PositiveInfinity
                    : !LeavesNoShortLastLine ? box.x
                    : Alignment.Point().x == 0.5f ? Shaped.EvenWidth(placedSize, box.x)
                    : Shaped.WidthWithoutAShortLastLine(placedSize, box.x);
                Shaped.Place(placedSize, box, lineWidth, Alignment);
                (needsPlacing, placedIn, picturedCharacters) = (false, box, null);
            }
            return layout;
        }
    }

    public LayoutSize Measure(LayoutAxis axis)
    {
        if (axis == LayoutAxis.Vertical)
        {
            float width = RectTransform.Width > 0 ? RectTransform.Width : float.PositiveInfinity;
            bool wraps = WrapsIn(width);
            float size = wraps ? LargestSizeThatFits(new Vector2(width, float.PositiveInfinity), wraps) : FontSize;
            float height = MathF.Ceiling(Shaped.Measure(size, wraps ? width : float.PositiveInfinity).y);
            return LayoutSize.Free(height, height);
        }

        float preferred = MathF.Ceiling(Shaped.Measure(FontSize, float.PositiveInfinity).x);
        float min =
            Wraps ? Shaped.WidestWord(FontSize)
            : Shrinks ? preferred * MinFontSize / FontSize
            : preferred;
        return LayoutSize.Free(MathF.Min(min, preferred), preferred);
    }

    /// <summary>How far from its left edge the last line of the text ends, as the text stands broken in its box.</summary>
    public float LastLineEnd => CaretPosition(CharacterCount).x - RectTransform.Rect.x;

    /// <summary>The foot of a caret standing before a character, in local space.</summary>
    internal Vector2 CaretPosition(int index)
    {
        var characters = Placed.Characters;
        var rect = RectTransform.Rect;
        float lineHeight = placedSize * TextLayout.LineHeight;
        if (characters.IsEmpty)
            return rect.Min + Alignment.Point() * new Vector2(rect.width, rect.height - lineHeight);

        var character = characters[Math.Min(index, characters.Length - 1)];
        bool atRightEdge = index >= characters.Length != (character.level == 1);
        float x = character.position.x + (atRightEdge ? character.Width(placedSize) : 0);
        return new Vector2(rect.x + x, rect.Max.y - character.position.y + placedSize * TextLayout.Ascent - lineHeight);
    }

    protected internal override void Draw(DrawContext context, Rect rect, Color color)
    {
        int visible = Math.Min(MaxVisibleCharacters, Placed.Characters.Length);
        if (visible != picturedCharacters)
            picture.Build(layout, placedSize, visible);
        picturedCharacters = visible;
        picture.Draw(context, new Vector2(rect.x, rect.Max.y), color, OutlineColor, OutlineWidth);
    }

    protected override void OnDestroy() => picture.Clear();

    protected override Graphic AddTwin(GameObject copy) =>
        copy.AddComponent<Label>(twin =>
        {
            (twin.Text, twin.Style, twin.RightToLeft, twin.ReadsTags) = (text, Style, RightToLeft, ReadsTags);
            (twin.FontSize, twin.MinFontSize, twin.Wraps, twin.Alignment) = (FontSize, MinFontSize, Wraps, Alignment);
            (twin.WrapsWhenTooLong, twin.LeavesNoShortLastLine) = (WrapsWhenTooLong, LeavesNoShortLastLine);
            (twin.OutlineColor, twin.OutlineWidth) = (OutlineColor, OutlineWidth);
        });

    float LargestSizeThatFits(Vector2 box, bool wraps)
    {
        float size = FontSize;
        while (Shrinks && size > MinFontSize && !Fits(size, box, wraps))
            size = MathF.Max(MinFontSize, size - 1);
        return size;
    }

    /// <summary>Whether the text breaks over lines in a box so wide.</summary>
    bool WrapsIn(float width) =>
        Wraps
        || WrapsWhenTooLong
            && Shaped.Measure(Shrinks ? MinFontSize : FontSize, float.PositiveInfinity).x > width + TextLayout.Slack;

    bool Fits(float size, Vector2 box, bool wraps)
    {
        // The leading of the first and last lines is air, and may stick out.
        var used = Shaped.Measure(size, wraps ? box.x : float.PositiveInfinity);
        // A word wider than the box by more than the lines allow would be split across two of them.
        return used.y - 0.2f * size <= box.y && MathF.Max(used.x, Shaped.WidestWord(size)) <= box.x + TextLayout.Slack;
    }
}
