using System.Diagnostics;

namespace Emberwick.Config;

/// <summary>A document processor that can say how much work it has done.</summary>
public interface ConfigProcessorWithStats
{
    string? GetStats();
}

/// <summary>Visits every node of a document, and may change or replace each.</summary>
public abstract class RecursiveMutatingConfigProcessor(bool verbose) : IDocProcessor, ConfigProcessorWithStats
{
    readonly Stopwatch timer = new();
    int fileCount;

    public bool Verbose => verbose;
    public bool CanMutate => true;

    /// <summary>If so, children that a node's processing removes are not visited.</summary>
    protected abstract bool IsNodeProcessedBeforeChildren { get; }

    public string? GetStats() =>
        fileCount == 0 ? null : $"Processed {fileCount} files in {timer.ElapsedMilliseconds}ms";

    public void Process(string documentName, ref DocNode root)
    {
        timer.Start();
        try
        {
            root = ProcessNodeWithRecursion(root);
        }
        finally
        {
            timer.Stop();
        }
        fileCount++;
    }

    protected abstract void ProcessNode(ref DocNode node);

    DocNode ProcessNodeWithRecursion(DocNode node)
    {
        if (IsNodeProcessedBeforeChildren)
            ProcessNode(ref node);

        for (var i = 0; i < node.Count; i++)
        {
            if (node.IsList)
                node[i] = ProcessNodeWithRecursion(node[i]);
            else
                node[node.Pairs[i].Key] = ProcessNodeWithRecursion(node.Pairs[i].Value);
        }

        if (!IsNodeProcessedBeforeChildren)
            ProcessNode(ref node);
        return node;
    }
}
