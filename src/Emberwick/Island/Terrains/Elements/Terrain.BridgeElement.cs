/*
 * Places a bridge as a cached prefab chosen by id and keeps its object in one field for turning
 * and destroying. Instantiate fills that field before StandOnCellCorner, which positions the
 * object and calls back into ShowRotation. The 4 by 4 terrain footprint is separate from the
 * larger block of item cells that the deck reserves.
 */
namespace Emberwick.Island;

public partial class Terrain
{
    /// <summary>A walkway over water.</summary>
    public class BridgeElement(string id) : Element(id)
    {
        const float TiltDegrees = 60f;

        static readonly GridFootprint Deck = new GridFootprintRectangle(10, 14);
        static readonly Vector2Int DeckOffset = new(3, 1);

        GameObject? bridge;

        public override ElementType GetElementType() => ElementType.Bridges;

        public override GridFootprint GetFootprint() => new GridFootprintRectangle(4, 4);

        /// <summary>
        /// The offset turns with the deck. From (20, 30) unflipped it covers x 23 to 32 and y 31 to
        /// 44; flipped, x 21 to 34 and y 33 to 42.
        /// </summary>
        public override IEnumerable<Vector3Int> GetOccupiedItemCells(Terrain terrain, Vector3Int start) =>
            Deck.GetOccupiedCells((Vector2Int)start + gridFootprintTransform.Apply(DeckOffset), gridFootprintTransform)
                .Select(cell => (Vector3Int)cell);

        public override void DestroyInGame()
        {
            bridge.DestroyProperly(ignorePool: true);
            bridge = null;
        }

        protected override void Instantiate(Terrain terrain, bool inEditor)
        {
            var drawing = DrawingOf(terrain, inEditor);
            bridge = drawing.InstantiateCachedPrefab(new("Prefabs/Bridges/" + id));
            if (bridge != null)
                StandOnCellCorner(bridge, drawing.BridgeContainer, terrain, inEditor);
        }

        protected override bool ShowRotation()
        {
            // Flipping turns the object's back to the camera, so its art must lean the other way.
            if (Turn(bridge))
                foreach (var art in bridge!.GetComponentsInChildren<SpriteRenderer>())
                    art.Transform.LocalRotation = Quaternion.Euler(IsFlipped ? TiltDegrees : -TiltDegrees, 0f, 0f);
            return true;
        }
    }
}
