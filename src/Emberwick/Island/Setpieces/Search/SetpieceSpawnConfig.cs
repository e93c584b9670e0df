using Emberwick.Config;

namespace Emberwick.Island;

/// <summary>A document's request for setpieces.</summary>
public sealed class SetpieceSpawnConfig
{
    public int amount = 1;

    /// <summary>Must match exactly.</summary>
    [DocRequired]
    public Vector2Int footprint;
    public TagSetFilterPair? setpieceTags;
    public List<SetpieceID>? setpieceIDs;

    /// <summary>A note for authors; it narrows nothing.</summary>
    public string? area;

    /// <summary>Game days that the site keeps the setpiece.</summary>
    public int clearDelay;

    public void Validate()
    {
        if (setpieceIDs != null)
        {
            foreach (var id in setpieceIDs)
                Require.That(
                    ConfigData.setpieceDataConfig.HasConfig(id),
                    $"A setpiece spawn config is looking for {id}, but that's not a valid setpiece"
                );
            return;
        }

        Require.That(footprint is { x: >= 1, y: >= 1 }, "A specific footprint needs to be provided");
        Require.That(setpieceTags != null, "Either spawnTags or setpieceIDs need to be provided");
        Require.Tags(setpieceTags);
    }
}
