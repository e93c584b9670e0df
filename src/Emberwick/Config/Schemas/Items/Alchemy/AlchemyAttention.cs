namespace Emberwick.Config;

/// <summary>Makes a container wiggle while it holds an item with these tags.</summary>
public sealed class AlchemyAttention
{
    [DocRequired]
    public TagSet tags = null!;

    /// <summary>A named audio event.</summary>
    [DocRequired]
    public string sfx = null!;

    /// <summary>Seconds between wiggles, to which up to <see cref="rngDelay"/> is added.</summary>
    public float baseDelay = 3;
    public float rngDelay = 2;

    /// <summary>From 0 to 1, for each wiggle.</summary>
    public float sfxChance;
}
