/*
 * Runs blob reads, writes, deletes and conflict resolutions against SaveService as coroutines that
 * report through callbacks. Each operation wraps its service call in a function and hands it to
 * RunBlobTask, which repeats it while the failure may pass. Under that, Asking takes care of a
 * player who is not logged in, and Awaiting turns one task into one answer. RunBlobTask then picks
 * a single outcome: failure, conflict or success. SaveService must have been set by OnCreate
 * before any of these start.
 */
using System.Collections;

namespace Emberwick.Platform;

/// <summary>Hears why a blob operation failed.</summary>
public delegate void BlobFailure(int code, string? message);

// Each operation comes as a routine to wait for, and as a call that starts that routine. Callbacks run on the main thread.
public sealed partial class GamePlatform
{
    /// <summary>
    /// Bounds two loops that nest: the requests in one RunBlobTask, and the write rounds in
    /// WritingBlobData. One write can therefore send up to 3 x 3 write requests, not counting those
    /// repeated after a login.
    /// </summary>
    const int MaxBlobAttempts = 3;

    public enum BlobConflictResolution
    {
        KeepLocal,
        KeepRemote,

        /// <summary>Settle it, then delete the blob.</summary>
        Remove,
    }

    /// <summary>Makes one request. If it throws, that is its answer: an unknown error.</summary>
    public static IEnumerator Awaiting<T>(Func<Task<T>> request, Action<T> onAnswer)
        where T : CSDKAnswer, new()
    {
        // The request comes as a function because a finished task cannot be run again; each retry
        // needs a new one.
        var task = request();
        yield return WaitFor.Completion(task);
        // Result is read only once the task has succeeded, as it would throw otherwise. A faulted
        // task wraps its exception in an AggregateException, hence InnerException. A cancelled
        // task has no exception, so its message ends after the colon.
        onAnswer(
            task.IsCompletedSuccessfully
                ? task.Result
                : new T
                {
                    ErrorCode = CSDKResult.UnknownError,
                    ErrorMessage = $"Unknown Error: {task.Exception?.InnerException?.Message}",
                }
        );
    }

    /// <summary>Makes a request, logging the player in and asking again for as long as that is all that is wrong.</summary>
    public static IEnumerator Asking<T>(Func<Task<T>> request, Action<T> onAnswer)
        where T : CSDKAnswer, new()
    {
        // Filled in by the callback before Awaiting ends, so it is set by the time the loop
        // condition reads it.
        T result = null!;
        yield return Awaiting(request, answer => result = answer);
        // Only PlayerNotSelected leads to a login. The request is sent at most 1 + 3 = 4 times,
        // and if the last answer still says PlayerNotSelected, the caller gets that answer.
        for (var logins = 0; result.ErrorCode == CSDKResult.PlayerNotSelected && logins < MAX_LOGIN_TRIES; logins++)
        {
            yield return RequestPlayerLogin();
            yield return Awaiting(request, answer => result = answer);
        }
        onAnswer(result);
    }

    public void ReadBlobData(
        string key,
        Action<byte[]?>? onSuccess,
        BlobFailure? onFailure,
        Action<CSDKConflict>? onConflict,
        bool ignoreMissing
    ) => StartRoutine(ReadingBlobData(key, onSuccess, onFailure, onConflict, ignoreMissing));

    public void WriteBlobData(
        string key,
        byte[] data,
        Action? onSuccess,
        BlobFailure? onFailure,
        Action<CSDKConflict>? onConflict = null
    ) => StartRoutine(WritingBlobData(key, data, onSuccess, onFailure, onConflict));

    public void DeleteBlobData(
        string key,
        Action? onSuccess,
        BlobFailure? onFailure,
        Action<CSDKConflict>? onConflict
    ) => StartRoutine(DeletingBlobData(key, onSuccess, onFailure, onConflict));

    public void ReconcileBlobStoreConflict(
        string key,
        BlobConflictResolution resolution,
        Action? onSuccess,
        BlobFailure? onFailure
    ) => StartRoutine(ReconcilingBlobStoreConflict(key, resolution, onSuccess, onFailure));

    /// <summary>
    /// A missing blob can count as success: with ignoreMissing, onSuccess gets null. Callers that
    /// set it must accept null as "nothing saved yet".
    /// </summary>
    public IEnumerator ReadingBlobData(
        string key,
        Action<byte[]?>? onSuccess,
        BlobFailure? onFailure,
        Action<CSDKConflict>? onConflict,
        bool ignoreMissing
    )
    {
        Jot.Msg("persist", $"Reading blob with key {key}");
        yield return RunBlobTask(() => SaveService.Read(key), Succeed, Fail, onConflict);

        void Succeed(CSDKResult result)
        {
            Jot.Msg("persist", $"Successfully read blob data for key {key}");
            onSuccess?.Invoke(result.BlobData?.Blob);
        }

        void Fail(int code, string? message)
        {
            // This case goes round Failing, so an expected absence leaves no error in the log.
            // BlobNotFound is a blob store error, so it arrives here without retries.
            if (code == CSDKResult.BlobNotFound && ignoreMissing)
                onSuccess?.Invoke(null);
            else
                Failing($"reading blob with key {key}", onFailure)(code, message);
        }
    }

    /// <summary>With nobody to hear of a conflict, the blob in the way is removed and the write tried again.</summary>
    public IEnumerator WritingBlobData(
        string key,
        byte[] data,
        Action? onSuccess,
        BlobFailure? onFailure,
        Action<CSDKConflict>? onConflict = null
    )
    {
        var succeed = Succeeding($"Successfully wrote blob data for key {key}", onSuccess);
        var fail = Failing($"writing blob with key {key}", onFailure);
        // Each round is one write. Success, failure or a conflict given to the caller's onConflict
        // ends the routine; only a conflict that nobody listens for leads to another round.
        for (var attempt = 0; attempt < MaxBlobAttempts; attempt++)
        {
            Jot.Msg("persist", $"Writing blob data for key {key}");
            // Declared inside the loop so that each round starts unobstructed; a flag left over
            // from the last round would force a needless removal after a good write.
            var isObstructed = false;
            yield return RunBlobTask(
                () => SaveService.Write(key, data),
                succeed,
                fail,
                onConflict ?? (_ => isObstructed = true)
            );
            if (!isObstructed)
                yield break;
            // Gets no onSuccess because clearing the way is only a step; the caller hears of
            // success from the write itself.
            yield return ReconcilingBlobStoreConflict(key, BlobConflictResolution.Remove, onSuccess: null, fail);
        }
        // Reached only when all three rounds met a conflict.
        fail(CSDKResult.UnknownError, "The conflict keeps coming back.");
    }

    public IEnumerator DeletingBlobData(
        string key,
        Action? onSuccess,
        BlobFailure? onFailure,
        Action<CSDKConflict>? onConflict
    )
    {
        Jot.Msg("persist", $"Deleting blob with key {key}");
        yield return RunBlobTask(
            () => SaveService.Delete(key),
            Succeeding($"Successfully deleted blob with key {key}", onSuccess),
            Failing($"deleting blob with key {key}", onFailure),
            onConflict
        );
    }

    /// <summary>
    /// KeepLocal and KeepRemote take one request. Remove takes two: the conflict is settled first,
    /// then the blob is deleted.
    /// </summary>
    public IEnumerator ReconcilingBlobStoreConflict(
        string key,
        BlobConflictResolution resolution,
        Action? onSuccess,
        BlobFailure? onFailure
    )
    {
        var what = $"blob conflict for key {key} with {resolution}";
        Jot.Msg("persist", $"Resolving {what}");
        // The service knows only two ways to settle, so Remove goes as keepLocal: true. Which copy
        // wins does not matter there, as the blob is deleted next.
        yield return RunBlobTask(
            () => SaveService.ResolveConflict(key, keepLocal: resolution != BlobConflictResolution.KeepRemote),
            Succeeding($"Successfully resolved {what}", onSuccess),
            Failing($"resolving {what}", onFailure),
            onConflict: null
        );

        if (resolution == BlobConflictResolution.Remove)
            yield return DeletingBlobData(
                key,
                onSuccess,
                onFailure,
                _ =>
                    Log.Error(
                        $"persist: Error resolving {what}: Still reporting conflict when attempting to remove after resolution."
                    )
            );
    }

    /// <summary>
    /// Sends the request until it succeeds or retrying is pointless, then calls at most one
    /// callback. Answers of -7, -7, 0 take three requests and end in success; -1001 ends after one.
    /// With a null onConflict, a conflict is logged and neither of the other callbacks runs.
    /// </summary>
    static IEnumerator RunBlobTask(
        Func<Task<CSDKResult>> request,
        Action<CSDKResult> onSuccess,
        BlobFailure onFailure,
        Action<CSDKConflict>? onConflict
    )
    {
        CSDKResult? result = null;
        // MayGoBetter accepts null, so at least one request is made and result is set after the
        // loop.
        for (var attempt = 0; attempt < MaxBlobAttempts && MayGoBetter(result); attempt++)
            yield return Asking(request, answer => result = answer);

        // The error code is checked first, then the conflict. A conflict comes with code 0, so
        // testing for success by code alone would report work that was not done.
        if (result!.ErrorCode != 0)
            onFailure(result.ErrorCode, result.ErrorMessage);
        else if (result.Conflict is { } conflict)
        {
            Jot.Msg("persist", "Detected blob conflict");
            onConflict?.Invoke(conflict);
        }
        else
            onSuccess(result);

        // Stops on success, on the blob store's own errors (-1004 to -1001), and on
        // PlayerNotSelected, for which Asking has already used up its logins. Other codes, such as
        // NetworkFailure or UnknownError, are tried again.
        static bool MayGoBetter(CSDKResult? last) =>
            last is null or { IsBlobStoreError: false, ErrorCode: not (0 or CSDKResult.PlayerNotSelected) };
    }

    /// <summary>
    /// Drops the result, so it suits operations whose success carries no data. A read builds its
    /// own callback because it must pass the bytes on.
    /// </summary>
    static Action<CSDKResult> Succeeding(string note, Action? onSuccess) =>
        _ =>
        {
            Jot.Msg("persist", note);
            onSuccess?.Invoke();
        };

    /// <summary>
    /// Logs the error even when onFailure is null, so a failure nobody listens for still leaves a
    /// trace.
    /// </summary>
    static BlobFailure Failing(string doing, BlobFailure? onFailure) =>
        (code, message) =>
        {
            Log.Error($"persist: Error {doing}: ERR{code}\n{message}");
            onFailure?.Invoke(code, message);
        };
}
