using System.Runtime.InteropServices;

namespace Emberwick.Engine;

/// <summary>
/// Tells renderers when they come into and leave every camera's view, whether or not the frame is drawn. While the
/// cameras keep still, only the renderers that moved, came or went since the last look can have come or gone, so only
/// those are looked at.
/// </summary>
static class Visibility
{
    static readonly List<Renderer> inView = [];

    /// <summary>Those in some camera's view, in no order; each knows its place (<see cref="Renderer.SeenAt"/>).</summary>
    static readonly List<Renderer> seen = [];
    static readonly List<Renderer> found = [];
    static readonly List<Renderer> lost = [];

    /// <summary>The cameras as they were at the last look, and as they are now.</summary>
    static List<Sight> sights = [];
    static List<Sight> sightsNow = [];
    static readonly List<Look> looks = [];
    static int round;

    public static void Update()
    {
        round++;
        RendererGrid.CatchUp();
        sightsNow.Clear();
        foreach (var camera in Camera.Active)
            sightsNow.Add(new(camera, camera.View, camera.CullingMask, camera.FarClip));

        if (IsUnchanged())
            LookAtTouched();
        else
            LookAgain();
        (sights, sightsNow) = (sightsNow, sights);

        foreach (var renderer in lost)
            renderer.SetVisible(false);
        foreach (var renderer in found)
            renderer.SetVisible(true);
        lost.Clear();
        found.Clear();
    }

    public static void Reset()
    {
        RendererGrid.CatchUp();
        RendererGrid.ForgetTouched();
        inView.Clear();
        foreach (var renderer in seen)
            renderer.SeenAt = -1;
        seen.Clear();
        sights.Clear();
    }

    static bool IsUnchanged()
    {
        if (sights.Count != sightsNow.Count)
            return false;
        for (var i = 0; i < sights.Count; i++)
            if (!sights[i].IsSameAs(sightsNow[i]))
                return false;
        return true;
    }

    static void LookAtTouched()
    {
        // Every renderer that moved is looked at in every frame: each camera's area is worked out once for them all.
        looks.Clear();
        foreach (var sight in sightsNow)
            looks.Add(new(sight.Camera, sight.View));
        var inSight = CollectionsMarshal.AsSpan(looks);
        foreach (var renderer in RendererGrid.Touched)
        {
            var isInSight = false;
            foreach (ref readonly var look in inSight)
                if (RendererGrid.Shows(look.Camera, look.View, look.Area, renderer))
                {
                    isInSight = true;
                    break;
                }

            if (isInSight && renderer.SeenAt < 0)
                Join(renderer);
            else if (!isInSight && renderer.SeenAt >= 0)
                Leave(renderer);
        }
        RendererGrid.ForgetTouched();
    }

    static void LookAgain()
    {
        foreach (var sight in sightsNow)
        {
            RendererGrid.Collect(sight.Camera, sight.View, inView);
            foreach (var renderer in inView)
            {
                if (renderer.LastSeen == round)
                    continue;
                renderer.LastSeen = round;
                if (renderer.SeenAt < 0)
                    Join(renderer);
            }
        }
        inView.Clear();

        for (var i = seen.Count - 1; i >= 0; i--)
            if (seen[i].LastSeen != round)
                Leave(seen[i]);
        RendererGrid.ForgetTouched();
    }

    static void Join(Renderer renderer)
    {
        renderer.SeenAt = seen.Count;
        seen.Add(renderer);
        found.Add(renderer);
    }

    static void Leave(Renderer renderer)
    {
        var at = renderer.SeenAt;
        var last = seen[^1];
        seen[at] = last;
        last.SeenAt = at;
        seen.RemoveAt(seen.Count - 1);
        renderer.SeenAt = -1;
        lost.Add(renderer);
    }

    /// <summary>A camera as the touched renderers are looked at, with its area in view.</summary>
    readonly struct Look(Camera camera, CameraView view)
    {
        public readonly Camera Camera = camera;
        public readonly CameraView View = view;
        public readonly Rect Area = view.Area;
    }

    /// <summary>What a camera showed: the same again means the same renderers, but for those that changed.</summary>
    readonly record struct Sight(Camera Camera, CameraView View, int CullingMask, float FarClip)
    {
        public bool IsSameAs(in Sight other) =>
            Camera == other.Camera
            && CullingMask == other.CullingMask
            && FarClip == other.FarClip
            && View.Position == other.View.Position
            && View.Size == other.View.Size
            && View.Right == other.View.Right
            && View.Up == other.View.Up
            && View.PixelsPerUnit == other.View.PixelsPerUnit;
    }
}
