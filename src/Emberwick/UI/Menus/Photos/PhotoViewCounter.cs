using System.Text;
using Emberwick.Presentation;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>How many of one kind of thing a photo shows.</summary>
public sealed class PhotoViewCounter : Behaviour
{
    public Image icon = null!;
    public Label text = null!;
    public GameObject attentionIcon = null!;

    public static readonly Template Template = new("UI/PhotoViewCounter", Build);

    /// <summary>Between the picture and its words, and after the words, before the next kind's picture.</summary>
    public const float Gap = 6;

    /// <summary>A long name shrinks as far as this size, and only then takes two lines, rather than run into the next kind.</summary>
    const float SmallestWords = 12;

    /// <summary>The picture and its attention mark, which stand at the start of the counter's room.</summary>
    RectTransform picture = null!;

    static GameObject Build()
    {
        var counter = new PhotoViewCounter();
        return Box(
                0,
                0,
                Box(
                        40,
                        40,
                        counter.icon = Icon(size: 40),
                        Attention.Build(18).At(Anchor.TopRight, -6).GameObject.As(out counter.attentionIcon)
                    )
                    .At(Anchor.Left)
                    .Also(box => counter.picture = box.RectTransform),
                (counter.text = Label(Theme.Body)).At(Anchor.Left)
            )
            .Named("PhotoViewCounter")
            .With(counter);
    }

    /// <summary>
    /// How wide a counter of these words stands with its words at their full size on one line, the gap after it
    /// before the next kind's picture counted.
    /// </summary>
    public float WidthAtFullSize(string label, float height)
    {
        text.FontSize = Theme.Body.Size;
        text.Text = LeadsKeptWithTheirWords(label);
        return height + Gap + text.PreferredWidth + Gap;
    }

    /// <param name="start">
    /// Where its picture stands from the left of its own cell: a counter that takes more than its cell's width pushes
    /// those after it in its row along.
    /// </param>
    /// <param name="room">
    /// The width that it takes in its row, its cell's width unless the row has more room for its words: a lone "Tide
    /// Wrack" broke into "Tide" over "Wrack" in its third of the row while the rest of the row stood empty, and
    /// "Grasshopper" shrank beside "2 animals".
    /// </param>
    public void Init(
        SpriteInfo sprite,
        string label,
        float width,
        float height,
        bool attention,
        float start = 0,
        float? room = null
    )
    {
        ((RectTransform)Transform).Size(width, height);
        picture.Size(height, height);
        picture.AnchoredPosition = new Vector2(start, 0);
        icon.Size(height, height).SetFromSpriteInfo(sprite);
        // The words take the room beside the square picture, less the gap after them.
        text.Size(MathF.Max(0, (room ?? width) - height - 2 * Gap), height);
        text.RectTransform.AnchoredPosition = new Vector2(start + height + Gap, 0);
        text.FontSize = Theme.Body.Size;
        text.MinFontSize = SmallestWords;
        // "a visiting friend" broke over two lines at its size beside "2 animals" and "2 things", which cannot break
        // and shrank: a name shrinks to stand on one line, and breaks only where it is too long even at the smallest.
        (text.Wraps, text.WrapsWhenTooLong) = (false, true);
        // "2 critters" broke into "2" over "critters", and a hen's "an animal" into "an" over "animal": a count, or a
        // word of a letter or two, keeps to the word after it while the two fit together.
        text.Text = LeadsKeptWithTheirWords(label);
        if (!text.FitsItsBox)
            text.Text = label;
        attentionIcon.SetActive(attention);
    }

    /// <summary>Draws the words no larger than this, as the smallest of their row is drawn.</summary>
    public void DrawWordsAt(float size) => text.FontSize = MathF.Min(text.FontSize, MathF.Max(SmallestWords, size));

    static string LeadsKeptWithTheirWords(string label)
    {
        if (!label.Contains(' '))
            return label;

        var words = label.Split(' ');
        var kept = new StringBuilder(words[0]);
        for (int i = 1; i < words.Length; i++)
            kept.Append(Leads(words[i - 1]) ? '\u00A0' : ' ').Append(words[i]);
        return kept.ToString();
    }

    /// <summary>A count, or an article or a title that one or two letters spell, is read with what follows it.</summary>
    static bool Leads(string word) =>
        word.Length is > 0 and <= 2 || (word.Length > 0 && !word.AsSpan().ContainsAnyExceptInRange('0', '9'));
}
