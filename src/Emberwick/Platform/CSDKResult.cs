namespace Emberwick.Platform;

/// <summary>What every answer of a save service carries. Code 0 is success.</summary>
public abstract class CSDKAnswer
{
    public const int PlayerNotSelected = -3;
    public const int DiskFailure = -5;
    public const int NetworkFailure = -7;
    public const int UnknownError = -999;
    public const int BlobNotFound = -1001;
    public const int BlobNameInvalid = -1004;

    public int ErrorCode { get; init; }
    public string? ErrorMessage { get; init; }
    public string ErrorName => GetErrorString(ErrorCode);

    /// <summary>Set with <see cref="DiskFailure"/>.</summary>
    public DiskTrouble DiskTrouble { get; init; }

    /// <summary>With <see cref="DiskTrouble.InTheWay"/>: the file or folder that stands where the save's own goes.</summary>
    public string? InTheWay { get; init; }

    /// <summary>An error that no amount of asking again will cure.</summary>
    public bool IsBlobStoreError => ErrorCode is >= BlobNameInvalid and <= BlobNotFound;

    protected CorvanaError? Error
    {
        init => (ErrorCode, ErrorMessage) = (value?.code ?? 0, value?.message);
    }

    protected string Heading => $"errorCode: {ErrorCode}\nerrorDescription: {ErrorName}\nerrorMessage: {ErrorMessage}";

    public static string GetErrorString(int code) =>
        code switch
        {
            0 => "Success",
            -1 => "ErrorCommonInternal",
            -2 => "ErrorCommonPlatformNotInitialized",
            -3 => "ErrorCommonPlayerNotSelected",
            -4 => "ErrorCommonInterruptedByPlayerSwitch",
            -5 => "ErrorCommonDiskAccess",
            -6 => "ErrorCommonTimeout",
            -7 => "ErrorCommonNetwork",
            -8 => "ErrorCommonServiceUnavailable",
            -1001 => "ErrorBlobStoreBlobNameNotFound",
            -1002 => "ErrorBlobStoreBlobLimitExceeded",
            -1003 => "ErrorBlobStoreBlobSizeLimitExceeded",
            -1004 => "ErrorBlobStoreBlobNameInvalid",
            -2001 => "ErrorProfilesProfileRequestLimitExceeded",
            -2002 => "ErrorProfilesProfileNotFound",
            -2003 => "ErrorProfilesProfileUnavailable",
            -2004 => "ErrorProfilesPreferredLanguageInvalid",
            -3001 => "ErrorStatsStatNameNotFound",
            -3002 => "ErrorStatsStatValueNotFound",
            -3003 => "ErrorStatsStatArchived",
            -4001 => "ErrorLeaderboardsLeaderboardNotFound",
            -4002 => "ErrorLeaderboardsLeaderboardNameInvalid",
            -4003 => "ErrorLeaderboardsLeaderboardPlayerEntryNotFound",
            -4004 => "ErrorLeaderboardsLeaderboardNonRecurring",
            -4005 => "ErrorLeaderboardsLeaderboardVersionNotFound",
            -5001 => "ErrorAchievementsAchievementNotFound",
            -5002 => "ErrorAchievementsAchievementArchived",
            _ => "UnknownErrorCode",
        };
}

/// <summary>Why the disk under a save service refused the work, as far as the player can do something about it.</summary>
public enum DiskTrouble
{
    None,
    Full,
    ReadOnly,

    /// <summary>A file stands where a folder of the saves goes, or a folder where a save goes.</summary>
    InTheWay,
    Other,
}

/// <summary>The answer to a read, a write, a delete or a resolution. With a conflict, the work was not done.</summary>
public sealed class CSDKResult : CSDKAnswer
{
    public static readonly CSDKResult Success = new(0, "Success");

    public CSDKResult() { }

    public CSDKResult(int code, string? message) => (ErrorCode, ErrorMessage) = (code, message);

    public CSDKResult(CorvanaResult result) => Error = result.Error;

    public CSDKResult(CorvanaResult<ReadPlayerBlobResult> result)
        : this(result.Error, result.Data?.Conflict) => BlobData = CSDKBlobContainer.From(result.Data?.BlobContainer);

    public CSDKResult(CorvanaResult<WritePlayerBlobResult> result)
        : this(result.Error, result.Data?.Conflict) { }

    public CSDKResult(CorvanaResult<DeletePlayerBlobResult> result)
        : this(result.Error, result.Data?.Conflict) { }

    CSDKResult(CorvanaError? error, Conflict? conflict)
    {
        Error = error;
        Conflict = conflict is null
            ? null
            : new()
            {
                Local = CSDKBlobContainer.From(conflict.Local),
                Remote = CSDKBlobContainer.From(conflict.Remote),
            };
    }

    public CSDKBlobContainer? BlobData { get; init; }
    public CSDKConflict? Conflict { get; init; }

    public override string ToString() =>
        ErrorCode == 0
            ? "success"
            : $"{Heading}\nblobData: {Presence(BlobData)}\nconflictResolution: {Presence(Conflict)}";

    static string Presence(object? value) => value is null ? "null" : "not null";
}

/// <summary>The answer to a listing.</summary>
public sealed class CSDKSlotIdsResult : CSDKAnswer
{
    public CSDKSlotIdsResult() { }

    public CSDKSlotIdsResult(CorvanaResult<List<string>> result) => (Error, Slots) = (result.Error, result.Data);

    public List<string>? Slots { get; init; }

    public string Describe() =>
        ErrorCode == 0 ? $"success, slots: {Slots?.Count ?? 0}" : $"{Heading}\nslots: {Slots?.Count ?? 0}";
}

/// <summary>One copy of a blob.</summary>
public sealed class CSDKBlobContainer
{
    public byte[]? Blob { get; init; }
    public string? ServerSyncTimestamp { get; init; }

    public static CSDKBlobContainer? From(BlobContainer? container) =>
        container is null ? null : new() { Blob = container.Blob, ServerSyncTimestamp = container.ServerSyncTimestamp };
}

/// <summary>Two copies of a blob that have parted ways.</summary>
public sealed class CSDKConflict
{
    public CSDKBlobContainer? Local { get; init; }
    public CSDKBlobContainer? Remote { get; init; }
}
