/*
 * Manages the colour that a spirit brings to the world, which comes in three kinds: permanent
 * sources at its character's coloration locations, environmental coloration of the shown terrain
 * if the spirit owns it, and one travelling source where it stands. BeginColoration sets up all
 * three and EndColoration takes them away. UpdateTravelingColoration can also run alone, to move
 * or drop the travelling source. The list colorationSources remembers the ids of the sources made
 * here, while FindSource looks in the game state.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;

namespace Emberwick.State;

public partial class SpiritState
{
    public const float DEFAULT_COLOR_RADIUS = 20;

    /// <summary>The travelling source stays put for a move whose squared length is no more than this.</summary>
    const float TravellingSourceSlack = 0.1f;

    /// <summary>
    /// Needs a live Main.Instance, unlike IsCurrentlyColored, which checks for one first.
    /// </summary>
    static SceneColorController Colors => Main.Instance.colorController;

    /// <summary>The shown terrain, when it belongs to this spirit.</summary>
    Terrain? OwnShownTerrain =>
        TerrainManager.currentTerrain is { } terrain && terrain.config.terrainOwner == characterID ? terrain : null;

    /// <summary>Whether the spirit is in a form that colours the world.</summary>
    public bool IsColorationActive() =>
        (currentGoal?.questInstance?.quest.bearStartState ?? persistedBearState)
            is Spirit.SpiritForm.Normal
                or Spirit.SpiritForm.Enlightened
                or Spirit.SpiritForm.Shrine
                or Spirit.SpiritForm.AltBearNormal;

    public float GetColorationRadius()
    {
        // The level is capped at the last tier: level 5 with three tiers uses index 2. Without
        // tiers, a negative givesColorRadius means the default of 20, while zero stays zero and so
        // gives no colour.
        if (Character.affectionTiers is { Count: > 0 } tiers)
            return tiers[Math.Min(CalculateAffectionLevel(), tiers.Count - 1)].colorRadius;

        return Character.givesColorRadius >= 0 ? Character.givesColorRadius : DEFAULT_COLOR_RADIUS;
    }

    /// <summary>
    /// Any one of the three kinds is enough. Before Main exists the answer is false.
    /// </summary>
    public bool IsCurrentlyColored(InstanceID spiritInstanceID) =>
        Main.HasInstance
        && (
            colorationSources is { Count: > 0 }
            || (OwnShownTerrain != null && Terrain.GetEnvironmentalColoration())
            || FindSource(spiritInstanceID) != null
        );

    public void BeginColoration(bool skipAnimation)
    {
        if (!Main.IsReadyAndRunning || GameState.CurrentOrNull == null)
            return;

        // A spirit without a radius stops here, so it gets no environmental coloration either.
        float radius = GetColorationRadius();
        if (radius <= 0)
            return;

        InstanceID spiritID = GetSpiritInstanceIDByCharacterID(characterID);
        colorationSources ??= [];
        foreach (ColorationLocation place in Character.colorationLocations ?? [])
        {
            // Each location gets a new id built on the spirit's, which keeps these sources apart
            // from the travelling one, whose id is the spirit's own.
            if (place.TryGetPosition(out Vector3 position))
                CreateSource(InstanceID.New($"{spiritID}-col"), position, place.terrainID, skipAnimation);
            else if (place.terrainID != TerrainManager.currentTerrainID)
                return; // That terrain has never been visited, so its sites are not laid out yet.
            else
                Jot.Error($"Cannot find coloration location '{place}' for spirit {characterID}");
        }

        if (OwnShownTerrain != null)
            Terrain.SetEnvironmentalColoration(skipAnimation, !skipAnimation);
        UpdateTravelingColoration(spiritID, skipAnimation);
    }

    public void EndColoration()
    {
        // The list is cleared after the loop; calling RemoveSource inside it would change the list
        // while it is being read, which throws.
        foreach (InstanceID source in colorationSources ?? [])
            Colors.RemovePermanentColorSource(source);
        colorationSources?.Clear();

        // The travelling source is removed by its known id, so it goes even if the list did not
        // hold it.
        if (GetSpiritInstanceIDByCharacterID(characterID) is { IsValid: true } spiritID)
            Colors.RemovePermanentColorSource(spiritID);

        if (OwnShownTerrain != null)
            Terrain.RemoveEnvironmentalColoration();
    }

    /// <summary>Keeps a pool of colour under the spirit while it is away from home. That source has the spirit's own id.</summary>
    public void UpdateTravelingColoration(InstanceID spiritInstanceID, bool skipAnimation)
    {
        ColorSourceState? source = FindSource(spiritInstanceID);
        // At home, or in a form that does not colour, the spirit should have no travelling source,
        // so an existing one is dropped.
        if (!IsColorationActive() || IsAtHomeLocation())
        {
            if (source != null)
                RemoveSource(spiritInstanceID);
            return;
        }

        SpiritLocation? here = GetCurrentLocation();
        if (here == null || !here.TryGetPosition(out Vector3 position))
        {
            // An existing source is left where it is when the new position is unknown.
            ReportUnknownPosition(here, hasSource: source != null);
            return;
        }

        if (source != null)
        {
            // The limit of 0.1 is for the squared length: a move of 0.3 gives 0.09 and keeps the
            // source, while 0.4 gives 0.16 and replaces it.
            if ((source.position - position).SqrMagnitude <= TravellingSourceSlack)
                return;
            // The new source reuses this id, so the old one has to go first.
            RemoveSource(spiritInstanceID);
        }

        CreateSource(spiritInstanceID, position, here.terrainID, skipAnimation);
    }

    public void UpdateColorationOnNonCurrentTerrain()
    {
        bool isColored = IsCurrentlyColored(GetSpiritInstanceIDByCharacterID(characterID));
        // Acts only when the present colour and the spirit's form disagree, so repeated calls do
        // not pile up sources.
        if (isColored == IsColorationActive())
            return;

        if (isColored)
            EndColoration();
        else
            BeginColoration(skipAnimation: true);
    }

    /// <summary>
    /// Searches every terrain, because the source may still lie on one that the spirit has left.
    /// </summary>
    static ColorSourceState? FindSource(InstanceID id) =>
        GameState.Current.permanentColorSourceStates.TryGetValueOnAnyTerrain(id, out var source) ? source : null;

    void CreateSource(InstanceID id, Vector3 position, string terrainID, bool skipAnimation)
    {
        float radius = GetColorationRadius();
        if (radius <= 0)
            return;

        // The list may still be null here when the travelling source is made without
        // BeginColoration.
        Colors.CreatePermanentColorSource(id, position, radius, terrainID, skipAnimation);
        (colorationSources ??= []).Add(id);
    }

    void RemoveSource(InstanceID id)
    {
        Colors.RemovePermanentColorSource(id);
        colorationSources?.Remove(id);
    }

    void ReportUnknownPosition(SpiritLocation? here, bool hasSource)
    {
        if (hasSource)
            Jot.Error($"Cannot determine position for spirit {characterID}: {here}");
        else if (here == null)
            Jot.Error($"Cannot determine position for spirit: {characterID} and terrain location is null");
        else if (here.terrainID != NeutralTerrainID)
            Jot.Error($"Cannot determine position for spirit: {characterID} terrainID: {here.terrainID} loc: {here}");
    }
}
