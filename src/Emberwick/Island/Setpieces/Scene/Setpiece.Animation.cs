using Emberwick.Game;
using Emberwick.Presentation;

namespace Emberwick.Island;

public sealed partial class Setpiece
{
    /// <summary>Every object of the whole content, with its footprint. Sites are looked through.</summary>
    public IEnumerable<(GameObject obj, Vector2Int footprint)> AllChildGameObjects() =>
        AllLeaves().Select(leaf => (leaf.Object, leaf.Footprint));

    /// <summary>Grows this setpiece in, in place of whatever the plan has captured.</summary>
    public void AnimateSpawn(SetpieceAnimation animationData)
    {
        var chunks = Main.Instance.chunkManager;
        foreach (var (obj, _) in AllChildGameObjects())
        {
            if (obj.GetComponentInChildren<CompositeSpriteStreamer>() is { } streamer)
                chunks.TryChangePriorityAwaitingLoad(streamer, StreamingPriority.Immediate);
        }
        chunks.ProcessImmediateStreamersAwaitingLoad();

        animationData.animateFrom ??= (state?.worldCenterPos ?? Transform.Position).XY();
        animationData.PrepareListsToAnimate(this);
        StartRoutine(AnimateSpawning.AnimateSpawnAsync(animationData));
    }

    internal IEnumerable<Leaf> AllLeaves()
    {
        foreach (var entry in GetRootCellData())
        {
            if (entry.type == SetpieceObjectType.Site)
            {
                foreach (
                    var nested in SetpieceState.GetContentOf(SiteAt(entry))?.gameObject.OrNull()?.AllLeaves() ?? []
                )
                    yield return nested;
            }
            else if (entry.occupant != null)
            {
                yield return new Leaf(this, entry.occupant, entry);
            }
        }

        foreach (var obj in GetOffGrid().Where(obj => obj != null))
            yield return new Leaf(this, obj, null);
    }

    /// <summary>An object that is not a site. One that stands off the grid has no entry.</summary>
    internal readonly record struct Leaf(Setpiece Owner, GameObject Object, SetpieceCellData? Entry)
    {
        public Vector2Int Footprint => Entry?.footprint ?? Vector2Int.One;
        public Vector3Int WorldCell => Owner.WorldCellOf(Entry!.position);
    }
}
