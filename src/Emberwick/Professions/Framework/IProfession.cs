using Emberwick.Config;
using Emberwick.Possessions;
using Emberwick.Presentation;

namespace Emberwick.Professions;

/// <summary>One service that a spirit, the campfire, a companion or a thing in the world offers in its menu.</summary>
public interface IProfession
{
    /// <summary>The entries on offer now, made afresh at each call.</summary>
    ProfessionOption[]? GetOptions();

    /// <summary>
    /// What the entries on offer call for together, and the radar's mark that the last of them to ask for the radar
    /// names. Asked many times a second.
    /// </summary>
    ProfessionAttentionLevel GetAttention(out RadarTargetType? radarTargetType);

    /// <summary>Whether this service shows its call, or its work, on the owner's bubble itself.</summary>
    bool TendsTheBubble { get; }

    /// <summary>The owner's stall or workbench was tapped; true if this service took the tap.</summary>
    bool AdditionalObjectClicked();

    /// <summary>Whether a screen or a sequence of this service has the owner's attention.</summary>
    bool IsProfessionControllingCharacter();

    void RefreshInventory();

    void OnOwnerDestroy();
}

/// <summary>The settings of one kind of service.</summary>
public interface IProfessionConfig
{
    /// <summary>Whether a placed thing with this service needs a saved state of its own.</summary>
    bool KeepsLocalState();
}

/// <summary>What a service saves in its owner's record.</summary>
public interface IProfessionState
{
    InventoryStateWithDelivery? GetInventoryState();
}

/// <summary>An owner that can act out its services.</summary>
public interface IProfessionAnimationController
{
    AnimationController? GetAnimationController();
}

/// <summary>A service with a stock that is renewed from day to day.</summary>
public interface IStockKeeper : IProfession
{
    InventoryStateWithDelivery GetInventory();

    /// <summary>Adds whatever has become available since the last renewal.</summary>
    void UpdateInventory();
}
