namespace Emberwick.Engine.Tests;

public class RichTextTests : UITest
{
    [Theory]
    [InlineData("<b>a<color=#ff0000>b</b>c</color>", "abc")]
    [InlineData("<uppercase>day</uppercase> <size=60%>2</size>", "DAY 2")]
    [InlineData("<b>open", "<b>open")]
    [InlineData("shut</i>", "shut</i>")]
    [InlineData("<b><b>twice</b>", "<b>twice")]
    [InlineData("<color=nope>a</color>", "<color=nope>a</color>")]
    [InlineData("<size=NaN>a</size> <size=\"\">", "<size=NaN>a</size> <size=\"\">")]
    [InlineData("1 < 2 <<i>3</i>", "1 < 2 <3")]
    [InlineData("<sprite=9999>", "<sprite=9999>")]
    public void Only_tags_that_are_whole_and_paired_count(string markup, string shown) =>
        Assert.Equal(shown, RichText.Strip(markup));

    [Fact]
    public void A_sprite_is_one_character_by_name_or_by_number()
    {
        var label = Text($"<b>a</b><sprite=\"icons\" name=\"leaf\"><sprite={InlineSprites.IndexOf("heart")}>");
        Assert.Equal((3, "a"), (label.CharacterCount, label.PlainText));
        Assert.Equal(-1, InlineSprites.IndexOf("no such picture"));
    }

    [Fact]
    public void Text_wraps_between_words_and_a_reveal_does_not_reflow_it()
    {
        var label = Text("lantern lantern lantern", Box(100, 200));
        label.MaxVisibleCharacters = 10;
        Assert.Equal(3, label.LineCount);
        Assert.Equal(label.CaretPosition(0).x, label.CaretPosition(8).x);
    }

    /// <summary>
    /// A tip's "There's one! Pick it up with (A)" in a box a little too narrow for the button: the button stood alone
    /// on the second line, under a first line with room beside it. It goes down with the word before it; one with
    /// words after it breaks as any word does.
    /// </summary>
    [Theory]
    [InlineData("pick it up with {0}", "pick it up with", "with {0}")]
    [InlineData("pick it up with {0}!", "pick it up with", "with {0}!")]
    [InlineData("pick it up with {0} or tap", "pick it up with {0} or", "tap")]
    public void A_button_that_ends_the_words_does_not_stand_alone_on_the_last_line(
        string words,
        string roomFor,
        string lastLine
    )
    {
        string button = $"<sprite={InlineSprites.IndexOf("heart")}>";
        var layout = Laid(string.Format(words, button));
        // Room for the first line as it came, and not for the next word or picture too.
        var box = new Vector2(Laid(string.Format(roomFor, button)).Measure(20, float.PositiveInfinity).x + 2, 200);
        layout.Place(20, box, wrap: true, Anchor.TopLeft);

        Assert.Equal(2, layout.LineCount);
        var characters = layout.Characters.ToArray();
        var last = characters.Where(character => character.position.y > characters[0].position.y);
        var shown = string.Concat(last.Select(c => c.sprite != null ? "{0}" : ((char)c.codePoint).ToString()));
        Assert.Equal(lastLine, shown.TrimEnd());

        static TextLayout Laid(string text)
        {
            var laid = new TextLayout();
            laid.SetText(text, TextStyle.Normal, readTags: true, rightToLeft: false);
            return laid;
        }
    }

    /// <summary>
    /// A merchant's greeting a word too long for his box stood as a full line over "it." alone. It now takes as many
    /// lines as before in the same box, some words going down with the last, which is not short; a line that fits stays
    /// one line, and a centred one keeps the middle of its box.
    /// </summary>
    [Theory]
    [InlineData("Ah, my favourite customer. The field is small, but you lead it.", "it.", 2, Anchor.TopLeft)]
    [InlineData("What did you need again?", "again?", 2, Anchor.Center)]
    [InlineData("lantern lantern lantern lantern lantern lantern ox", "ox", 3, Anchor.TopLeft)]
    public void Text_that_breaks_leaves_no_word_alone_on_its_last_line_in_as_many_lines(
        string text,
        string lastWord,
        int lines,
        Anchor alignment
    )
    {
        // The widest box in which the plain break leaves the last word alone.
        float full = Width(text);
        float width = Enumerable
            .Range(1, (int)full)
            .Select(less => full - less)
            .First(width =>
                Text(text, Box(width, 200)).Lines is var broken && broken.Count == lines && broken[^1] == lastWord
            );

        var even = Text(text, Box(width, 200));
        (even.Alignment, even.LeavesNoShortLastLine) = (alignment, true);
        Assert.Equal(lines, even.LineCount);
        Assert.Equal(text, string.Join(" ", even.Lines));
        var widths = even.Lines.Select(line => Width(line)).ToList();
        Assert.NotEqual(lastWord, even.Lines[^1]);
        Assert.True(widths[^1] * 3 >= widths.Max(), $"lines of {string.Join(", ", widths)} in {width}");
        Assert.All(widths, line => Assert.True(line <= width + TextLayout.Slack, $"{line} wider than {width}"));
        Assert.Equal(new Vector2(width, 200), even.RectTransform.Size);
        if (alignment == Anchor.Center)
        {
            float left = even.CaretPosition(0).x - even.RectTransform.Rect.x;
            Assert.Equal((width - widths[0]) / 2, left, 1f);
        }

        var roomy = Text(text, Box(full + 10, 200));
        roomy.LeavesNoShortLastLine = true;
        Assert.Equal(1, roomy.LineCount);

        static float Width(string line)
        {
            var laid = new TextLayout();
            laid.SetText(line, TextStyle.Normal, readTags: true, rightToLeft: false);
            return laid.Measure(20, float.PositiveInfinity).x;
        }
    }

    /// <summary>
    /// The lamp post's card left "corner." alone under two full lines of its first paragraph, over a second paragraph
    /// of one long line: each paragraph broken over lines ends on more than a word, in as many lines as before.
    /// </summary>
    [Fact]
    public void Each_paragraph_that_breaks_leaves_no_word_alone_on_its_last_line()
    {
        const string First = "Stands up to any weather, and brings colour to the greyest corner.";
        const string Second = "Spreads colour around it, far and wide and round.";
        var box = Box(276, 400);
        var plain = Text($"{First}\n\n{Second}", box);
        plain.FontSize = 17;
        // The plain break of so wide a box leaves the first paragraph's last word alone.
        var lines = plain.Lines;
        Assert.Equal("corner.", lines[lines.IndexOf("") - 1]);

        var even = Text($"{First}\n\n{Second}", box);
        (even.FontSize, even.LeavesNoShortLastLine) = (17, true);
        var broken = even.Lines;
        Assert.Equal(lines.Count, broken.Count);
        int gap = broken.IndexOf("");
        Assert.Equal(First, string.Join(" ", broken[..gap]));
        Assert.Equal(Second, string.Join(" ", broken[(gap + 1)..]));
        Assert.Contains(' ', broken[gap - 1]);
    }

    [Fact]
    public void Text_shrinks_to_its_box_but_not_past_its_minimum()
    {
        var label = Text("lantern", Box(55, 30));
        label.MinFontSize = 10;
        Assert.InRange(label.FittedFontSize, 11, 19);
        Assert.Equal(1, label.LineCount);

        label.Text = "a far longer lantern than will ever fit in here";
        Assert.Equal(10, label.FittedFontSize);
    }

    /// <summary>
    /// A word a fraction of a pixel wider than its box was held to fit, kept its size, and was then split in two
    /// across the lines: "3 anima" over "ls".
    /// </summary>
    [Fact]
    public void A_word_a_hair_too_wide_for_its_box_shrinks_rather_than_split()
    {
        var layout = new TextLayout();
        layout.SetText("lantern", TextStyle.Normal, readTags: true, rightToLeft: false);
        float width = layout.Measure(20, float.PositiveInfinity).x;

        var label = Text("lantern", Box(width - 0.3f, 60));
        label.MinFontSize = 10;

        Assert.Equal(1, label.LineCount);
        Assert.True(label.FittedFontSize < 20, $"drawn at {label.FittedFontSize}");
        Assert.True(label.FitsItsBox);
    }

    /// <summary>The clock's "11:44" read "11:4 4", and its width jumped as the minutes went by.</summary>
    [Fact]
    public void Even_digits_take_one_width_whatever_they_are()
    {
        string[] times = ["11:44 AM", "10:08 AM", "11:11 AM", "12:59 AM"];
        var plain = times.Select(time => Text(time).PreferredWidth).Distinct().Count();
        var even = times.Select(time => Even(time).PreferredWidth).Distinct().ToList();

        Assert.True(plain > 1, "the face's digits are all of one width already");
        Assert.Single(even);

        // Each digit stands in its own equal room: the gap from one to the next is the same throughout.
        var label = Even("1141");
        var steps = Enumerable.Range(1, 3).Select(i => label.CaretPosition(i + 1).x - label.CaretPosition(i).x);
        Assert.All(steps, step => Assert.Equal(label.CaretPosition(1).x - label.CaretPosition(0).x, step, 0.01f));

        Label Even(string text)
        {
            var label = Text(text, Box(300, 50));
            label.Style |= TextStyle.EvenDigits;
            return label;
        }
    }

    [Fact]
    public void Right_to_left_words_run_leftwards_around_numbers_that_do_not()
    {
        var layout = new TextLayout();
        layout.SetText("אב 12 גד", TextStyle.Normal, readTags: true, rightToLeft: true);
        layout.Place(20, new Vector2(500, 30), wrap: false, Anchor.Right);

        var fromLeft = layout.Characters.ToArray().OrderBy(character => character.position.x);
        Assert.Equal("דג 12 בא", string.Concat(fromLeft.Select(character => (char)character.codePoint)));
    }
}
