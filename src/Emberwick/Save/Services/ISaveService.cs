using Emberwick.Platform;

namespace Emberwick.Save;

/// <summary>Somewhere to keep named blobs, which has a copy on the device and another that may differ from it.</summary>
public interface ISaveService
{
    Task<CSDKSlotIdsResult> GetSlotIds();

    Task<CSDKResult> Read(string blobName);

    Task<CSDKResult> Write(string blobName, byte[]? data);

    Task<CSDKResult> Delete(string key);

    /// <summary>Makes the chosen copy the one that the next read returns.</summary>
    Task<CSDKResult> ResolveConflict(string key, bool keepLocal);
}
