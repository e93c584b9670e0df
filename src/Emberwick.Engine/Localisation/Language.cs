using System.Collections.Concurrent;
using System.Globalization;

namespace Emberwick.Engine;

/// <summary>One language and its texts by term.</summary>
public sealed class Language
{
    /// <summary>A table whose file name ends in ".machine" holds machine translations, which a person should check.</summary>
    public const string MachineTableSuffix = ".machine";

    readonly Dictionary<string, DocPosition> origins = [];
    readonly HashSet<string> machineTranslated = [];

    /// <param name="name">The language's name in English, which is also the name of its folder.</param>
    internal Language(string name)
    {
        Name = name;
        Culture =
            name == Terms.SourceLanguage
                ? CultureInfo.GetCultureInfo("en")
                : Array.Find(CultureInfo.GetCultures(CultureTypes.AllCultures), culture => culture.EnglishName == name)
                    ?? CultureInfo.InvariantCulture;
    }

    public string Name { get; }
    public CultureInfo Culture { get; }

    /// <summary>Such as "en" or "pt-BR".</summary>
    public string Code => Culture.Name == "" ? Name : Culture.Name;

    public string CodeWithoutRegion => Code.Split('-')[0];
    public bool IsRightToLeft => Culture.TextInfo.IsRightToLeft;

    // Dialogue terms arrive from the configuration load, which may be on a thread of its own.
    internal ConcurrentDictionary<string, string> Texts { get; } = new();

    /// <summary>Where a table gives this term.</summary>
    public DocPosition OriginOf(string term) => origins.GetValueOrDefault(term);

    public bool IsMachineTranslated(string term) => machineTranslated.Contains(term);

    /// <summary>Takes in the sound rows of a table. Of two rows for one term, the later stands.</summary>
    internal void Merge(DocFile table, List<DocFault> faults, List<DocFault> duplicates)
    {
        try
        {
            foreach (var (term, text) in table.Root.Pairs)
            {
                if (!text.IsScalar)
                {
                    faults.Add(new(text.Position, $"the term '{term}' needs a text; put it in quotes"));
                    continue;
                }
                if (origins.TryGetValue(term, out var earlier))
                    duplicates.Add(new(text.Position, $"the term '{term}' is already given at {earlier}"));

                origins[term] = text.Position;
                Texts[term] = text.Text;
                if (table.Name.EndsWith(MachineTableSuffix, StringComparison.Ordinal))
                    machineTranslated.Add(term);
                else
                    machineTranslated.Remove(term);
            }
        }
        catch (DocParseException failure)
        {
            faults.AddRange(failure.Faults);
        }
    }
}
