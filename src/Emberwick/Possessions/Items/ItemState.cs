using System.Diagnostics.CodeAnalysis;
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.Professions;
using Emberwick.State;

namespace Emberwick.Possessions;

/// <summary>What makes one item differ from a fresh one of its kind.</summary>
public class ItemState
{
    /// <summary>Uses left in a tool that wears out.</summary>
    public int charges;

    public HarvestableState? harvestable;
    public ExpirationState? expirable;
    public ApplianceState? applianceStatus;

    /// <summary>Rewards carried by this very item, such as the contents of a gift.</summary>
    public List<LootReward>? instanceLootRewards;

    /// <summary>The services that the item offers, by their persist ids.</summary>
    public Dictionary<string, IProfessionState>? professionStates;

    /// <summary>The visiting friend who is working on this item.</summary>
    public InstanceID linkedAstralProjection = InstanceID.Invalid;

    public bool hasSpawnedLootOnFirstPowered;
    public bool isPermanentLit;

    /// <summary>The colour table of a dyed item.</summary>
    public string? overrideLut;

    /// <summary>Held by the displayer of a finished quest, and so no longer the player's to spend.</summary>
    public bool reserved;

    public string statePart =>
        $"C-{charges}-H-{harvestable?.instanceIDPart}-L-{instanceLootRewards?.Count ?? 0}-P-{(hasSpawnedLootOnFirstPowered ? 1 : 0)}-O-{overrideLut}";

    /// <summary>The state for a new item: neither linked to a visitor nor reserved.</summary>
    public ItemState Copy() =>
        new()
        {
            charges = charges,
            harvestable = harvestable?.Copy(),
            expirable = expirable?.Copy(),
            applianceStatus = applianceStatus?.Copy(),
            instanceLootRewards = instanceLootRewards?.ConvertAll(reward => reward.Copy()),
            professionStates = professionStates == null ? null : new(professionStates),
            hasSpawnedLootOnFirstPowered = hasSpawnedLootOnFirstPowered,
            isPermanentLit = isPermanentLit,
            overrideLut = overrideLut,
        };

    [MemberNotNullWhen(true, nameof(instanceLootRewards))]
    public bool HasInstancedLoot() => instanceLootRewards is { Count: > 0 };

    public void LinkAstralProjection(AstralProjectionState astralProjectionState) =>
        linkedAstralProjection = astralProjectionState.instanceID;

    public void UnlinkAstralProjection() => linkedAstralProjection = InstanceID.Invalid;

    /// <summary>Reports a link to a visitor who is gone.</summary>
    public void EnsureLinkedAstralProjection()
    {
        if (!linkedAstralProjection.IsValid)
            return;

        Jot.Msg("astral_projection", "Ensuring linked AP to item");
        if (!GameState.Current.AstralProjectionsByID.TryGetValueOnAnyTerrain(linkedAstralProjection, out _))
            Jot.Error(
                $"Linked AP for harvestable {linkedAstralProjection} no longer exists in gamestate. Cleanup code may be broken."
            );
    }

    public override string ToString() => statePart;
}
