using System.Text.Json;

namespace Emberwick.Engine;

/// <summary>The values that a read had to pass over, one message each.</summary>
public sealed record JsonResult(IReadOnlyList<string> Messages)
{
    public bool Succeeded => Messages.Count == 0;

    public void ThrowIfFailed()
    {
        if (!Succeeded)
            throw new JsonException(string.Join("\n", Messages));
    }
}
