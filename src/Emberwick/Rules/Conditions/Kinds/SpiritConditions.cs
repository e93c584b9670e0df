/*
 * Tests facts about one spirit, which the rule's config names by character ID. Each IsTrue looks
 * the spirit's state up again through SpiritState.GetSpiritStateByCharacterID, and a spirit
 * without a state makes the condition false, not an error. Validate goes through RequireCharacter
 * in LeafConditional, so an ID that the character config lacks is reported there, apart from the
 * question whether the spirit has a state yet. The context is ignored throughout.
 */
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Rules;

// Where a spirit is, how it looks, and how fond of the player it has grown.

public sealed class GenericConditionalSpiritHasPendingLocation : LeafConditional
{
    [DocRequired]
    public ConfigID spiritHasPendingLocation;

    /// <summary>
    /// A spirit that has already set off may have nothing left in its pending list, so the live NPC
    /// is asked as well. That second question is reached only when the list is empty, and a missing
    /// NPC counts as not walking.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        SpiritState.GetSpiritStateByCharacterID(spiritHasPendingLocation) is { } state
        && (
            state.pendingLocations.Count > 0
            || NPCs.GetSpirit(spiritHasPendingLocation.Value).OrNull()?.IsProbablyWalkingToLocation() == true
        );

    public override void Validate() =>
        RequireCharacter(spiritHasPendingLocation.Value, $"Unknown spirit character '{spiritHasPendingLocation}'");
}

public sealed class GenericConditionalIsSpiritOnCurrentTerrain : LeafConditional
{
    [DocRequired]
    public ConfigID isSpiritOnCurrentTerrain;

    /// <summary>
    /// The comparison with true turns the null of a missing state into false.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        SpiritState.GetSpiritStateByCharacterID(isSpiritOnCurrentTerrain)?.IsOnCurrentTerrain() == true;

    public override void Validate() =>
        RequireCharacter(isSpiritOnCurrentTerrain.Value, $"Unknown character: {isSpiritOnCurrentTerrain}");
}

public sealed class GenericConditionalIsSpiritAtHomeLocation : LeafConditional
{
    [DocRequired]
    public ConfigID isSpiritAtHomeLocation;

    public override bool IsTrue(GenericConditionalContext? context = null) =>
        SpiritState.GetSpiritStateByCharacterID(isSpiritAtHomeLocation)?.IsAtHomeLocation() == true;

    public override void Validate() =>
        RequireCharacter(isSpiritAtHomeLocation.Value, $"Unknown character: {isSpiritAtHomeLocation}");
}

public sealed class GenericConditionalIsSpiritAtLocation : LeafConditional
{
    [DocRequired]
    public GenericConditionalIsSpiritAtLocationPair isSpiritAtLocation = null!;

    /// <summary>
    /// Terrain and site must both agree: the right site ID on another terrain is no match. A spirit
    /// with no current location fails at the first pattern.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        SpiritState.GetSpiritStateByCharacterID(isSpiritAtLocation.spiritID)?.GetCurrentLocation() is { } at
        && at.terrainID == isSpiritAtLocation.location.terrainID
        && at.siteID == isSpiritAtLocation.location.siteID;

    /// <summary>
    /// The location checks its own IDs, after the spirit's ID has passed.
    /// </summary>
    public override void Validate()
    {
        RequireCharacter(isSpiritAtLocation.spiritID.Value, $"Unknown character: {isSpiritAtLocation.spiritID}");
        isSpiritAtLocation.location.Validate();
    }
}

public sealed class GenericConditionalIsSpiritInVisualState : LeafConditional
{
    [DocRequired]
    public GenericConditionalIsSpiritInVisualStatePair isSpiritInVisualState = null!;

    public override bool IsTrue(GenericConditionalContext? context = null)
    {
        var id = isSpiritInVisualState.spiritID;
        // The state is only a gate here. The form itself comes from the character config, so a
        // spirit without a state is false whatever its config would say.
        if (SpiritState.GetSpiritStateByCharacterID(id) is null)
            return false;
        if (ConfigData.characters.TryGetValue(id.Value, out var character))
            return character.GetCurrentBearSpiritForm() == isSpiritInVisualState.state;
        // A state whose character is missing from the config is logged and counts as no match, so
        // evaluation of the rule goes on.
        Log.Error($"Couldn't find a character config for {id}");
        return false;
    }

    public override void Validate() =>
        RequireCharacter(isSpiritInVisualState.spiritID.Value, $"Unknown character: {isSpiritInVisualState.spiritID}");
}

/// <summary>The first tier is 1.</summary>
public sealed class GenericConditionalSpiritAffectionTierLevel : LeafConditional
{
    [DocRequired]
    public GenericConditionalSpiritAffectionTierLevelPair spiritAffectionTierLevel = null!;

    /// <summary>
    /// CalculateAffectionLevel counts from 0 and the config from 1, hence the added one: a computed
    /// level of 2 is tested as tier 3.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        SpiritState.GetSpiritStateByCharacterID(spiritAffectionTierLevel.spiritID) is { } spirit
        && spiritAffectionTierLevel.affectionTierLevel.IsMatch(spirit.CalculateAffectionLevel() + 1);

    public override void Validate() =>
        RequireCharacter(
            spiritAffectionTierLevel.spiritID.Value,
            $"Unknown character: {spiritAffectionTierLevel.spiritID}"
        );
}
