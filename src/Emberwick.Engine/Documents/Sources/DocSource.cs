namespace Emberwick.Engine;

/// <summary>Somewhere that named documents come from.</summary>
public abstract class DocSource
{
    /// <summary>The documents by name, in the source's own order; empty until preloaded.</summary>
    public Dictionary<string, DocFile> AllFiles { get; protected set; } = [];

    /// <summary>Reads <see cref="AllFiles"/> afresh.</summary>
    public abstract void Preload();
}
