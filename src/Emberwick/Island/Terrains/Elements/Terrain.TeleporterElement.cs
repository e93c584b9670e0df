/*
 * Places a teleporter whose prefab and data come from the configuration found under its id and the
 * terrain's id. Instantiate looks up the definition, creates the prefab, hands the data to its
 * component and then stands it on its cell. The footprint is a single terrain cell, while the
 * occupied item cells come from the definition.
 */
using Emberwick.Presentation;

namespace Emberwick.Island;

public partial class Terrain
{
    /// <summary>A way to another terrain, named in this terrain's configuration.</summary>
    public class TeleporterElement(string id) : Element(id)
    {
        GameObject? teleporter;

        public override ElementType GetElementType() => ElementType.Teleporter;

        public override GridFootprint GetFootprint() => footprint_1x1;

        public override IEnumerable<Vector3Int> GetOccupiedItemCells(Terrain terrain, Vector3Int start) =>
            Teleporter.GetTeleporterConfigFromTerrain(id, terrain.terrainID)?.GetOccupiedWorldCells(start) ?? [];

        public override void DestroyInGame()
        {
            teleporter.DestroyProperly();
            teleporter = null;
        }

        protected override void Instantiate(Terrain terrain, bool inEditor)
        {
            // Without a definition nothing is created and the field stays null.
            if (Teleporter.GetTeleporterConfigFromTerrain(id, terrain.terrainID) is not { } definition)
                return;

            var drawing = DrawingOf(terrain, inEditor);
            teleporter = drawing.InstantiateCachedPrefab(new("Prefabs/Teleporters/" + definition.prefabName));
            if (teleporter == null)
                return;
            // The field is already set when this throws, so DestroyInGame can still reach the
            // object.
            if (!teleporter.TryGetComponent<Teleporter>(out var component))
                throw new InvalidOperationException($"{teleporter} doesn't have the teleporter component!");

            component.AssignDataFromConfig(id, definition);
            // Needs the field set above, because it calls ShowRotation, which turns the stored
            // object.
            StandOnCellCorner(teleporter, drawing.TeleporterContainer, terrain, inEditor);
            teleporter.GetComponentInChildren<FaceTowardsCamera>()?.AddToWorld();
        }

        protected override bool ShowRotation()
        {
            Turn(teleporter);
            return true;
        }
    }
}
