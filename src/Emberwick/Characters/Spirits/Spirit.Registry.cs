/*
 * Keeps the shared table of spirits on the shown terrain and answers questions of distance over
 * it. The static queries walk activeSpirits and measure from the avatar or a given point, while
 * Remove takes a single body out of the world. RemoveAllSpirits empties the table itself; Remove
 * on its own does not touch it.
 */
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Characters;

public partial class Spirit
{
    /// <summary>The spirits that have a body on the shown terrain, by character.</summary>
    public static readonly Dictionary<ConfigID, Spirit> activeSpirits = [];

    public static void RemoveAllSpirits()
    {
        // Looping over a copy keeps the enumeration valid should a removal change the dictionary.
        foreach (Spirit spirit in activeSpirits.Values.ToArray())
        {
            spirit.GetSkeletonAnimation()?.Tracks.Clear();
            spirit.Remove();
        }
        activeSpirits.Clear();
    }

    /// <param name="sqrMagOfRadius">The squared distance from the avatar; NaN for anywhere that may be on screen.</param>
    public static List<Spirit> AllOnscreenSpirits(float sqrMagOfRadius = float.NaN)
    {
        // Distances are compared squared, which spares a root: a limit of 25 takes in spirits
        // nearer than 5 and leaves out one at exactly 5.
        float limit = float.IsNaN(sqrMagOfRadius) ? ConfigData.general.definitelyOffscreenSqrMag : sqrMagOfRadius;
        Vector3 center = AvatarPosition;
        return [.. activeSpirits.Values.Where(spirit => spirit.DistanceSqToPosition(center) < limit)];
    }

    public static void AllOnscreenSpiritsCelebrate(Spirit? exceptThisOne = null, float radius = float.NaN)
    {
        foreach (Spirit spirit in AllOnscreenSpirits(radius))
        {
            if (spirit != exceptThisOne)
                spirit.QueueCelebrateAnim(null);
        }
    }

    public static Spirit? FindClosestToAvatar() => FindClosestToPosition(AvatarPosition);

    public static Spirit? FindClosestToPosition(Vector3 position)
    {
        var nearest = new Nearest<Spirit>(position);
        foreach (Spirit spirit in activeSpirits.Values)
            nearest.Consider(spirit, spirit.currentPosition);
        return nearest.Found;
    }

    public float DistanceToPlayer() => DistanceToPosition(AvatarPosition);

    public float DistanceToPosition(Vector3 position) => (currentPosition - position).Magnitude;

    public float DistanceSqToPosition(Vector3 position) => (currentPosition - position).SqrMagnitude;

    internal void Remove()
    {
        // The world may already be gone during teardown; the object is destroyed either way.
        if (World.HasInstance)
            World.Instance.RemoveFromWorld(GameObject, unparent: true);
        GameObject.DestroyProperly();
    }
}
