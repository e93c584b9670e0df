using System.Diagnostics.CodeAnalysis;

namespace Emberwick.Input;

/// <summary>An avatar action that explains its pad buttons in the hint line while it runs.</summary>
public interface IGamepadHint
{
    /// <summary>The hints have changed, and must be asked for again.</summary>
    bool ForceTipUpdate { get; }

    bool TryGetGamepadHints([NotNullWhen(true)] out List<string>? hints);
}
