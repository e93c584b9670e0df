/*
 * Passes each blob request to the platform SDK's store and wraps the awaited answer in a CSDK
 * result. Nothing is caught here, so a store call that throws faults the returned task.
 */
using Emberwick.Platform;

namespace Emberwick.Save;

/// <summary>Keeps blobs in the publishing platform's store. It only translates: retries and conflicts are its caller's.</summary>
public sealed class CorvanaSaveService : ISaveService
{
    /// <summary>
    /// Looked up again on each use, so the SDK's instance must exist before the first call; the "!"
    /// checks nothing at run time.
    /// </summary>
    static IBlobStoreApi Store => CorvanaGamesSdk.Instance!.BlobStoreApi;

    public async Task<CSDKSlotIdsResult> GetSlotIds() => new(await Store.GetPlayerBlobs().ConfigureAwait(false));

    public async Task<CSDKResult> Read(string blobName) =>
        new(await Store.ReadPlayerBlob(blobName).ConfigureAwait(false));

    public async Task<CSDKResult> Write(string blobName, byte[]? data) =>
        new(await Store.WritePlayerBlob(blobName, new BlobContainer(data)).ConfigureAwait(false));

    public async Task<CSDKResult> Delete(string key) => new(await Store.DeletePlayerBlob(key).ConfigureAwait(false));

    public async Task<CSDKResult> ResolveConflict(string key, bool keepLocal) =>
        new(
            await Store
                .ResolveConflict(key, keepLocal ? ConflictResolution.KeepLocal : ConflictResolution.KeepRemote)
                .ConfigureAwait(false)
        );
}
