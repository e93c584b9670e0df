/*
 * Shows what the next level of a restorable object costs and starts the upgrade when the player
 * confirms. OpenUpgradeUI builds the panel, whose action calls Upgrade; that checks the level, the
 * site and the cost in turn before handing over to StartUpgradingSequence, where the cost is paid.
 * The level itself is kept by an IProfessionUpgradable, so this class reads it afresh each time
 * and holds no copy.
 */
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.UI;

namespace Emberwick.Professions;

/// <summary>Takes materials to raise its owner to its next level.</summary>
public sealed partial class ProfessionUpgradable : Profession<ProfessionUpgradableConfig>
{
    /// <summary>There is one panel, and the owner is replaced in the course of an upgrade, so all share the flag.</summary>
    static bool isUiOpen;

    /// <summary>
    /// Null for a type without a handler. Level then equals the number of levels, so the object
    /// counts as fully upgraded and nothing can be paid into it.
    /// </summary>
    readonly IProfessionUpgradable? upgradable;

    public ProfessionUpgradable(ProfessionData data, ProfessionUpgradableConfig config)
        : base(data, config)
    {
        if (config.type == ProfessionUpgradableTypes.BusRepair)
            upgradable = new BusRepair();
        else
            Jot.Error($"Unknown profession upgradable type: {config.type}");
    }

    /// <summary>
    /// The number of upgrades done, which is also the index of the next one: with 3 levels, 0 to 2
    /// point at an upgrade and 3 means finished.
    /// </summary>
    int Level => upgradable?.GetCurrentLevel() ?? config.levels.Count;
    bool IsFullyUpgraded => Level >= config.levels.Count;

    /// <summary>
    /// Returns an entry for each id in the cost, counting what lies in storage as well as what is
    /// carried.
    /// </summary>
    public static Dictionary<string, int> GetOwnedItems(Dictionary<string, int> cost) =>
        cost.Keys.ToDictionary(id => id, id => Player.GetNumResourcesOwned(id, countStorage: true));

    public static void Close() => HideAll();

    /// <summary>
    /// Clears the shared flag itself and does not rely on the panel's close callback to do so.
    /// </summary>
    public static void HideAll()
    {
        isUiOpen = false;
        Hud.vignette.Hide();
        Hud.CloseGroundInspect();
    }

    public override ProfessionOption[] GetOptions() =>
        [ProfessionOption.For(ProfessionOptionIDs.upgradable_open, config.openProfessionButtonText, OpenUpgradeUI)];

    public override bool AdditionalObjectClicked()
    {
        OpenUpgradeUI();
        return false;
    }

    public override bool IsProfessionControllingCharacter() => isUiOpen;

    /// <summary>
    /// Clamped so that a finished object still gives its last level: with 3 levels, level 3 yields
    /// levels[2]. The list must have at least one entry, or the index would be -1.
    /// </summary>
    public ProfessionUpgradableLevelConfig GetCurrentLevelConfig() =>
        config.levels[Math.Min(Level, config.levels.Count - 1)];

    public Dictionary<string, int> GetCurrentLevelCost() => GetCurrentLevelConfig().cost;

    public void OpenUpgradeUI()
    {
        if (data.interactableObject.OrNull() is not { } owner)
            return;

        InspectInfo panel = IsFullyUpgraded
            ? Panel(config.fullyUpgradedTitle, config.fullyUpgradedDescription)
            : NextLevelPanel();
        // Lets the character go again when the player closes the panel without upgrading.
        panel.OnInfoPanelClosed = OnPanelClosed;

        DisplayPosition place = Hud.FindGroundDisplayLocation(owner.GameObject, Avatar.Transform.Position);
        place.screenEdgeMargin = 50;
        Hud.DisplayGroundInfo(panel, place);
        // Set after the panel is shown, so that an earlier panel closing during that call cannot
        // leave the flag false.
        isUiOpen = true;
    }

    /// <summary>
    /// Each refusal closes the panel. On success the sequence does so at its end, and nothing is
    /// spent before it starts.
    /// </summary>
    public void Upgrade()
    {
        if (IsFullyUpgraded)
        {
            HideAll();
            return;
        }

        List<SiteState> sites = [.. Site.lookups.GetAllUsedByIDAnywhere(new SiteID(config.siteID))];
        if (sites.Count == 0)
        {
            HideAll();
            Jot.Error($"Cant find required site: {config.siteID}");
        }
        else if (!Player.CanAffordCost(GetCurrentLevelCost()))
        {
            HideAll();
            data.Say(config.cantAffordCost);
        }
        else
        {
            // A duplicate id is only logged; the upgrade goes on with the first site found.
            if (sites.Count > 1)
                Jot.Error($"There are many sites with the same id: {config.siteID}");
            StartUpgradingSequence(sites[0]);
        }
    }

    static void OnPanelClosed() => isUiOpen = false;

    /// <summary>
    /// The cost and the owned amounts share their keys, so the panel can set one against the other.
    /// </summary>
    InspectInfo NextLevelPanel()
    {
        ProfessionUpgradableLevelConfig next = GetCurrentLevelConfig();
        InspectInfo panel = Panel(next.title, next.description);
        (panel.recipe, panel.ownedRecipeItems) = (next.cost, GetOwnedItems(next.cost));
        InputAction trigger = ServiceScreens.Controls.GameplayAndUI.ProfessionUpgrade;
        panel.actions.Add(
            new InspectInfoAction(Tr._f(config.upgradeButton), Upgrade, trigger, keyboardInputTrigger: trigger)
        );
        return panel;
    }

    InspectInfo Panel(string titleTerm, string descriptionTerm) =>
        new($"ProfessionUpgradable_{config.type}", Tr._f(titleTerm), Tr._(descriptionTerm), null, null, default);
}
