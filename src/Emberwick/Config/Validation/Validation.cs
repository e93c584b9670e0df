namespace Emberwick.Config;

/// <summary>
/// Marks the steps of a load or a check that can fail on their own. Ordinarily a failure just passes through;
/// under <see cref="Collect"/> it is noted with its file and line, and the next step runs.
/// </summary>
public static class Validation
{
    static FaultCollector? collector;

    public static bool IsCollecting => collector != null;

    /// <summary>Every failure of a step, and every error logged, while the work runs.</summary>
    public static List<DocFault> Collect(Action work)
    {
        using var active = collector = new FaultCollector();
        try
        {
            active.Run(null, work);
            return active.Faults;
        }
        finally
        {
            collector = null;
        }
    }

    /// <param name="subject">
    /// Where to point: an object read from a document, a node, a <see cref="DocPosition"/>, or a
    /// <see cref="DocGlob"/> of the documents to search for what the message names.
    /// </param>
    public static void Check(object? subject, Action step)
    {
        if (collector == null)
            step();
        else
            collector.Run(subject, step);
    }

    /// <summary>One step for each entry of a table.</summary>
    public static void Each<T>(Dictionary<string, T> table, Action<T, string> step) =>
        Check(
            table,
            () =>
            {
                foreach (var (key, entry) in table)
                    Check(entry, () => step(entry, key));
            }
        );

    /// <inheritdoc cref="Each{T}(Dictionary{string, T}, Action{T, string})"/>
    public static void Each<T>(Dictionary<string, T> table, Action<T> step) => Each(table, (entry, _) => step(entry));

    /// <summary>A step that has already failed.</summary>
    public static void Report(DocFault fault) => Check(null, () => throw new DocParseException([fault]));
}
