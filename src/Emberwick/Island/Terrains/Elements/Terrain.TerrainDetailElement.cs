/*
 * Places scenery that reserves no item cells, picking its prefab and colour table through a random
 * generator. Instantiate resolves the path, creates the object and places it; in the game it then
 * recolours it and may watch whether it is on screen. The monitor's events switch the renderers on
 * and off through the stored object. DestroyInGame unsubscribes from them before it lets the
 * object go.
 */
using Emberwick.Config;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Island;

public partial class Terrain
{
    /// <summary>A piece of scenery on an item cell, which holds no cells and cannot be touched.</summary>
    public class TerrainDetailElement(string id, bool flip = false) : Element(id)
    {
        /// <summary>The index of the expansion zone that brings it.</summary>
        public int expansionZone;

        /// <summary>
        /// Mirrors the picture through its scale, independently of the footprint transform, which
        /// turns the object.
        /// </summary>
        readonly bool flip = flip;
        GameObject? detail;
        bool useOffscreenMonitor;

        public override ElementType GetElementType() => ElementType.TerrainDetail;

        public override GridFootprint GetFootprint() => GridFootprint.size_1x1;

        public override void DestroyInGame()
        {
            if (detail == null)
                return;
            // Must come before the destruction, while the monitor can still be found on the
            // object, or its events would keep calling this element.
            if (useOffscreenMonitor)
                StopWatchingScreen(detail);
            detail.DestroyProperly();
            detail = null;
        }

        protected override void Instantiate(Terrain terrain, bool inEditor)
        {
            if (!ConfigData.terrainsConfig.terrainDetailConfig.TryGetValue(id, out var definition))
            {
                Log.Error($"Cannot find terrain detail config for id {id}");
                return;
            }

            // The editor draws from its own generator, so decorating a map there does not advance
            // the sequence of world generation.
            var rng = inEditor ? TerrainEditor.Instance.terrainEditorRNG : GameState.Current.WorldGenerationRNG;
            // A null or empty result falls back to the definition's plain prefab path.
            var path = definition.ResolvePrefabPath(rng) is { Length: > 0 } resolved ? resolved : definition.prefabPath;
            var drawing = DrawingOf(terrain, inEditor);
            detail = drawing.GetCachedPrefab(new(path))?.Instantiate(drawing.TerrainDetailContainer.Transform);
            if (detail == null)
                return;

            Place(detail, terrain.GetTerrainGrid(inEditor));
            if (inEditor)
                return;
            // Uses the same generator after the prefab path, so changing the order of the two
            // calls could change what a seed produces.
            Recolour(detail, definition.ResolveLUTPath(rng));
            if (terrain.terrainDetailUseOSM)
                WatchScreen(detail);
        }

        protected override bool ShowRotation() => Turn(detail);

        static void Recolour(GameObject instance, string lut)
        {
            if (lut.Length == 0)
                return;
            foreach (var art in instance.GetComponentsInChildren<SpriteRenderer>())
                art.Material.Table = ColorTables.Find(lut);
        }

        void Place(GameObject instance, TerrainGrid grid)
        {
            // The stored position is taken as an item cell as it is, without the height conversion
            // that other elements use.
            instance.Transform.Position = grid.CenterOfItemCell((Vector3Int)GetCellPos());
            // Multiplies the prefab's own scale: (1, 1, 1) becomes (1, 2, 1), or (-1, 2, 1) when
            // flipped.
            instance.Transform.LocalScale = Vector3.Scale(instance.Transform.LocalScale, new(flip ? -1f : 1f, 2f, 1f));
            Turn(instance);
        }

        void WatchScreen(GameObject instance)
        {
            var monitor = instance.GetComponent<OffScreenMonitor>() ?? instance.AddComponent<OffScreenMonitor>();
            monitor.OnBecomeVisible += Show;
            monitor.OnBecomeInvisible += Hide;
            useOffscreenMonitor = true;
        }

        void StopWatchingScreen(GameObject instance)
        {
            // Cleared first, so that it is also off when the monitor is missing and the method
            // returns early.
            useOffscreenMonitor = false;
            if (!instance.TryGetComponent<OffScreenMonitor>(out var monitor))
            {
                Log.Warning(
                    "Offscreen monitor was not found, when it should be Destroying. Something is removing this."
                );
                return;
            }
            monitor.OnBecomeVisible -= Show;
            monitor.OnBecomeInvisible -= Hide;
        }

        void Show() => SetRenderersEnabled(true);

        void Hide() => SetRenderersEnabled(false);

        void SetRenderersEnabled(bool enabled)
        {
            // Showing also reaches renderers on inactive objects, so one that was hidden and then
            // deactivated is enabled again. Hiding touches only those on active objects.
            if (detail != null)
                foreach (var renderer in detail.GetComponentsInChildren<Renderer>(includeInactive: enabled))
                    renderer.Enabled = enabled;
        }
    }
}
