using Emberwick.Game;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Island;

// What the shown terrain does to the scene as a whole.
public partial class Terrain
{
    const float ColorRadiusPerCell = 20f;

    static SceneColorController Colors => Main.Instance.colorController;

    /// <summary>Colours the whole of the shown terrain, if its style allows and it is home or its owner has colour.</summary>
    public static void SetEnvironmentalColoration(bool skipAnimation, bool scaleAnimationDuration)
    {
        if (
            TerrainManager.currentTerrain is not { styleConfig.colorationFull: true } shown
            || GetEnvironmentalColoration()
        )
            return;
        if (!shown.IsOwnerColored() && !PlayerHouseController.InPlayerHouse())
            return;

        var bounds = shown.GetBoundaries(considerHeight: true);
        var middle = new Vector3Int((int)bounds.Center.x, (int)bounds.Center.y);
        Colors.BeginColoration(
            shown.terrainID,
            shown.GetTerrainGrid().terrain.GetCellCenterWorld(middle),
            Math.Max(bounds.width, bounds.height) * ColorRadiusPerCell,
            isRoot: true,
            skipAnimation,
            skipParticles: skipAnimation,
            scaleAnimationDuration
        );
    }

    public static bool GetEnvironmentalColoration() =>
        TerrainManager.currentTerrain is { styleConfig.colorationFull: true } shown
        && Colors.GetColorSource(shown.terrainID) != null;

    /// <summary>The colour always ebbs in its own way; the flags only mirror those of setting it.</summary>
    public static void RemoveEnvironmentalColoration(bool skipAnimation = false, bool skipParticles = false)
    {
        if (TerrainManager.currentTerrain is { } shown)
            Colors.EndColoration(shown.terrainID);
    }

    public static void SetCameraBackgroundColor()
    {
        if (Camera.Main is { } camera)
            camera.BackgroundColor =
                TerrainManager.currentTerrain?.styleConfig.backgroundColor?.GetColor() ?? Color.Black;
        else
            Log.Info("No main camera");
    }

    /// <summary>All zero if there is nowhere to walk.</summary>
    public static Bounds ComputeBoundsOfWalkableAreas(GameObject root)
    {
        Bounds? whole = null;
        foreach (var surface in root.GetComponentsInChildren<NavSurface>().Where(surface => surface.IsWalkable))
        {
            if (surface.Collider is not { } collider)
            {
                Log.Error($"The walkable area {surface.Transform.Path} has no collider");
                continue;
            }
            var grown = whole ?? collider.Bounds;
            grown.Encapsulate(collider.Bounds);
            whole = grown;
        }
        return whole ?? default;
    }

    bool IsOwnerColored() =>
        config is { terrainOwner: { IsValid: true } owner }
        && GameState.Current.SpiritsByID.Values.Any(spirit =>
            spirit.characterID == owner && spirit.IsColorationActive()
        );
}
