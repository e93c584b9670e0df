using System.Text.RegularExpressions;

namespace Emberwick.Config;

/// <summary>Finds the line that a validator complains of, by looking for the ids that its message quotes.</summary>
static partial class FaultLocator
{
    /// <param name="subjects">What was being checked, outermost first.</param>
    public static DocPosition Locate(IEnumerable<object> subjects, string message)
    {
        if (QuotedPosition().Match(message) is { Success: true } quoted)
            return new DocPosition(quoted.Groups[1].Value, int.Parse(quoted.Groups[2].Value));

        foreach (var subject in subjects.Reverse())
        {
            if (subject is DocPosition position)
                return position;
            if ((subject is DocGlob glob ? RootsOf(glob) : subject as DocNode ?? DocBinder.NodeOf(subject)) is { } node)
                return Narrow(node, message);
        }
        return default;
    }

    /// <summary>Each id is looked for inside the entry that the one before it named.</summary>
    static DocPosition Narrow(DocNode scope, string message)
    {
        var position = scope.Position;
        foreach (Match id in Identifier().Matches(message))
        {
            if (Find(scope, id.Value) is var (found, entry))
                (position, scope) = (found.Position, entry);
        }
        return position;
    }

    static (DocNode found, DocNode entry)? Find(DocNode scope, string id)
    {
        // Level by level, so that an id's definition is met before the deeper places that only mention it.
        for (var waiting = new Queue<DocNode>([scope]); waiting.TryDequeue(out var node); )
        {
            if (node.TryGetValue(id, out var value))
                return (value, value);

            foreach (
                var child in node.IsDictionary ? node.Pairs.Select(pair => pair.Value)
                : node.IsList ? node.Items
                : []
            )
            {
                if (child.IsScalar && child.Text.TrimStart('!') == id)
                    return (child, node);
                waiting.Enqueue(child);
            }
        }
        return null;
    }

    static DocNode? RootsOf(DocGlob glob)
    {
        var roots = new List<DocNode>();
        foreach (
            var file in DocLibrary
                .Sources.SelectMany(source => source.AllFiles.Values)
                .Where(file => glob.Matches(file.Name))
        )
        {
            try
            {
                roots.Add(file.Root);
            }
            catch (DocParseException)
            {
                // Already reported by the load.
            }
        }
        if (roots.Count <= 1)
            return roots.FirstOrDefault();

        var all = DocNode.NewList(new DocPosition(Path.GetDirectoryName(roots[0].Position.File)));
        roots.ForEach(all.Add);
        return all;
    }

    [GeneratedRegex(@"File: ([^,]+), line (\d{1,9})")]
    private static partial Regex QuotedPosition();

    // A word that is quoted, closes the message, or has an underscore, a slash or a capital inside it.
    [GeneratedRegex("""(?<=['"])[\w/-]+(?=['"])|[\w/-]+$|\b[\w-]*(?:[_/]|[a-z][A-Z])[\w/-]*""")]
    private static partial Regex Identifier();
}
