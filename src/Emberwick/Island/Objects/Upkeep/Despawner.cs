/*
 * Makes objects vanish in a wave that starts with the parts farthest from an origin. DespawnAsync
 * gathers the visible or blocking parts, starts a delayed shrink for each, waits for them all and
 * then treats the parts as the mode asks. It is a coroutine, so nothing happens until it is
 * stepped, and the mode takes effect only if it is run to its end.
 */
using System.Collections;
using Emberwick.Game;
using Emberwick.Presentation;
using Emberwick.Sound;

namespace Emberwick.Island;

/// <summary>Shrinks a group of objects away, part by part, from the outside in.</summary>
public static class Despawner
{
    /// <summary>
    /// The starts are spread over this time: 4 parts begin at 0, 0.75, 1.5 and 2.25 seconds, and
    /// the last ends at 3.25.
    /// </summary>
    const float WaveSeconds = 3;
    const float ShrinkSeconds = 1;

    /// <summary>What becomes of the parts once they have shrunk.</summary>
    public enum Mode
    {
        DESTROY,
        DISABLE,
        NOTHING,
    }

    public static IEnumerator DespawnAsync(IEnumerable<GameObject> objects, Vector2 origin, Mode mode)
    {
        var found = new List<GameObject>();
        foreach (var root in objects)
            AggregateObjects(root, found);
        // Each scale is noted before the shrinking starts, because DISABLE has to restore it
        // afterwards.
        var parts = found
            .OrderByDescending(part => ((Vector2)part.Transform.Position - origin).SqrMagnitude)
            .Select(part => (part, scale: part.Transform.LocalScale))
            .ToList();

        // ToList creates every tween before the first wait. Left lazy, each would be created only
        // after the one before had finished, and the wave would become a queue.
        var shrinks = parts.Select((entry, index) => Shrink(entry.part, index * WaveSeconds / parts.Count)).ToList();
        foreach (var shrink in shrinks)
            yield return shrink.Finished();

        // Parts may have been destroyed by other code during the wait, so those are passed over.
        // With NOTHING, the rest stay at scale zero.
        foreach (var (part, scale) in parts.Where(entry => entry.part != null))
        {
            if (mode == Mode.DESTROY)
            {
                Main.Instance.world.TryToRemoveFromWorld(part, true, false);
                part.DestroyProperly();
            }
            else if (mode == Mode.DISABLE)
            {
                // Restored while going inactive, so that the part has its full size if it is
                // activated again.
                part.Transform.LocalScale = scale;
                part.SetActive(false);
            }
        }
    }

    /// <summary>Lists the topmost parts that draw something, or that block the way.</summary>
    public static void AggregateObjects(GameObject root, List<GameObject> parts)
    {
        if (
            root.GetComponents<Component>()
                .Exists(component => component is SpriteRenderer or CustomSpriteRenderer or Paperdoll or NavCut)
        )
        {
            // The search stops here, as children shrink along with their parent; listing them too
            // would scale them twice.
            parts.Add(root);
            return;
        }

        foreach (var child in root.Transform)
            AggregateObjects(child.GameObject, parts);
    }

    static Tween Shrink(GameObject part, float delay) =>
        part
            .Transform.TweenScale(0, ShrinkSeconds)
            .Eased(Ease.OutQuint)
            .Delayed(delay)
            .OnStart(() => AudioEvents.DespawnObject(part.Transform));
}
