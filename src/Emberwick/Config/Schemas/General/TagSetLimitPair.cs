namespace Emberwick.Config;

/// <summary>A cap that applies to items with all of the tags.</summary>
[DocRequired]
public sealed class TagSetLimitPair
{
    public TagSet tags = null!;
    public int limit;

    public void Validate()
    {
        Require.Tags(tags);
        Require.That(limit >= 1, "Limit should be at least 1");
    }
}
