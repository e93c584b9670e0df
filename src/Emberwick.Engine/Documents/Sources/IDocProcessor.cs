namespace Emberwick.Engine;

/// <summary>Looks at, or rewrites, each document before the library hands it out.</summary>
public interface IDocProcessor
{
    /// <summary>A processor that changes nodes is given a copy of the document.</summary>
    bool CanMutate { get; }

    void Process(string documentName, ref DocNode root);
}
