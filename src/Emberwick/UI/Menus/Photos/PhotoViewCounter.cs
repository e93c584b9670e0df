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
    const float Gap = 6;

    /// <summary>A long name takes two lines, and shrinks as far as this size, rather than run into the next kind.</summary>
    const float SmallestWords = 12;

    static GameObject Build()
    {
        var counter = new PhotoViewCounter();
        return Row(
                Gap,
                Box(
                    40,
                    40,
                    counter.icon = Icon(size: 40),
                    Attention.Build(18).At(Anchor.TopRight, -6).GameObject.As(out counter.attentionIcon)
                ),
                counter.text = Label(Theme.Body)
            )
            .Named("PhotoViewCounter")
            .With(counter);
    }

    /// <param name="spare">
    /// The width of the empty cells after this one in its row, into which its words may run: a lone "Tide Wrack" broke
    /// into "Tide" over "Wrack" in its third of the row while the rest of the row stood empty.
    /// </param>
    public void Init(SpriteInfo sprite, string label, float width, float height, bool attention, float spare = 0)
    {
        ((RectTransform)Transform).Size(width, height);
        icon.Size(height, height).SetFromSpriteInfo(sprite);
        // The words take the row beside the square picture, less one gap: the picture spills out of its narrower
        // room in the row into the gaps on either side of it.
        text.Size(MathF.Max(0, width + MathF.Max(0, spare) - height - Gap), height);
        text.Wraps = true;
        text.MinFontSize = SmallestWords;
        // "2 critters" broke into "2" over "critters", and a hen's "an animal" into "an" over "animal": a count, or a
        // word of a letter or two, keeps to the word after it while the two fit together.
        text.Text = LeadsKeptWithTheirWords(label);
        if (!text.FitsItsBox)
            text.Text = label;
        attentionIcon.SetActive(attention);
    }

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
