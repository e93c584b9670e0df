/*
 * Ties a placed house item to the saved record of the companion whose kind names that item as its
 * home, and shows the panel for it. Initialize finds the summon point and the record; it runs at
 * start and again from Interact, which goes on to build the panel text and its actions. The summon
 * action leads to Summon, which moves a live body or makes one from the record, then has the
 * companion follow its owner. Until a record is matched the house behaves as a plain item, with no
 * summon action.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Characters;

/// <summary>The house of one kind of companion. Its panel tells of the companion and calls it home from anywhere.</summary>
public sealed class CompanionHouse : ItemBehaviour, ICollectableItemInteract
{
    public const string SUMMON_TRANSFORM_NAME = "Summon Transform";
    /// <summary>
    /// Measured from the house to the companion's body. Past this the body is warped to the summon
    /// point; at exactly 30 or nearer it walks there.
    /// </summary>
    public const float MAX_DIST_TO_RUN_SUMMON = 30.0f;
    const float SummonWaitSeconds = 0.5f;

    /// <summary>
    /// Found or created by Initialize before it looks for the record, so it is set whenever
    /// companionState is.
    /// </summary>
    GameObject? summonPositionObject;
    CompanionPersistedState? companionState;
    bool isInit;

    public CompanionPersistedState? Companion => companionState;

    protected override void OnStart() => Initialize();

    public bool BelongsToCompanion(string companionHouseID) => collectableItem.item?.configID.Value == companionHouseID;

    public bool IsUpgradeReady() => false;

    public void UpgradeHouse() { }

    void Initialize()
    {
        // Set only at the end of a full run, so a try that failed for want of an item is made
        // again at the next Interact.
        if (isInit)
            return;
        if (!TryGetComponent<CollectableItem>(out var thing) || thing.item == null)
        {
            Jot.Error("Companion house does not have a collectable item component");
            return;
        }

        summonPositionObject = FindChild(Transform, SUMMON_TRANSFORM_NAME);
        if (summonPositionObject == null)
        {
            Jot.Warn("Cannot find the summon transform for the companion house. Setting to local (0,0,0)");
            summonPositionObject = GameObject.AddChild(SUMMON_TRANSFORM_NAME);
        }

        var houseID = thing.item.configID;
        foreach (var (_, record) in GameState.Current.companionStates.IterateAllTerrains())
        {
            if (record == null)
            {
                Jot.Error($"Companion state is null for {houseID}");
                continue;
            }
            if (record.GetConfig() is not { } kind)
            {
                Jot.Error($"Companion state config is null for {houseID}");
                continue;
            }
            if (string.IsNullOrEmpty(kind.companionHouseID))
                continue;
            // The first record that matches wins. Kinds with no house id were passed over above,
            // so an empty id never reaches the comparison.
            if (BelongsToCompanion(kind.companionHouseID))
            {
                companionState = record;
                break;
            }
        }
        isInit = true;
    }

    static GameObject? FindChild(Transform parent, string name)
    {
        // Depth first: a child's own name is tested, then everything beneath it, before the next
        // sibling. The parent passed in is not tested itself.
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name)
                return child.GameObject;
            if (FindChild(child, name) is { } deeper)
                return deeper;
        }
        return null;
    }

    public void Interact(
        AvatarController avatarController,
        Item? usingItem,
        InteractableObjectsUnderCursor? interactableObjectsUnderCursor
    )
    {
        Initialize();
        // Null means that the ranks of the companion's kind could not be found; no panel opens
        // then, not even to pick the house up.
        if (CreateInspectInfo() is not { } info)
            return;

        // The summon point is read when the action runs, not when the panel is built, so a house
        // that has been moved since calls the companion to its present place.
        if (companionState != null)
            info.actions.Add(
                PanelAction(
                    "companion/ui/SummonCompanion",
                    () => Summon(summonPositionObject!.Transform.Position),
                    Hotkeys.CompanionHouseSummonCompanion
                )
            );
        info.AddPickupAction(collectableItem);
        if (Config.showPlacementUI)
        {
            info.AddMoveAction(collectableItem);
            info.AddRotateAction(collectableItem);
        }
        collectableItem.ShowInspectInfo(avatarController, info, interactableObjectsUnderCursor);
    }

    /// <summary>A house whose companion has not come yet speaks for itself, as any item does.</summary>
    InspectInfo? CreateInspectInfo()
    {
        if (companionState?.GetConfig() is not { } kind)
            return Item.CreateInspectInfo("");

        var levelsID = kind.experienceLevelConfigID;
        if (ConfigData.companionExperienceLevelConfig?.GetValueOrDefault(levelsID ?? "") == null)
        {
            Jot.Error($"Could not find affection tier config for: {levelsID}");
            return null;
        }

        var record = companionState;
        var description = Tr._f($"companion/house/{record.configId}_desc") + "\n\n";
        // Rank 0 adds no rank text, so a companion that has not risen yet shows only its kind's
        // description and any skills.
        if (record.currentExperienceLevel > 0)
            description +=
                CompanionExperienceLevelConfig.GetRankName(record.currentExperienceLevel)
                + "\n"
                + CompanionExperienceLevelConfig.GetRankDesc(record.currentExperienceLevel);
        description += "\n";
        if (record.maxSkillSlots > 0 && record.currentSkills.Count > 0)
            description +=
                "\n"
                + Tr._f(TrKey.UI_Companion_SkillsLabel)
                + "\n"
                + string.Join(", ", record.currentSkills.Select(CompanionSkill.GetSkillName));

        return new InspectInfo(
            Item.instanceID.ToString(),
            Tr._f("companion/house/house_name", Tr.P("name", record.GetName())),
            description,
            Config.tags.EnumTagNames(),
            null,
            Config.GetUIIconSprite(isBroken: false),
            showPreview: true
        );
    }

    void Summon(Vector3 point)
    {
        if (companionState is not { } record)
            return;

        var store = GameState.Current.companionStates;
        // With a live body only its place changes. Without one, the record is moved to the current
        // terrain and a body is made from it.
        if (record.companion.IsAlive())
        {
            var body = record.companion!;
            if ((body.Transform.Position - Transform.Position).Magnitude > MAX_DIST_TO_RUN_SUMMON)
                body.WarpToPosition(point);
            body.MoveToPointAndWait(point, SummonWaitSeconds);
        }
        else
        {
            // A record that is stored on no terrain ends the summons here, before anything is
            // changed or followed.
            if (!store.TryGetValueOnAnyTerrain(record.companionInstanceId, out var found))
                return;

            // Removal comes before the insert: the other way round, the search over all terrains
            // could take out the entry just added. Afterwards the record is filed under the
            // current terrain.
            store.RemoveFromAnyTerrain(found.companionInstanceId);
            store.current[found.companionInstanceId] = found;
            // The position goes into the record first, since the new body is made from that
            // record.
            found.position = point;
            if (Characters.Companion.CreateCompanionFromState(found, isNew: false) is { } body)
                Main.Instance.companionController.activeCompanions.Add(body);
        }
        // Comes last because FollowOwner gives a target only to a body that is already alive.
        record.FollowOwner();
    }
}
