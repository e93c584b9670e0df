using Emberwick.Core;

namespace Emberwick.Island;

/// <summary>Gives a tile its walkable ground and its obstacles, and bends them with its picture once it is in place.</summary>
public sealed class TileColliders : Behaviour
{
    readonly List<PolygonCollider> colliders = [];
    TileSprite sprite = null!;

    public static void AddTo(GameObject tile, TileSprite sprite)
    {
        var owner = new TileColliders { sprite = sprite };
        foreach (var (outline, isWalkable) in sprite.Areas(default))
        {
            var area = tile.AddChild(isWalkable ? "Walkable" : "Obstacle");
            area.Layer = isWalkable ? Layer.IslandArea : Layer.Default;
            owner.colliders.Add(area.Add(new PolygonCollider { Points = outline }));
            area.Add(new NavSurface { Area = isWalkable ? 0 : -1 });
        }
        tile.Add(owner);
    }

    protected override void OnCreate()
    {
        foreach (var (collider, area) in colliders.Zip(sprite.Areas(TilePlace.Of(Transform))))
            collider.Points = area.Outline;
    }
}
