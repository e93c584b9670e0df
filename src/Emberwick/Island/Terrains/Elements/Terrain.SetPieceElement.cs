/*
 * Places a configured set piece and answers questions about it from its definition or from the
 * live object. Type, footprint and validity come from the configuration by id, so they work before
 * anything is instantiated. The occupied cells come from the live set piece once there is one.
 * Unlike a bridge, it gets its cell and flip as arguments when it is created, not through
 * StandOnCellCorner.
 */
using Emberwick.Config;

namespace Emberwick.Island;

public partial class Terrain
{
    /// <summary>An authored arrangement that always stands here.</summary>
    public class SetPieceElement(string id) : Element(id)
    {
        Setpiece? setpiece;

        SetpieceDataConfig? Definition =>
            ConfigData.setpieceDataConfig.TryGetValue(new SetpieceID(id), out var definition) ? definition : null;

        /// <summary>
        /// An unknown id counts as not unique, and therefore as a repeatable set piece, without
        /// logging an error.
        /// </summary>
        public override bool HasToBeUnique() => Definition is { unique: true };

        public override ElementType GetElementType() =>
            HasToBeUnique() ? ElementType.UniqueSetPiece : ElementType.RepeatableSetPiece;

        public override GridFootprint? GetFootprint() =>
            RequireDefinition() is { } definition ? GetTerrainFootprintFromItemFootprintSize(definition.size) : null;

        public override bool IsValid(Terrain terrain)
        {
            // An unknown id ends here, already logged, before the version check is asked about it.
            if (RequireDefinition() == null)
                return false;
            var isObsolete = ConfigData.setpieceVersions.IsObsolete(new SetpieceID(id));
            if (isObsolete)
                Log.Error($"Using obsolete setpiece: '{id}'");
            return !isObsolete;
        }

        /// <summary>
        /// A live set piece reports its own cells and start is ignored. Before that they are worked
        /// out from start and the flip, and an unknown id occupies none.
        /// </summary>
        public override IEnumerable<Vector3Int> GetOccupiedItemCells(Terrain terrain, Vector3Int start) =>
            setpiece != null
                ? setpiece.GetOccupiedWorldCells()
                : Definition?.GetOccupiedWorldCells(start, IsFlipped) ?? [];

        public override void DestroyInGame()
        {
            if (setpiece == null)
                Log.Error(
                    $"Trying to destroy setpiece element that has not been instantiated or already destroyed: `{id}`"
                );
            else
                setpiece.GameObject.DestroyProperly();
            setpiece = null;
        }

        protected override void Instantiate(Terrain terrain, bool inEditor)
        {
            var wasForced = Setpiece.ForceEditorAdd;
            // The flag is shared by all set pieces, so it is raised only for this call. Or-ing
            // keeps it on if a caller had already set it, and the finally block restores the
            // earlier value even when instantiating throws.
            Setpiece.ForceEditorAdd |= inEditor;
            try
            {
                var cell = LowestItemCell(terrain, inEditor);
                setpiece = Setpiece
                    .Instantiate(terrain.terrainID, new SetpieceID(id), cell, ParentFor(inEditor), IsFlipped, null)
                    ?.gameObject;
            }
            finally
            {
                Setpiece.ForceEditorAdd = wasForced;
            }
        }

        protected override bool ShowRotation() => setpiece != null;

        SetpieceDataConfig? RequireDefinition()
        {
            if (Definition == null)
                Log.Error($"Unknown setpiece id: '{id}'");
            return Definition;
        }
    }
}
