namespace Emberwick.Config;

/// <summary>Short typed reads of a node.</summary>
public static class DocNodeExtensions
{
    public static int AsInt(this DocNode node) => node.As<int>();

    public static float AsFloat(this DocNode node) => node.As<float>();

    public static bool AsBool(this DocNode node) => node.As<bool>();

    public static string AsString(this DocNode node) => node.Text;

    /// <summary>An empty node of the same kind and position, for the caller to fill.</summary>
    public static DocNode Imitate(this DocNode node) =>
        node.Kind is DocNodeKind.Dictionary or DocNodeKind.List or DocNodeKind.Scalar
            ? new DocNode(node.Kind, node.Position, node.Count)
            : throw new NotSupportedException(
                $"Unknown DocNode type {node.Kind} to make ComposedDocNode from at{node.SourceInformation}"
            );
}
