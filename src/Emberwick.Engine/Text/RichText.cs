/*
 * Turns label markup into a flat list of characters, each carrying the look that the tags around
 * it add up to. Parse first has FindTags settle which tags count, then walks the text once,
 * leaving those tags out and keeping a list of the ones open at each point. Whatever FindTags
 * passes over stays in the text as ordinary characters. Both passes close tags through CloseLast,
 * so they agree on the pairs.
 */
using System.Text;

namespace Emberwick.Engine;

/// <summary>
/// Reads the markup of labels: b, i, s, uppercase, color, size and sprite. A tag that is unknown, malformed or
/// without its partner is ordinary text.
/// </summary>
public static class RichText
{
    /// <summary>The words of a text, without its tags and sprites.</summary>
    public static string Strip(string markup)
    {
        // A full parse, so words inside uppercase tags come out in capitals and carriage returns
        // are gone.
        List<TextCharacter> characters = [];
        Parse(markup, TextStyle.Normal, readTags: true, characters);
        return PlainText(characters);
    }

    internal static string PlainText(List<TextCharacter> characters)
    {
        var text = new StringBuilder();
        foreach (var character in characters)
        {
            if (character.sprite == null)
                text.Append(new Rune(character.codePoint));
        }
        return text.ToString();
    }

    internal static void Parse(string markup, TextStyle style, bool readTags, List<TextCharacter> into)
    {
        into.Clear();
        // While tags is null, every character is taken literally, '<' included.
        var tags = readTags && markup.Contains('<') ? FindTags(markup) : null;
        List<RichTextTag>? open = null;
        var plain = new CharacterLook(style, null, 1, 0);
        var look = plain;

        for (int at = 0; at < markup.Length; )
        {
            if (tags == null || !tags.TryGetValue(at, out var tag))
            {
                // Half of a surrogate pair decodes to U+FFFD with a length of 1, so the loop still
                // moves on.
                Rune.DecodeFromUtf16(markup.AsSpan(at), out var rune, out int length);
                at += length;
                if (look.Has(TextStyle.Uppercase))
                    rune = Rune.ToUpperInvariant(rune);
                if (InlineSprites.For(rune.Value) is { } picture)
                    into.Add(
                        new TextCharacter
                        {
                            codePoint = TextCharacter.Picture,
                            look = look,
                            sprite = picture,
                        }
                    );
                else if (rune.Value != '\r')
                    into.Add(new TextCharacter { codePoint = rune.Value, look = look });
                continue;
            }

            at += tag.Length;
            if (tag.Sprite != null)
            {
                into.Add(
                    new TextCharacter
                    {
                        codePoint = TextCharacter.Picture,
                        look = look,
                        sprite = tag.Sprite,
                    }
                );
                continue;
            }

            open ??= [];
            if (tag.Closes)
                CloseLast(open, tag.Name);
            else
                open.Add(tag);
            // Built afresh from the plain look, since tags may close out of order: in
            // "<b><i>x</b>y</i>" the y stays italic.
            look = Combine(plain, open);
        }
    }

    /// <summary>The tags that count, by where they start.</summary>
    static Dictionary<int, RichTextTag> FindTags(string markup)
    {
        Dictionary<int, RichTextTag> tags = [];
        List<RichTextTag> open = [];
        for (int at = markup.IndexOf('<'); at >= 0; at = markup.IndexOf('<', at + 1))
        {
            if (RichTextTag.Read(markup, at) is not { } tag)
                continue;

            // A sprite needs no partner. An opener is recorded only once its closer turns up, so
            // one left open at the end remains text.
            if (tag.Sprite != null)
                tags[at] = tag;
            else if (!tag.Closes)
                open.Add(tag);
            else if (CloseLast(open, tag.Name) is { } opener)
                (tags[opener.Start], tags[at]) = (opener, tag);
        }
        return tags;
    }

    /// <summary>
    /// Takes the latest open tag of that name, even from under others, and returns null when there
    /// is none.
    /// </summary>
    static RichTextTag? CloseLast(List<RichTextTag> open, string name)
    {
        int index = open.FindLastIndex(tag => tag.Name == name);
        if (index < 0)
            return null;

        var opener = open[index];
        open.RemoveAt(index);
        return opener;
    }

    static CharacterLook Combine(CharacterLook look, List<RichTextTag> open)
    {
        // Outermost first, so that an inner colour or size wins over an outer one.
        foreach (var tag in open)
            look = tag.ApplyTo(look);
        return look;
    }
}
