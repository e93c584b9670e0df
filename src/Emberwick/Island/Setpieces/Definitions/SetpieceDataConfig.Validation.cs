/*
 * Checks a setpiece's own fields, then hands every record of both lists to the validator of its
 * kind, passing this setpiece along so that the kind can judge the record against its container.
 * The checks on the id's form can be left out by the caller.
 */
using Emberwick.Config;

namespace Emberwick.Island;

public sealed partial class SetpieceDataConfig
{
    public void Validate(bool validateName)
    {
        // SetpieceDataConfigWrapper.Validate passes true here.
        if (validateName)
            ValidateName();
        Require.That(size is { x: >= 1, y: >= 1 }, $"Setpiece {id} can't be smaller than 1x1");
        Require.Tags(tags);
        Require.That(
            rootCellData.Count + offGridCellData.Count > 0,
            $"Setpiece {id} is completely empty, why are you saving an empty setpiece?"
        );

        rootCellData.ForEach(record => record.Validate(this));
        // Any one of the three tags is enough, the test tag included. Only records on the grid are
        // looked at.
        Require.That(
            !rootCellData.Exists(record => IsLandmark(record.type, record.id))
                || HasTag(LANDMARK_TAG)
                || HasTag(BIG_LANDMARK_TAG)
                || HasTag(TEST_TAG),
            $"Setpiece {id} contains a landmark, but is not tagged with 'landmark' or 'landmarkbig', or is tagged but doesn't contain a landmark"
        );
        offGridCellData.ForEach(record => record.Validate(this));

        if (colorationLootTable.IsValid)
            Require.LootTable(
                colorationLootTable.Value,
                $"Setpiece {id} contains a colorationLootTable that doesn't exist: {colorationLootTable}"
            );
    }

    void ValidateName()
    {
        Require.That(
            id.IsValid,
            $"Setpiece name is invalid {id}. For convention reasons, we want all setpiece names to start with 'setpiece_'."
        );
        // Comparing the two flags demands both or neither, so a lone tag and a lone prefix both
        // fail.
        Require.That(
            HasTag(SILHOUETTE_TAG) == id.IsSilhouette,
            $"Setpiece {id} either has a silhouette id or tag, but is missing the matching 'setpiece_SLV_' id or 'silhouette' tag"
        );
    }

    /// <summary>
    /// A setpiece without a tag set counts as having no tags.
    /// </summary>
    bool HasTag(Tag tag) => tags?.Has(tag) == true;
}
