using System.Text.RegularExpressions;
using Emberwick.Sound;

namespace Emberwick.Config;

/// <summary>What a document field or a literal in the code names.</summary>
public enum ReferenceKind
{
    Sound,
    Term,
    Sprite,
    Template,
    Animation,
}

/// <summary>
/// Checks that every sound, term, sprite, template and animation that the content or the code names exists. A
/// document field says what it names by its key: <c>sfx</c> and <c>...Sfx</c> a sound, <c>loc...</c>,
/// <c>...Loc</c> and <c>...LocKey</c> a term, <c>icon</c>, <c>...Icon</c> and <c>...Sprite</c> a sprite,
/// <c>prefab</c>, <c>...Prefab</c> and <c>template</c> a template, <c>...Animation</c> an animation.
/// </summary>
public static partial class ContentReferences
{
    /// <summary>Decides what a document key names; null for a key that names none of these.</summary>
    public static ReferenceKind? KindOfKey(string key)
    {
        if (key.EndsWith("sfx", StringComparison.OrdinalIgnoreCase))
            return ReferenceKind.Sound;
        if (LocKey().IsMatch(key))
            return ReferenceKind.Term;
        // An item named for its icon is an item, not a sprite.
        if (key.EndsWith("Sprite", StringComparison.OrdinalIgnoreCase) || key == "icon" || IconKey().IsMatch(key))
            return key.Contains("ID", StringComparison.Ordinal) ? null : ReferenceKind.Sprite;
        if (key.EndsWith("prefab", StringComparison.OrdinalIgnoreCase) || key == "template")
            return ReferenceKind.Template;
        if (key == "animation" || key.EndsWith("Animation", StringComparison.Ordinal))
            return ReferenceKind.Animation;
        return null;
    }

    /// <summary>Whether the game has the thing that a name of this kind names.</summary>
    public static bool Exists(ReferenceKind kind, string name) =>
        kind switch
        {
            ReferenceKind.Sound => Audio.HasAny(Audio.Type.SFX, name),
            ReferenceKind.Term => !string.IsNullOrEmpty(Terms.TranslateIn(Terms.SourceLanguage, name)),
            ReferenceKind.Sprite => Sprites.Exists(name),
            ReferenceKind.Template => Templates.Find(name) != null,
            ReferenceKind.Animation => AnimationNames.Contains(name),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };

    // Fields whose key reads like a reference but that hold something else: (mapping above, key).
    static readonly HashSet<(string Parent, string Key)> NotReferences =
    [
        ("targets", "icon"), // the radar's icons are a fixed set of glyphs
        ("profileSlots", "icon"), // profile slots name a slot, which names its sprite
        ("defaultProfile", "icon"),
    ];

    /// <summary>Every reference of a document tree that names nothing.</summary>
    public static IEnumerable<DocFault> MissingIn(DocNode root) => MissingIn(root, "", "");

    static IEnumerable<DocFault> MissingIn(DocNode root, string parent, string grandparent)
    {
        if (root.IsList)
        {
            foreach (var item in root.Items)
            foreach (var fault in MissingIn(item, parent, grandparent))
                yield return fault;
            yield break;
        }
        if (!root.IsDictionary)
            yield break;

        foreach (var (key, value) in root.Pairs)
        {
            var named = !NotReferences.Contains((parent, key)) && !NotReferences.Contains((grandparent, key));
            if (named && KindOfKey(key) is { } kind && NamesIn(value) is { } names)
            {
                foreach (var name in names)
                {
                    if (!Exists(kind, name.Text))
                        yield return new DocFault(name.Position, $"{key}: there is no {Describe(kind)} '{name.Text}'");
                }
            }
            else
            {
                foreach (var fault in MissingIn(value, key, parent))
                    yield return fault;
            }
        }
    }

    /// <summary>The names that a value holds: one scalar, or a list of them. Null for any other shape.</summary>
    static List<DocNode>? NamesIn(DocNode value)
    {
        if (value.IsScalar)
            return value.HasText && !value.IsNull && value.Text.Length > 0 && !IsPlainValue(value.Text) ? [value] : [];
        if (value.IsList && value.Items.All(item => item.IsScalar))
            return [.. value.Items.Where(item => item.HasText && !item.IsNull && item.Text.Length > 0)];
        return null;
    }

    // A number or a switch is a setting about the thing, such as whether to play an animation.
    static bool IsPlainValue(string text) =>
        text is "true" or "false" || double.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out _);

    public static string Describe(ReferenceKind kind) =>
        kind switch
        {
            ReferenceKind.Sound => "sound event",
            ReferenceKind.Term => "term",
            ReferenceKind.Sprite => "sprite",
            ReferenceKind.Template => "template",
            _ => "animation",
        };

    static HashSet<string>? animationNames;

    // Any rig's clip: a document does not always say which rig plays it.
    static HashSet<string> AnimationNames =>
        animationNames ??= [
            .. Rigs.Names.Select(Rigs.Find).OfType<Rig>().SelectMany(rig => rig.Clips).Select(clip => clip.Name),
        ];

    [ContentCheck]
    static void CheckDocuments()
    {
        foreach (var name in DocLibrary.Glob("**"))
        {
            var root = DocLibrary.Get(name);
            foreach (var fault in MissingIn(root))
                Validation.Report(fault);
        }
    }

    /// <summary>
    /// Every literal term key and sound event of one source file that names nothing: the first argument of a
    /// translation, and any path literal on a line that speaks of sound, whose first folder is one of the sound
    /// library's.
    /// </summary>
    public static IEnumerable<DocFault> MissingInCode(string file, string source)
    {
        var soundFolders = SoundSystem.Library.Paths.Select(path => path.Split('/')[0]).ToHashSet();
        var lines = new LineIndex(source);
        foreach (Match match in TermLiteral().Matches(source))
        {
            var term = match.Groups[1].Value;
            if (!Exists(ReferenceKind.Term, term))
                yield return new DocFault(new(file, lines.At(match.Index)), $"there is no term '{term}'");
        }
        foreach (var (kind, name, offset) in NamedInCode(source))
        {
            if (!ExistsForCode(kind, name))
                yield return new DocFault(new(file, lines.At(offset)), $"there is no {Describe(kind)} '{name}'");
        }
        foreach (Match match in PathLiteral().Matches(source))
        {
            var name = match.Groups[1].Value;
            if (
                soundFolders.Contains(name.Split('/')[0])
                && SoundLine().IsMatch(lines.LineOf(source, match.Index))
                && !Exists(ReferenceKind.Sound, name)
            )
                yield return new DocFault(new(file, lines.At(match.Index)), $"there is no sound event '{name}'");
        }
    }

    /// <summary>
    /// The sprites, templates and animations that a source file spells out: what <c>Sprites.Get</c>, the kit's
    /// <c>Icon</c> and <c>Templates.Get</c> are given, a constant named for a template, a prefab, a clip or an
    /// animation, every constant of a class of clips, and the clip that an animation call is given.
    /// </summary>
    static IEnumerable<(ReferenceKind Kind, string Name, int Offset)> NamedInCode(string source)
    {
        foreach (var (pattern, kind) in CodePatterns)
        foreach (Match match in pattern.Matches(source))
            yield return (kind, match.Groups[1].Value, match.Groups[1].Index);

        foreach (Match clips in ClipsClass().Matches(source))
        {
            var body = BracedBody(source, clips.Index + clips.Length - 1);
            foreach (Match constant in AnyConstant().Matches(body.Text))
                yield return (ReferenceKind.Animation, constant.Groups[1].Value, body.Start + constant.Groups[1].Index);
        }
    }

    static readonly (Regex Pattern, ReferenceKind Kind)[] CodePatterns =
    [
        (SpriteCall(), ReferenceKind.Sprite),
        (TemplateCall(), ReferenceKind.Template),
        (TemplateConstant(), ReferenceKind.Template),
        (ClipConstant(), ReferenceKind.Animation),
        (AnimationCall(), ReferenceKind.Animation),
    ];

    // The kit's icons also find a sprite by its name with "icon_" or "glyph_" before it.
    static bool ExistsForCode(ReferenceKind kind, string name) =>
        kind == ReferenceKind.Sprite ? InlineSprites.Find(name) != null : Exists(kind, name);

    /// <summary>The text between the brace at <paramref name="open"/> and the one that closes it.</summary>
    static (string Text, int Start) BracedBody(string source, int open)
    {
        var depth = 0;
        for (var i = open; i < source.Length; i++)
        {
            depth += source[i] switch
            {
                '{' => 1,
                '}' => -1,
                _ => 0,
            };
            if (depth == 0)
                return (source[(open + 1)..i], open + 1);
        }
        return (source[(open + 1)..], open + 1);
    }

    readonly struct LineIndex(string text)
    {
        readonly List<int> starts = [0, .. text.Select((c, i) => (c, i)).Where(p => p.c == '\n').Select(p => p.i + 1)];

        public int At(int offset)
        {
            var found = starts.BinarySearch(offset);
            return (found >= 0 ? found : ~found - 1) + 1;
        }

        public string LineOf(string text, int offset)
        {
            var start = starts[At(offset) - 1];
            var end = text.IndexOf('\n', offset);
            return text[start..(end < 0 ? text.Length : end)];
        }
    }

    [GeneratedRegex("""\bTr\._f?\(\s*"([^"{}\\]+)"[,)]""")]
    private static partial Regex TermLiteral();

    [GeneratedRegex(@"(?<![$@\w])""([a-z][a-z0-9_]*(?:/[A-Za-z0-9_]+)+)""")]
    private static partial Regex PathLiteral();

    [GeneratedRegex("""\b(?:Sprites\.Get|Icon)\(\s*"([^"{}\\]+)"[,)]""")]
    private static partial Regex SpriteCall();

    [GeneratedRegex("""\bTemplates\.Get\(\s*"([^"{}\\]+)"\)""")]
    private static partial Regex TemplateCall();

    [GeneratedRegex(
        """\bconst string (?:\w*(?:Template|Prefab|PREFAB)(?:Path|Name|_NAME)?|PREFAB_\w+)\s*=\s*"([^"{}\\]+)";"""
    )]
    private static partial Regex TemplateConstant();

    [GeneratedRegex("""\bconst string \w*(?:Clip|Animation)\s*=\s*"([^"{}\\]+)";""")]
    private static partial Regex ClipConstant();

    [GeneratedRegex("""\b(?:PlaySpecialAnimation|PlayAnimation)\(\s*"([^"{}\\]+)"[,)]""")]
    private static partial Regex AnimationCall();

    [GeneratedRegex(@"\bclass \w*Clips\w*\s*\{")]
    private static partial Regex ClipsClass();

    // A class of clips also names the events of its clips and the slots of its rig.
    [GeneratedRegex("""\bconst string (?!\w*(?:Event|Slot|SlotFallback)\s)\w+\s*=\s*"([^"{}\\]+)";""")]
    private static partial Regex AnyConstant();

    [GeneratedRegex("audio|sfx|sound|music|eventname", RegexOptions.IgnoreCase)]
    private static partial Regex SoundLine();

    [GeneratedRegex("^loc[A-Z]|Loc(Key)?$")]
    private static partial Regex LocKey();

    [GeneratedRegex("^[a-z][A-Za-z]*Icon$")]
    private static partial Regex IconKey();
}
