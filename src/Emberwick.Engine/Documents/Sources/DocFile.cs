namespace Emberwick.Engine;

/// <summary>A named document and the facts of the file that it came from.</summary>
public sealed class DocFile
{
    readonly Lazy<DocNode> root;

    public DocFile(string name, DocNode root)
        : this(name, () => root) { }

    /// <summary>Parses on first use, so that a broken file only fails whoever asks for it.</summary>
    public DocFile(string name, Func<DocNode> parse)
    {
        Name = name;
        root = new Lazy<DocNode>(parse);
    }

    /// <summary>The path below the source's folder, with forward slashes and no extension.</summary>
    public string Name { get; }

    public DocNode Root => root.Value;
    public int Checksum { get; init; }
    public long Size { get; init; }
    public DateTime Modified { get; init; }
}
