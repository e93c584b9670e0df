namespace Emberwick.Engine;

/// <summary>One thing wrong with a document, and where.</summary>
public readonly record struct DocFault(DocPosition Position, string Message)
{
    /// <summary>The same fault, with the key of the entry that holds it in front.</summary>
    public DocFault Under(string key) => this with { Message = $"{key}: {Message}" };

    public override string ToString() => Position.IsKnown ? $"{Position}: {Message}" : Message;
}

/// <summary>A document that could not be read. Reading goes on past a fault, so there may be several.</summary>
public class DocParseException : Exception
{
    /// <summary>Keeps the message as it stands; the binder adds the place of the node it was reading.</summary>
    public DocParseException(string message, Exception? cause = null)
        : base(message, cause) =>
        Faults = cause is DocParseException { Position.IsKnown: true } inner ? inner.Faults : [new(default, message)];

    public DocParseException(DocNode at, string message, Exception? cause = null)
        : this(at.Position, message, cause) { }

    public DocParseException(DocPosition at, string message, Exception? cause = null)
        : this([new DocFault(at, message)], cause) { }

    public DocParseException(IReadOnlyList<DocFault> faults, Exception? cause = null)
        : base(faults.Count > 1 ? $"{faults[0]} (and {faults.Count - 1} more)" : faults[0].ToString(), cause) =>
        Faults = faults;

    public IReadOnlyList<DocFault> Faults { get; }

    public DocPosition Position => Faults[0].Position;

    /// <summary>The faults behind any failure; those that do not know their place are put at the fallback.</summary>
    public static IEnumerable<DocFault> FaultsOf(Exception failure, DocPosition fallback) =>
        failure is DocParseException parse
            ? parse.Faults.Select(fault => fault.Position.IsKnown ? fault : fault with { Position = fallback })
            : [new DocFault(fallback, failure.Message)];
}
