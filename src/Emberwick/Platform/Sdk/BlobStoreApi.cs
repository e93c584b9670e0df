namespace Emberwick.Platform;

public enum ConflictResolution
{
    KeepLocal,
    KeepRemote,
}

public sealed record BlobContainer(byte[]? Blob, string? ServerSyncTimestamp = null);

public sealed record Conflict(BlobContainer? Local, BlobContainer? Remote);

/// <summary>The blob, or else the conflict that stands in its way.</summary>
public sealed record ReadPlayerBlobResult(BlobContainer? BlobContainer, Conflict? Conflict = null);

public sealed record WritePlayerBlobResult(Conflict? Conflict = null);

public sealed record DeletePlayerBlobResult(Conflict? Conflict = null);

/// <summary>A player's named blobs. A conflict is data, not an error, and must be resolved before the next write.</summary>
public interface IBlobStoreApi
{
    Task<CorvanaResult<List<string>>> GetPlayerBlobs();

    Task<CorvanaResult<WritePlayerBlobResult>> WritePlayerBlob(string name, BlobContainer container);

    Task<CorvanaResult<ReadPlayerBlobResult>> ReadPlayerBlob(string name);

    Task<CorvanaResult<DeletePlayerBlobResult>> DeletePlayerBlob(string name);

    Task<CorvanaResult> ResolveConflict(string name, ConflictResolution resolution);
}

/// <summary>Holds nothing, and says so when asked to write.</summary>
sealed class NoOpBlobStoreApi : IBlobStoreApi
{
    public Task<CorvanaResult<List<string>>> GetPlayerBlobs() => Answer(new List<string>());

    public Task<CorvanaResult<WritePlayerBlobResult>> WritePlayerBlob(string name, BlobContainer container) =>
        Task.FromResult(
            new CorvanaResult<WritePlayerBlobResult>(new CorvanaError(-8, "This platform has no blob store."))
        );

    public Task<CorvanaResult<ReadPlayerBlobResult>> ReadPlayerBlob(string name) =>
        Answer(new ReadPlayerBlobResult(new BlobContainer([])));

    public Task<CorvanaResult<DeletePlayerBlobResult>> DeletePlayerBlob(string name) =>
        Answer(new DeletePlayerBlobResult());

    public Task<CorvanaResult> ResolveConflict(string name, ConflictResolution resolution) =>
        Task.FromResult(new CorvanaResult());

    static Task<CorvanaResult<T>> Answer<T>(T data) => Task.FromResult(new CorvanaResult<T>(data));
}
