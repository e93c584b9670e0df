/*
 * Keeps each named blob as a file and answers with a CorvanaResult instead of an exception for the
 * failures it expects. The methods that touch the disk hand their work to Attempt, which passes it
 * to SaveDisk.Queue. Inside, the work signals failure by throwing, and CodeOf turns the exception
 * into an error code.
 */
using Emberwick.Save;

namespace Emberwick.Platform;

/// <summary>A blob store in one folder. With a single copy of each blob there is never a conflict.</summary>
sealed class LocalBlobStore(string folder) : IBlobStoreApi
{
    const string Extension = ".blob";

    /// <summary>
    /// CreateDirectory also returns a folder that already exists, so a first run gives an empty
    /// list and no error. "slot1.blob" is listed as "slot1".
    /// </summary>
    public Task<CorvanaResult<List<string>>> GetPlayerBlobs() =>
        Attempt<List<string>>(() =>
            [
                .. Directory
                    .CreateDirectory(folder)
                    .EnumerateFiles("*" + Extension)
                    .Select(file => file.Name[..^Extension.Length]),
            ]
        );

    public Task<CorvanaResult<WritePlayerBlobResult>> WritePlayerBlob(string name, BlobContainer container) =>
        Attempt(() =>
        {
            // A container without bytes is kept as an empty blob, which is then found like any
            // other.
            SaveDisk.Write(PathOf(name), container.Blob ?? []);
            return new WritePlayerBlobResult();
        });

    public Task<CorvanaResult<ReadPlayerBlobResult>> ReadPlayerBlob(string name) =>
        Attempt(() =>
            new ReadPlayerBlobResult(
                new BlobContainer(
                    SaveDisk.ReadOrNull(PathOf(name))
                        ?? throw new FileNotFoundException($"No blob found for key {name}"),
                    File.GetLastWriteTime(PathOf(name)).ToString("o")
                )
            )
        );

    public Task<CorvanaResult<DeletePlayerBlobResult>> DeletePlayerBlob(string name) =>
        Attempt(() =>
        {
            // File.Delete is silent about a missing file, so this check is what lets the caller
            // hear BlobNotFound.
            File.Delete(
                File.Exists(PathOf(name))
                    ? PathOf(name)
                    : throw new FileNotFoundException($"No blob found for key {name}")
            );
            return new DeletePlayerBlobResult();
        });

    public Task<CorvanaResult> ResolveConflict(string name, ConflictResolution resolution) =>
        Task.FromResult(new CorvanaResult());

    /// <summary>
    /// Only exceptions that CodeOf has a code for become results; the filter lets any other go on
    /// as an exception.
    /// </summary>
    static Task<CorvanaResult<T>> Attempt<T>(Func<T> work) =>
        SaveDisk.Queue(() =>
        {
            try
            {
                return new CorvanaResult<T>(work());
            }
            catch (Exception exception) when (CodeOf(exception) is { } code)
            {
                return new CorvanaResult<T>(new CorvanaError(code, exception.Message));
            }
        });

    /// <summary>
    /// The two not-found exceptions derive from IOException, so their arm stands before the general
    /// one; otherwise a missing blob would count as a disk failure.
    /// </summary>
    static int? CodeOf(Exception exception) =>
        exception switch
        {
            FileNotFoundException or DirectoryNotFoundException => CSDKResult.BlobNotFound,
            ArgumentException => CSDKResult.BlobNameInvalid,
            IOException or UnauthorizedAccessException => CSDKResult.DiskFailure,
            _ => null,
        };

    /// <summary>
    /// Call it inside the work given to Attempt: there its ArgumentException becomes
    /// BlobNameInvalid, while outside it would reach the caller.
    /// </summary>
    string PathOf(string name) =>
        SaveDisk.IsPlainName(name)
            ? Path.Combine(folder, name + Extension)
            : throw new ArgumentException($"Not a blob name: {name}", nameof(name));
}
