using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Save;
using Emberwick.State;

namespace Emberwick.Island;

public sealed partial class SiteState
{
    /// <summary>Empties the site. False, with nothing changed, if something that cannot be repaired depends on the content.</summary>
    public bool Clear(
        bool reAddToLookups = true,
        bool forced = false,
        IReadOnlySet<SetpieceInstanceID>? doNotDestroyTheseSetpieces = null
    )
    {
        if (!isEmpty)
        {
            var refused = MarkAllLinkedForFixing(forced);
            if (refused)
                return false;

            DestroyContentState(doNotDestroyTheseSetpieces);
            if (gameObject != null && gameObject.spawnedContents != null)
            {
                gameObject.spawnedContents.DestroyProperly();
                gameObject.spawnedContents = null;
            }
        }

        PostClear(reAddToLookups);
        return true;
    }

    /// <summary>Records that the caller has taken the content away itself.</summary>
    public void SetClearedExternally(int? questInstanceID = null)
    {
        PostClear(reAddToLookups: true);
        if (questInstanceID is { } quest)
            UnlinkQuest(quest);
    }

    /// <summary>Removes the site from the game, with its content.</summary>
    public void Destroy(IReadOnlySet<SetpieceInstanceID>? doNotDestroyContents = null)
    {
        Clear(reAddToLookups: false, forced: true, doNotDestroyContents);
        MarkDeleted();
        RemoveListeners();
        GameState.CurrentOrNull?.siteState.RemoveFromOneTerrain(terrainID, Key);
    }

    /// <summary>
    /// Forgets the sites of a loaded game whose documents are gone, and the content of a site that says not what kind it
    /// is. Their setpieces go as dangling ones.
    /// </summary>
    public static void DropUnknownSites(GameState gameState)
    {
        foreach (var (terrainID, key, site) in gameState.siteState.IterateAll().ToList())
        {
            if (!site.siteConfigID.IsValid || !ConfigData.siteConfig.ContainsKey(site.siteConfigID.Value))
            {
                SaveRepair.Note($"Dropping site {site.siteConfigID} in {terrainID}, which no longer exists");
                gameState.siteState.RemoveFromOneTerrain(terrainID, key);
            }
            else if (
                !site.isEmpty
                && (site.spawnedContentType == SiteContentType.Invalid || !Enum.IsDefined(site.spawnedContentType))
            )
            {
                // Content of no kind cannot be shown: the site lets it go, and fills anew.
                SaveRepair.Note(
                    $"Site {site.siteConfigID} in {terrainID} held {site.spawnedContentConfigID} of no kind, and is emptied"
                );
                site.PostClear(reAddToLookups: false);
            }
        }
    }

    /// <summary>
    /// Notes the sites of a loaded game that hold a setpiece of which the save has no record. Each lays its setpiece
    /// out anew when it is shown. One whose record is there under another name, naming the site as its own, takes that
    /// name back; one that names no setpiece at all is emptied, and fills anew.
    /// </summary>
    public static void NoteLostSetpieces(GameState gameState)
    {
        foreach (var (terrainID, _, site) in gameState.siteState.IterateAll())
        {
            if (
                site.spawnedContentType is not (SiteContentType.Setpiece or SiteContentType.Paperdoll)
                || site.isEmpty
                || gameState.setpieceStates.TryGetValueOnATerrain(
                    terrainID,
                    (site.worldCell, site.ContentSetpieceID),
                    out _
                )
            )
                continue;

            var held = gameState
                .setpieceStates.IterateAll()
                .FirstOrDefault(entry =>
                    entry.terrainID == terrainID
                    && entry.state.worldCell == site.worldCell
                    && ReferenceEquals(entry.state.FindParentSiteIn(gameState), site)
                )
                .state;
            if (held != null)
            {
                SaveRepair.Note(
                    $"Site {site.siteConfigID} in {terrainID} named its setpiece '{site.spawnedContentConfigID}', where it holds {held.id}"
                );
                site.spawnedContentConfigID = new ConfigID(held.id.Value);
                continue;
            }
            if (!ConfigData.setpieceDataConfig.CanProvide(site.ContentSetpieceID))
            {
                SaveRepair.Note(
                    $"Site {site.siteConfigID} in {terrainID} held '{site.spawnedContentConfigID}', which is no setpiece, and is emptied"
                );
                site.PostClear(reAddToLookups: false);
                continue;
            }

            site.hasLostItsSetpiece = true;
            SaveRepair.Note(
                $"Site {site.siteConfigID} in {terrainID} has no record of its {site.ContentSetpieceID}, which is laid out anew"
            );
        }
    }

    public void MigrateCleanDanglingSetpiece(GameState gameState)
    {
        if (
            spawnedContentType is not (SiteContentType.Setpiece or SiteContentType.Paperdoll)
            || gameState.setpieceStates.TryGetValueOnATerrain(terrainID, (worldCell, ContentSetpieceID), out _)
        )
            return;

        Jot.Out($"Removing dangling reference to {spawnedContentConfigID}");
        PostClear(reAddToLookups: false);
    }

    void DestroyContentState(IReadOnlySet<SetpieceInstanceID>? spared)
    {
        switch (spawnedContentType)
        {
            case SiteContentType.Setpiece or SiteContentType.Paperdoll when Main.HasInstance:
                DestroySavedSetpiece(spared);
                break;
            case SiteContentType.Setpiece or SiteContentType.Paperdoll:
                if (gameObject != null && gameObject.ShownSetpiece is var shown && shown != null)
                    shown.state?.Destroy();
                break;
            case SiteContentType.CollectableItem:
                Jot.Error($"Site {siteConfigID} cannot destroy {spawnedContentConfigID}, which it did not place");
                break;
            default:
                Jot.Error($"Not sure how to destroy this site's contents {spawnedContentType}");
                break;
        }
    }

    void DestroySavedSetpiece(IReadOnlySet<SetpieceInstanceID>? spared)
    {
        if (SetpieceState.GetState(terrainID, worldCell, ContentSetpieceID) is not { } setpiece)
            Jot.Error(
                $"Site is trying to destroy a setpiece state that no longer exists. {terrainID}{(worldCell, ContentSetpieceID)}. How did this happen?"
            );
        else if (spared?.Contains(setpiece.instanceID) != true)
            setpiece.Destroy();
    }

    void PostClear(bool reAddToLookups)
    {
        spawnedContentConfigID = ConfigID.Invalid;
        spawnedContentInstanceID = InstanceID.Invalid;
        spawnedContentType = SiteContentType.Invalid;
        if (reAddToLookups)
            MarkEmpty();
    }
}
