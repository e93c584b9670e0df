namespace Emberwick.Config;

/// <summary>The slots that one step adds to the backpack, or to a named storage.</summary>
[DocRequired]
public sealed class BackpackLevelConfig
{
    public int storageSizeDelta;

    public void Validate() =>
        Require.That(storageSizeDelta >= 0, $"storageSizeDelta cannot be negative: '{storageSizeDelta}'");
}
