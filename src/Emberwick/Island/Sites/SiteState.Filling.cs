/*
 * Puts content into a site and records it. The first TrySpawnContent draws ids and tags from the
 * site's document or an override; the second makes sure the site is empty, then hands over to
 * FillWithSetpiece or FillWithLoneItem by site type. Both place their choice with SpawnSetpiece,
 * since a lone item is wrapped in a dynamic setpiece. SpawnPaperdoll and SetContentExternally
 * enter further down, without checking for old content. Each route runs through PostContentSpawn,
 * which needs the content fields already set.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Island;

public sealed partial class SiteState
{
    /// <summary>
    /// Builds the setpiece id of a lone item: item "shell" becomes
    /// "dynamic_setpiece_collectable_shell". Sites store that id as their content, so a changed
    /// prefix would no longer match what they hold.
    /// </summary>
    const string LoneItemPrefix = "dynamic_setpiece_collectable_";

    /// <summary>Fills the site with whatever its document, or the one given in its place, chooses now.</summary>
    public void TrySpawnContent(
        bool clearIfOccupied = false,
        RNG? rng = null,
        SiteConfig? configOverride = null,
        SetpieceAnimation? animationData = null,
        bool forced = false
    )
    {
        // A site that would be left as it is must not use up random draws.
        if (!isEmpty && !clearIfOccupied)
            return;
        if (!forced && HoldsIrremovableSetpiece())
        {
            Jot.Error(
                $"Site {siteConfigID} is trying to destroy a setpiece that is irremovable from the game: {spawnedContentConfigID}"
            );
            return;
        }

        rng ??= SiteState.rng;
        var (ids, tags, _) = (configOverride ?? config).GetNextSpawn(rng);
        TrySpawnContent(ids, tags, rng, clearIfOccupied, configOverride, animationData, forced);
    }

    public void TrySpawnContent(
        IEnumerable<string>? IDs,
        TagSetFilterPair? tags,
        RNG rng,
        bool clearIfOccupied = false,
        SiteConfig? configOverride = null,
        SetpieceAnimation? animationData = null,
        bool forced = false
    )
    {
        // With clearIfOccupied the site is emptied and listed as empty again, so it can still be
        // found if no new content turns up; a false from Clear means the old content stays.
        if (!(clearIfOccupied ? Clear(reAddToLookups: true, forced) : isEmpty))
        {
            animationData?.FinishWithoutNewContent();
            return;
        }

        // Links to the old content are repaired after the fill. With an animation this waits for
        // its callback, registered first because the fill may finish the animation; without one it
        // runs at the end of this method.
        if (forced)
            animationData?.AddCallback(TryFixPreviouslyLinkedStuff);

        var rules = configOverride ?? config;
        if (rules.type == SiteType.Setpiece)
            FillWithSetpiece(rules, IDs?.Select(id => new SetpieceID(id)).ToList(), tags, rng, animationData);
        else if (rules.type == SiteType.LoneCollectableItem)
            FillWithLoneItem(rules, IDs?.ToList(), tags, rng, animationData);

        // The fill methods report nothing, so a site that is still empty is the sign that they
        // placed no content.
        if (isEmpty)
            animationData?.FinishWithoutNewContent();
        if (forced && animationData == null)
            TryFixPreviouslyLinkedStuff();
    }

    public void SpawnSetpiece(
        SetpieceID setpieceID,
        bool flipped,
        int clearDelay,
        NarrativeQuestInstance? quest = null,
        SetpieceAnimation? animationData = null
    )
    {
        var parent = gameObject != null ? gameObject.Transform : null;
        var shown = Setpiece.Instantiate(terrainID, setpieceID, worldCell, parent, flipped, this).gameObject;
        spawnedContentConfigID = new ConfigID(setpieceID.Value);
        spawnedContentType = SiteContentType.Setpiece;
        // Comes after the content fields are set, as PostContentSpawn does nothing for an empty
        // site, and before the visual check, so the site counts as used even when nothing is
        // shown.
        PostContentSpawn(quest, clearDelay);

        if (gameObject == null || shown == null)
        {
            animationData?.FinishWithoutNewContent();
            return;
        }

        gameObject.spawnedContents = shown.GameObject;
        if (animationData != null)
            shown.AnimateSpawn(animationData);
    }

    public void SpawnPaperdoll(
        string paperdollID,
        bool flipped,
        int clearDelay,
        NarrativeQuestInstance? quest = null,
        SetpieceAnimation? animationData = null
    )
    {
        var setpieceID = new SetpieceID(Setpiece.GetDynamicSetpieceConfigName(ConfigData.paperdolls[paperdollID]));
        ConfigData.setpieceDataConfig.EnsureDynamicSetpieceExists(setpieceID);
        SpawnSetpiece(setpieceID, flipped, clearDelay, quest, animationData);
        // Set last because SpawnSetpiece writes Setpiece as the type.
        spawnedContentType = SiteContentType.Paperdoll;
    }

    /// <summary>Records content that the caller has placed here itself.</summary>
    public void SetContentExternally(
        ConfigID contentConfigID,
        InstanceID contentInstanceID,
        SiteContentType contentType,
        NarrativeQuestInstance? quest,
        int clearDelay
    )
    {
        if (!contentConfigID.IsValid)
            Jot.Error("You can't set content with both an invalid config id");

        spawnedContentConfigID = contentConfigID;
        spawnedContentInstanceID = contentInstanceID;
        spawnedContentType = contentType;
        PostContentSpawn(quest, clearDelay);
    }

    // A setpiece that the game no longer has (or a damaged record's) cannot hold on: the site fills anew.
    bool HoldsIrremovableSetpiece() =>
        spawnedContentType == SiteContentType.Setpiece
        && ConfigData.setpieceDataConfig.TryGetValue(ContentSetpieceID, out var held)
        && held.HasIndependentLocalState();

    /// <summary>
    /// Footprint and orientation come from the site itself, the silhouette and clear delay from
    /// rules, so an override cannot change the space to be filled.
    /// </summary>
    void FillWithSetpiece(
        SiteConfig rules,
        List<SetpieceID>? ids,
        TagSetFilterPair? tags,
        RNG rng,
        SetpieceAnimation? animationData
    )
    {
        // A silhouette is drawn for one orientation, so it rules out turning the content to fit.
        if (TryFill(flipped) || (!rules.silhouette.IsValid && TryFill(!flipped)))
            return;

        Jot.Warn(
            $"SetpieceConfig for setpiece to spawn was null in site {siteConfigID}. Either a setpiece config got deleted, or this site found no matching setpieces to spawn (maybe due to conditionals)."
        );

        bool TryFill(bool mirrored)
        {
            // The same mirrored value shapes the footprint searched for and turns the setpiece
            // placed; if they differed, the setpiece could miss the space it was chosen for.
            if (Setpiece.lookups.GetOne(Oriented(footprint, mirrored), ids, tags, rng, null) is not { } chosen)
                return false;

            SpawnSetpiece(chosen.id, mirrored, rules.clearDelay, null, animationData);
            return true;
        }
    }

    void FillWithLoneItem(
        SiteConfig rules,
        List<string>? ids,
        TagSetFilterPair? tags,
        RNG rng,
        SetpieceAnimation? animationData
    )
    {
        var item = ChooseLoneItem(rules, ids, tags, rng);
        if (!item.IsValid)
            return;

        if (!ConfigData.collectableItems.ContainsKey(item.Value))
            throw new ConfigException($"Site {rules.id} names an item that does not exist: {item}");

        var setpieceID = new SetpieceID(LoneItemPrefix + item.Value);
        ConfigData.setpieceDataConfig.EnsureDynamicSetpieceExists(setpieceID);
        SpawnSetpiece(setpieceID, flipped: false, rules.clearDelay, null, animationData);
    }

    /// <summary>
    /// Draws one of the ids, if there are any. A key that does not parse as a random expression is
    /// returned as a plain item id, with no test of size or tags; otherwise its query is used. The
    /// tags argument matters only when there are no ids.
    /// </summary>
    static ConfigID ChooseLoneItem(SiteConfig rules, List<string>? ids, TagSetFilterPair? tags, RNG rng)
    {
        var key = ids is [_, ..] ? ids.GetRandomElement(rng) : null;
        var expression = CollectableItem.ParseRandomWith(key);
        if (key != null && expression == null)
            return new ConfigID(key);

        var query = expression ?? new RandomItemQuery(tags?.incl, tags?.excl);
        // A query without any tags asks for nothing in particular, so the site stays empty with no
        // warning.
        if (query.tagsIncl is null or { IsEmpty: true } && query.tagsExcl is null or { IsEmpty: true })
            return ConfigID.Invalid;

        var candidates = CollectableItem.GetItemsFilteredByTags([], query, (id, _) => Fits(id, rules.footprint));
        if (candidates.HasItems())
            return candidates.GetRandom(rng);

        Jot.Warn(
            $"Failed to resolve collectable item for spawning content in site {rules.id}. Are all item locked/out of schedule/not learned?"
        );
        return ConfigID.Invalid;
    }

    /// <summary>
    /// Sizes are compared without turning: a 2x1 item fits a room of 2x2 but not one of 1x2. An
    /// item with no config or footprint never fits.
    /// </summary>
    static bool Fits(ConfigID itemID, Vector2Int room) =>
        itemID.FindItemConfig()?.GetFootprint() is { } size && size.x <= room.x && size.y <= room.y;

    void PostContentSpawn(NarrativeQuestInstance? quest, int clearDelay)
    {
        if (isEmpty)
            return;

        daySpawned = TimeController.GameDay;
        // Kept on the site because the delay may come from an override or a caller, not from the
        // site's own document.
        this.clearDelay = clearDelay;
        LinkQuest(quest);
        MarkUsed();
    }
}
