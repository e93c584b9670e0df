namespace Emberwick.Online.Tessor;

/// <summary>A call to the service that failed, with the codes that callers test for.</summary>
public sealed class TessorException(string message, List<string>? errors = null) : Exception(message)
{
    public List<string>? Errors { get; } = errors;

    /// <summary>Ignoring case, the text is part of the message or of one of the codes.</summary>
    public bool Contains(string text)
    {
        text = text.ToLowerInvariant();
        return Message.ToLowerInvariant().Contains(text)
            || (Errors?.Exists(error => error?.ToLowerInvariant().Contains(text) == true) ?? false);
    }

    public bool ContainsAny(IEnumerable<string> texts) => texts.Any(Contains);

    public override string ToString() =>
        $"Exception[Message={Message} Errors={string.Concat(Errors?.Select(error => error + " ") ?? [])}]";
}
