namespace Emberwick.Platform;

/// <summary>A failure that the platform reports. <see cref="CSDKAnswer.GetErrorString"/> names the codes.</summary>
public sealed record CorvanaError(int code, string? message);

/// <summary>An answer without data. No error means success.</summary>
public sealed record CorvanaResult(CorvanaError? Error = null);

/// <summary>An answer that holds either data or an error.</summary>
public sealed class CorvanaResult<T>
{
    public CorvanaResult(T data) => Data = data;

    public CorvanaResult(CorvanaError error) => Error = error;

    public T? Data { get; }
    public CorvanaError? Error { get; }
}
