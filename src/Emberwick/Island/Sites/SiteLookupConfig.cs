/*
 * Describes which empty site to find and checks the request against the configs. SiteLookups.Get
 * reads the fields: a valid siteID is tried first, and the type, footprint, tags and spawn id
 * drive a search when that yields nothing. Validate follows the same split.
 */
using Emberwick.Config;

namespace Emberwick.Island;

/// <summary>A document's request for one empty site: by its id, or else by what it can hold.</summary>
public sealed class SiteLookupConfig
{
    public SiteType siteType;
    public Vector2Int footprint;
    public TagSetFilterPair? spawnTags;
    public string? spawnID;
    public SiteID siteID = SiteID.Invalid;
    public string? terrainID;

    public void Validate()
    {
        // With a valid id the other fields go unchecked, so siteType may still be Invalid;
        // SiteLookups.Get then returns null if no such site is empty in the current terrain.
        if (siteID.IsValid)
        {
            Require.That(
                ConfigData.siteConfig.ContainsKey(siteID.Value),
                $"Spawn step has a specific target site id={siteID} but that site id does not exist in the site configs"
            );
            return;
        }

        Require.That(siteType != SiteType.Invalid, "Site type was not specified for the search");
        Require.That(footprint is { x: >= 1, y: >= 1 }, "A footprint of size > 0 needs to be provided");
        if (spawnTags != null)
            Require.Tags(spawnTags);
        else
            Require.Not(
                string.IsNullOrEmpty(spawnID),
                "A footprint plus a spawnTags / spawnID need to be provided for searching a spawn site"
            );

        if (siteType == SiteType.Setpiece && !string.IsNullOrEmpty(spawnID))
            ValidateSetpiece(new SetpieceID(spawnID));
    }

    public override string ToString() => $"Site lookup: {siteType} {footprint} {siteID} {spawnID} {terrainID}";

    void ValidateSetpiece(SetpieceID id)
    {
        var setpiece = ConfigData.setpieceDataConfig.GetConfigOrNull(id);
        Require.That(
            setpiece != null,
            $"You're trying to find a setpiece by an id={id} that doesn't exist in the setpieces configs"
        );
        // Sites are indexed by exact footprint, so the sizes must be equal: a 2x3 setpiece asked
        // for with 3x2 fails here.
        Require.That(
            setpiece.size == footprint,
            $"You're trying to find a setpiece by an id={id} that has a mismatching footprint with your search"
        );
    }
}
