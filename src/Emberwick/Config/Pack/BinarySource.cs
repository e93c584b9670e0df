/*
 * Loads the pack at a given path into the source's documents, and turns every failure on the way
 * into one InvalidDataException that names the pack.
 */
using Emberwick.Core;

namespace Emberwick.Config;

/// <summary>The documents of a pack file.</summary>
public class BinarySource : DocSource
{
    readonly string path;
    readonly byte[]? password;

    public BinarySource(string path, byte[]? password)
    {
        if (string.IsNullOrEmpty(path))
            throw new ArgumentException("BinarySource needs non-null path", nameof(path));

        this.path = path;
        this.password = password;
    }

    public override void Preload()
    {
        // Emptied first, so that a failed load does not leave the documents of an earlier one.
        AllFiles = [];
        try
        {
            // Thrown inside the try, so that a refusal gets the same wrapping as an exception.
            AllFiles = AndroidUtility.TryLoadConfigFromPath(path, password, out var files)
                ? files
                : throw new IOException("it could not be opened");
        }
        catch (Exception failure)
        {
            throw new InvalidDataException(
                $"The configuration pack {path} is missing or damaged: {failure.Message}",
                failure
            );
        }
    }

    public override string ToString() => $"BinarySource({path})";
}
