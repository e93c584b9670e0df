using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>Draws what one camera sees: the ground, then what stands on it, then the overlays.</summary>
sealed class CameraPass
{
    internal const int LargestBatchedUpright = 512;

    /// <summary>Anything larger may be a tile, and the atlas's soft edges would show its seams.</summary>
    const int LargestBatchedOnGround = 160;

    readonly List<Renderer> inView = [];

    /// <summary>Off, each sprite goes out in a draw of its own, as the renderers come: for comparing the two.</summary>
    internal static bool SpritesWait { get; set; } = true;

    /// <summary>Off, renderers that share a run are drawn one by one: for comparing the two.</summary>
    internal static bool RunsJoin { get; set; } = true;

    /// <summary>Off, the ground goes to the driver with the rest of the frame: for comparing the two.</summary>
    internal static bool SendsGround { get; set; } = true;

    readonly DrawOrder order = new();
    readonly DrawContext context = new();
    readonly Atmosphere atmosphere = new();
    readonly GroundPass groundPass = new();
    readonly VignettePass vignette = new();

    bool isOutdoors;
    bool batches;
    int next;

    /// <summary>The ground's renderers that wait for its clear (see <see cref="KeptCover.OweClear"/>).</summary>
    (int From, int To) underCover;

    readonly Action drawUnderCover;

    public CameraPass() => drawUnderCover = DrawUnderCover;

    public void Draw(Camera camera, SKCanvas target)
    {
        var view = camera.View;
        RendererGrid.Collect(camera, view, inView);
        order.Sort(inView, view.Forward);
        (next, isOutdoors) = (0, camera == Camera.Main);
        batches = Runtime.Host.Display.Context is not null;
        // Figures lifted above a fade keep the light and colour of where they stand.
        if (isOutdoors)
            atmosphere.Gather(view);
        if (!DrawsUnderFades && FrontCover(camera) is { } cover)
        {
            // Under a fade to black nothing of the world shows: only what is lifted above the fade is drawn.
            next = cover;
            HidesWorld |= isOutdoors;
            if (isOutdoors || camera.TargetTexture is not null)
                target.Clear(camera.BackgroundColor.ToSkia());
            context.Begin(target, camera, view);
            DrawLayers(SortingLayerKind.Overlay);
        }
        else
        {
            DrawGround(camera, view, target);
            DrawLayers(SortingLayerKind.Upright);
            if (isOutdoors)
                vignette.Draw(target, view.Size, Grading.Vignette);
            DrawLayers(SortingLayerKind.Overlay);
        }

        inView.Clear();
        order.Sorted.Clear();
    }

    /// <summary>See <see cref="GroundPass.DrawFirstShapes"/>.</summary>
    public void DrawFirstShapes(SKCanvas target) => groundPass.DrawFirstShapes(target);

    /// <summary>Whether a camera's pass found the main view hidden under a cover since this was last cleared.</summary>
    public static bool HidesWorld { get; set; }

    /// <summary>
    /// While set, the world is drawn whole even under a fade that hides it: for a frame that nobody sees, drawn so that
    /// the pictures of what the fade will uncover are made.
    /// </summary>
    public static bool DrawsUnderFades { get; set; }

    /// <summary>Where the last of the overlays that hide the whole view stands in the draw order, if one does.</summary>
    int? FrontCover(Camera camera)
    {
        var sorted = order.Sorted;
        for (var index = sorted.Count - 1; index >= 0 && sorted[index].Layer.Kind == SortingLayerKind.Overlay; index--)
            if (sorted[index].Renderer.HidesView(camera))
                return index;
        return null;
    }

    void DrawGround(Camera camera, in CameraView view, SKCanvas target)
    {
        // The ground in colour and light is drawn for the pass, which may find that it would change nothing and
        // leave the ground to be drawn straight onto the target as it is.
        var isLit = isOutdoors && !atmosphere.IsClear;
        var needsPass = isLit && groundPass.Changes(view, atmosphere);
        var canvas = needsPass ? groundPass.Begin(view) : target;
        // The clear waits for the first draw, which may be a copy that replaces it all.
        underCover = (next, next);
        if (isLit)
            KeptCover.OweClear(canvas, camera.BackgroundColor.ToSkia(), drawUnderCover);
        else if (isOutdoors || camera.TargetTexture is not null)
            canvas.Clear(camera.BackgroundColor.ToSkia());

        context.Begin(canvas, camera, view);
        // The tiles' copy is made on a surface like the ground's own, and gives the same pixels on the target: both
        // hold eight bits a channel, and the copy is drawn texel for texel.
        KeptCover.IsOn = isLit;
        try
        {
            DrawLayers(SortingLayerKind.Ground);
        }
        finally
        {
            // With no copy drawn, the ground is the clear colour and what waited for it.
            KeptCover.PayClear();
            KeptCover.IsOn = false;
        }
        // The driver can now fill in the finished ground, which the pass reads, while the rest is recorded: drawn
        // straight onto the screen too, as the tiles' triangles are while the view moves.
        if (isLit && SendsGround)
            Runtime.Host.Display.Send();
        if (needsPass)
            groundPass.Finish(target);
        context.Begin(target, camera, view);
    }

    void DrawLayers(SortingLayerKind kind)
    {
        // A renderer that draws only through the context changes nothing but the canvas's matrix, which each sets for
        // itself, so it is drawn without a save of its own: the layers' one save puts the canvas back at the end.
        var before = context.Target.Save();
        for (; next < order.Sorted.Count && order.Sorted[next] is var (renderer, layer) && layer.Kind == kind; next++)
        {
            var isMasked = renderer.MaskInteraction != SpriteMaskInteraction.None;
            if (RunsJoin && renderer.DrawnWith is { } run && !isMasked)
            {
                DrawRun(run, kind);
                continue;
            }
            // While the ground's clear waits, so does what would be drawn on it, until it is known whether a copy
            // replaces it all; after a run that drew nothing, it is drawn.
            if (kind == SortingLayerKind.Ground && KeptCover.Owes)
            {
                if (next == underCover.To)
                {
                    underCover.To++;
                    continue;
                }
                KeptCover.PayClear();
            }
            DrawOne(renderer, kind, before, isMasked);
        }
        SpriteAtlas.Flush();
        context.Target.RestoreToCount(before);
        context.LetsSpritesWait = false;
    }

    void DrawOne(Renderer renderer, SortingLayerKind kind, int before, bool isMasked)
    {
        context.LetsSpritesWait = batches && SpritesWait && renderer.JoinsBatches && !isMasked;
        context.LetsSquashedWait = context.LetsSpritesWait && renderer.JoinsBatchesSquashed;
        var joins = context.LetsSpritesWait;
        if (!joins)
            SpriteAtlas.Flush();
        var saves = joins ? before + 1 : context.Target.Save();
        try
        {
            context.Dress(renderer.SharedMaterial, SurroundingsOf(renderer, kind));
            if (!isMasked)
                renderer.DrawInPlace(context);
            else
                SpriteMask.DrawMasked(renderer, inView, context);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            joins = false;
        }
        if (!joins)
            context.Target.RestoreToCount(saves);
    }

    /// <summary>
    /// Draws the ground's renderers that waited for its clear, in their order, once the clear is made: nothing drawn
    /// since then but what they lie under, on a canvas put back as it was after.
    /// </summary>
    void DrawUnderCover()
    {
        if (underCover.From == underCover.To)
            return;
        var (letsWait, letsSquashedWait) = (context.LetsSpritesWait, context.LetsSquashedWait);
        SpriteAtlas.Flush();
        var before = context.Target.Save();
        var sorted = order.Sorted;
        for (var at = underCover.From; at < underCover.To; at++)
        {
            var renderer = sorted[at].Renderer;
            DrawOne(renderer, SortingLayerKind.Ground, before, renderer.MaskInteraction != SpriteMaskInteraction.None);
        }
        SpriteAtlas.Flush();
        context.Target.RestoreToCount(before);
        (context.LetsSpritesWait, context.LetsSquashedWait) = (letsWait, letsSquashedWait);
    }

    /// <summary>Hands a run its renderers that follow one another from the next, and leaves off at the last of them.</summary>
    void DrawRun(RendererRun run, SortingLayerKind kind)
    {
        SpriteAtlas.Flush();
        context.LetsSpritesWait = false;
        var sorted = order.Sorted;
        for (; ; next++)
        {
            var renderer = sorted[next].Renderer;
            context.Dress(renderer.SharedMaterial, SurroundingsOf(renderer, kind));
            try
            {
                run.Add(renderer, context);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
            if (next + 1 == sorted.Count)
                break;
            var (following, layer) = sorted[next + 1];
            if (
                layer.Kind != kind
                || following.DrawnWith != run
                || following.MaskInteraction != SpriteMaskInteraction.None
            )
                break;
        }

        if (!run.DrawsOnlyKept)
            KeptCover.PayClear();
        var saves = context.Target.Save();
        try
        {
            context.Target.SetMatrix(context.View.ToCanvas(Matrix4x4.Identity));
            run.Draw(context);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
        context.Target.RestoreToCount(saves);
    }

    Surroundings SurroundingsOf(Renderer renderer, SortingLayerKind drawnAmong)
    {
        // The world's canvases (bubbles, names) share the atlas's page for their small pictures, as the screen's do.
        if (
            isOutdoors
            && batches
            && UIPainter.PicturesFromAtlas
            && renderer.SortingLayer.Kind == SortingLayerKind.Overlay
        )
            return Surroundings.Studio with { LargestShared = UIPainter.LargestShared };
        // A figure whose group is lifted above the fade keeps the light that it stood in.
        if (!isOutdoors || renderer.SortingLayer.Kind == SortingLayerKind.Overlay)
            return Surroundings.Studio;
        if (drawnAmong == SortingLayerKind.Ground)
            return Surroundings.Studio with
            {
                Table = Grading.GroundTable,
                LargestBatched = batches ? LargestBatchedOnGround : 0,
                JoinsSquashed = true,
            };

        var feet = context.View.ToGround((renderer.Footing.OrNull() ?? renderer.Outermost.Transform).Position);
        return new(atmosphere.ColorAmountAt(feet), atmosphere.LightAt(feet), IsGraded: true)
        {
            LargestBatched = batches ? LargestBatchedUpright : 0,
        };
    }
}
