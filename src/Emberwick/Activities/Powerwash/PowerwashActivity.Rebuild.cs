using Emberwick.Island;
using Emberwick.Save;
using Emberwick.State;

namespace Emberwick.Activities;

// Building a mess again from its saved lists, each time its terrain is shown.
public sealed partial class PowerwashActivity
{
    /// <summary>True when there is something to show, or nothing was left to rebuild.</summary>
    public bool TryInstantiateFromState()
    {
        if (
            state.powerwashTargets.Count == 0
            && state.setpieceTargets.Count == 0
            && state.siteTargets is not { Count: > 0 }
        )
            return true;

        if (config.dirtTextureConfig != null && World.HasInstance)
        {
            foreach (var id in state.powerwashTargets.ToList())
            {
                if (World.Instance.GetCollectableItem(id) is not { } item)
                {
                    Jot.Warn($"PowerwashActivity got null item: {id}, will be counted as cleaned.");
                    continue;
                }
                AddDirtTracker(item.GameObject, ItemPart(id), _ => OnItemClean(id));
            }
        }

        foreach (var record in state.setpieceTargets.ToList())
            RebuildSetpiece(record);

        foreach (var target in state.siteTargets?.ToList() ?? [])
        {
            if (GameState.Current.siteState.current.TryGetValue((target.cellPos, target.siteID), out var site))
                DirtySiteContents(site);
        }

        // The washing of a sprite that is no longer dirtied (its thing gone, its art changed) is of no more use.
        state.dirtMasks?.RemoveAll(saved => !trackerParts.ContainsValue(saved.part));
        return instantiated;

        void OnItemClean(InstanceID id)
        {
            state.powerwashTargets.Remove(id);
            CheckTrackers();
        }
    }

    void RebuildSetpiece(PowerwashSetpieceState record)
    {
        var key = record.setpieceInstanceID.posAndId;
        if (!GameState.Current.setpieceStates.current.TryGetValue(key, out var setpieceState))
            return;
        if (setpieceState?.gameObject is not { } setpiece)
        {
            // A map that lost the element under a saved mess (a damaged or edited map) leaves nothing to wash there.
            SaveRepair.Note(
                $"PowerwashActivity: setpiece {key} is not on the island, its dirt will be counted as cleaned."
            );
            state.setpieceTargets.Remove(record);
            return;
        }

        var barnacles = record.barnaclesPaperdollStateList;
        if (config.barnacleConfig != null)
            barnacles?.ForEach(barnacle => barnacle.config = config.barnacleConfig);

        var linked = false;
        foreach (var c in setpiece.GetRootCells().ToList())
        {
            var hasDirt = record.paperdollsCellPosList.Contains(c);
            // A cell whose dirt was washed off may still have crusts on it; they are rebuilt too.
            var hasBarnacles = barnacles?.Exists(barnacle => barnacle.paperdollCellPos == c) == true;
            if (!hasDirt && !hasBarnacles)
                continue;
            if (setpiece.GetCellData((Vector2Int)c) is not { occupant: { } occupant })
                continue;

            ForceLoad(occupant);
            if (hasDirt && config.dirtTextureConfig != null)
                linked |= SetDirtTrackerForSetpieceObject(occupant, record, c) > 0;

            if (!hasBarnacles || config.barnacleConfig == null)
                continue;
            var parent = SetBarnacleParent(occupant.Transform);
            foreach (var barnacle in barnacles!.Where(barnacle => barnacle.paperdollCellPos == c).ToList())
            {
                if (currentDirtBarnacles.Exists(live => live != null && live.state == barnacle))
                    continue;
                if (CreateBarnacleFromState(barnacle, parent, SetpieceBarnacleListener(record)) == null)
                    Jot.Error($"Error creating persisted barnacle: {barnacle.config}");
                else
                    linked = true;
            }
        }

        if (linked)
            setpieceState.LinkID(state.instanceId);
    }

    Action<DirtBarnacle> SetpieceBarnacleListener(PowerwashSetpieceState record) =>
        barnacle =>
        {
            if (barnacle.state is { } cleaned)
                record.barnaclesPaperdollStateList?.Remove(cleaned);
            CheckSetpieceCleaned(record);
            BarnacleCleaned(barnacle);
        };
}
