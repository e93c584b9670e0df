/*
 * Walks a text tree depth first and hands its lines to a callback, with a path for each. The path
 * grows on the way down: Texts starts it from a prefix and a text id, Text adds the conditions,
 * and Say sends a node on to Each, Branch or Reference, whose children come back to Say with
 * longer paths. A node that fits no known shape ends the walk with an exception. The set of
 * followed ids lasts as long as the walker, across calls.
 */
using Emberwick.Config;
using Emberwick.UI;

namespace Emberwick.Story;

public delegate void PathSayCallback(string path, NarrativeTextSay line);

/// <summary>Visits every line of a text tree with its path. A line's path is its term: a change here orphans translations.</summary>
/// <param name="follow">The texts to follow references into; without it, references are passed over.</param>
public sealed class LeafWalk(PathSayCallback visit, Dictionary<string, List<NarrativeText>>? follow = null)
{
    readonly HashSet<string> followed = [];

    public void Texts(string prefix, string id, List<NarrativeText> entries)
    {
        // A lone entry goes unnumbered, so adding a second entry to "intro" moves the first one's
        // path from "intro" to "intro0".
        var path = prefix + id.Replace('/', '_');
        foreach (var (index, entry) in entries.Index())
            Text(entries.Count == 1 ? path : Numbered(path, index), entry);
    }

    public void Text(string path, NarrativeText entry)
    {
        // The conditions are described with the path as it was before the "?", since it changes
        // only once the join is done.
        if (entry.conditions is { Count: > 0 } conditions)
            path += "?" + string.Join('&', conditions.Select(condition => condition.DescribeForPath(path)));
        Say(path, entry.say);
    }

    public void Say(string path, NarrativeTextSay? say)
    {
        if (say == null || say.IsQuestReference)
            return;

        if (!string.IsNullOrEmpty(say.singleText))
            visit(path, say);
        else if (say.all != null)
            Each(path, say.all);
        else if (say.dict != null)
            Branch(path, say.dict);
        else
            throw new ArgumentException($"cannot parse Say structure at path {path}");
    }

    // Without the separator, line 1 of "intro1" and line 11 of "intro" would be the same.
    static string Numbered(string path, int index) =>
        path is [.., >= '0' and <= '9'] ? $"{path}_{index}" : $"{path}{index}";

    void Each(string path, IEnumerable<NarrativeTextSay> nodes)
    {
        foreach (var (index, say) in nodes.Index())
            Say(Numbered(path, index), say);
    }

    void Branch(string path, NarrativeTextSayDict dict)
    {
        if (dict.text != null)
            Reference(path, dict.text);
        else if (dict.oneOf != null)
            Each(path + "_oneOf", dict.oneOf);
        else if (dict.weighted != null)
            Each(path + "_oneOfW", dict.weighted.Select(element => element.say));
        else if (dict.sequence != null)
            Each(path + "_seq", dict.sequence);
        else if (dict.options != null)
            Options(path + "_opt", dict.options);
        else
            throw new ArgumentException($"cannot parse structure of narrative dict at {path}");
    }

    void Options(string path, List<NarrativeTextOption> options)
    {
        // The first option under "intro" gives "intro_opt0_p" and, if there is a response,
        // "intro_opt0_s"; Say passes over a null one.
        foreach (var (index, option) in options.Index())
        {
            Say(Numbered(path, index) + "_p", option.playerSays);
            Say(Numbered(path, index) + "_s", option.spiritResponse);
        }
    }

    void Reference(string path, string keys)
    {
        if (follow == null)
            return;

        // An id enters the set before its entries are walked, so texts that refer to each other
        // cannot recurse forever. A repeated id, as in "a+a", is walked only where it was first
        // met.
        foreach (var id in NarrativeTextSayDict.SplitTextIDs(keys).Where(followed.Add))
        {
            var entries =
                follow.GetValueOrDefault(id)
                ?? throw new ArgumentException($"cannot find text {id} of narrative dict at {path}");
            entries.ForEach(entry => Text(path + "_text", entry));
        }
    }
}

public static class NarrativeTextExtensions
{
    /// <summary>Visits every line of a table of texts.</summary>
    public static void ForEachLeaf(
        this Dictionary<string, List<NarrativeText>> texts,
        string prefix,
        PathSayCallback visit
    )
    {
        // With no texts to follow, a line is visited under the id of its own text and not again
        // where another text refers to it.
        var walk = new LeafWalk(visit);
        foreach (var (id, entries) in texts)
            Validation.Check(entries.FirstOrDefault(), () => walk.Texts(prefix, id, entries));
    }
}
