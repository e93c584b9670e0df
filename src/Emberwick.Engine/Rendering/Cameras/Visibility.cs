namespace Emberwick.Engine;

/// <summary>Tells renderers when they come into and leave every camera's view, whether or not the frame is drawn.</summary>
static class Visibility
{
    static readonly List<Renderer> inView = [];
    static List<Renderer> seen = [];
    static List<Renderer> seenBefore = [];
    static int round;

    public static void Update()
    {
        round++;
        (seen, seenBefore) = (seenBefore, seen);
        RendererGrid.CatchUp();
        foreach (var camera in Camera.Active)
            Look(camera);

        foreach (var renderer in seenBefore)
            if (renderer.LastSeen != round)
                renderer.SetVisible(false);
        foreach (var renderer in seen)
            renderer.SetVisible(true);
        seenBefore.Clear();
    }

    public static void Reset()
    {
        RendererGrid.CatchUp();
        inView.Clear();
        seen.Clear();
    }

    static void Look(Camera camera)
    {
        RendererGrid.Collect(camera, camera.View, inView);
        foreach (var renderer in inView)
        {
            if (renderer.LastSeen != round)
                seen.Add(renderer);
            renderer.LastSeen = round;
        }
    }
}
