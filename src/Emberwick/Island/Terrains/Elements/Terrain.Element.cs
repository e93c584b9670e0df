/*
 * Holds what placed things share: an id, a cell and a flip, with the scene object left to the
 * subclasses. Both instantiating methods store the cell before they call the subclass's
 * Instantiate, because the placing helpers read it from the field. RotateElement changes the
 * transform first and then has ShowRotation bring the scene object into line. The inEditor flag
 * passed down decides whether the editor's or the terrain's own drawing, grid and parent are used.
 */
namespace Emberwick.Island;

public partial class Terrain
{
    public enum ElementType : byte
    {
        RepeatableSetPiece = 0,
        UniqueSetPiece = 1,
        Site = 2,
        Bridges = 3,
        Teleporter = 4,
        TerrainDetail = 5,
    }

    /// <summary>Something that a map places on its cells.</summary>
    [SavedType]
    public abstract class Element(string id)
    {
        public string id = id;
        public GridFootprintTransform gridFootprintTransform;

        /// <summary>Set once it is placed or instantiated; until then only the map knows.</summary>
        Vector2Int cellPos;

        /// <summary>
        /// Any transform other than None counts as flipped.
        /// </summary>
        protected bool IsFlipped => gridFootprintTransform != GridFootprintTransform.None;

        public string GetId() => id;

        public GridFootprintTransform GetFootprintTransform() => gridFootprintTransform;

        /// <summary>
        /// Only records the transform. An object already in the scene keeps its rotation until
        /// ShowRotation runs.
        /// </summary>
        public void SetFootprintTransform(GridFootprintTransform transform) => gridFootprintTransform = transform;

        public Vector2Int GetCellPos() => cellPos;

        /// <summary>
        /// Only records the cell; an object already in the scene is not moved.
        /// </summary>
        public void SetCellPos(Vector2Int position) => cellPos = position;

        public abstract ElementType GetElementType();

        /// <summary>In terrain cells. Null, with an error, if the id is unknown.</summary>
        public abstract GridFootprint? GetFootprint();

        public virtual bool HasToBeUnique() => false;

        public virtual bool IsValid(Terrain terrain) => true;

        /// <summary>The item cells that nothing else may stand on, given the element's lowest.</summary>
        public virtual IEnumerable<Vector3Int> GetOccupiedItemCells(Terrain terrain, Vector3Int start) => [];

        public void InstantiateInGame(Terrain terrain, Vector2Int position)
        {
            cellPos = position;
            Instantiate(terrain, inEditor: false);
        }

        public void InstantiateInEditor(Terrain terrain, Vector2Int position)
        {
            cellPos = position;
            Instantiate(terrain, inEditor: true);
        }

        public abstract void DestroyInGame();

        public void DestroyInEditor() => DestroyInGame();

        /// <summary>Flips it, and says whether its scene object has followed.</summary>
        public bool RotateElement()
        {
            gridFootprintTransform = FlipFootprintTransform(gridFootprintTransform);
            return ShowRotation();
        }

        /// <summary>
        /// Fails loudly when there is no drawing, so subclasses can use the result without a null
        /// check.
        /// </summary>
        protected static TerrainDraw DrawingOf(Terrain terrain, bool inEditor) =>
            (inEditor ? TerrainEditor.Instance.terrainDraw : terrain.terrainDraw)
            ?? throw new InvalidOperationException($"The terrain {terrain.terrainID} is not drawn");

        protected static Transform? ParentFor(bool inEditor) =>
            inEditor ? TerrainEditor.Instance.ElementsContainer.Transform : null;

        protected abstract void Instantiate(Terrain terrain, bool inEditor);

        protected abstract bool ShowRotation();

        protected Vector3Int LowestItemCell(Terrain terrain, bool inEditor) =>
            (Vector3Int)terrain.TerrainCellPosToItemCellPosConsideringHeight(cellPos, inEditor);

        /// <summary>
        /// The subclass must have stored the instance in its own field before this call, since
        /// ShowRotation at the end works on that field and not on the argument.
        /// </summary>
        protected void StandOnCellCorner(GameObject instance, GameObject container, Terrain terrain, bool inEditor)
        {
            // Height shifts the cell equally along both axes: cell (4, 7) at height 2 stands at
            // (6, 9). Negative heights count as 0, so at height -1 it stays at (4, 7).
            var raised = cellPos + Vector2Int.One * Math.Max(terrain.GetHeight(cellPos), 0);
            instance.Transform.Position = terrain.GetTerrainGrid(inEditor).terrain.CellToWorld((Vector3Int)raised);
            instance.Transform.SetParent(container.Transform);
            ShowRotation();
        }

        protected bool Turn(GameObject? instance)
        {
            if (instance == null)
                return false;
            // Sets the rotation outright from the transform instead of adding to it, so repeated
            // calls give the same result.
            instance.Transform.LocalRotation = GetFootprintFlipRotation(gridFootprintTransform);
            return true;
        }
    }
}
