namespace Emberwick.Engine;

/// <summary>
/// Draws renderers of one kind that follow one another in the draw order as a whole. The camera hands it each of
/// them in turn, with the context dressed for that renderer as for a draw of its own, and then asks it to draw them.
/// A masked renderer is drawn on its own instead, and ends the run.
/// </summary>
public abstract class RendererRun
{
    /// <summary>Takes the next renderer of the run. The canvas is not yet placed for it.</summary>
    protected internal abstract void Add(Renderer renderer, DrawContext context);

    /// <summary>
    /// True for a run that draws nothing but through <see cref="VertexBatch.DrawKept"/>, which clears the ground first
    /// wherever its copy is not drawn, and then draws the ground's renderers before the run that waited for the clear
    /// (dressing the context for each): they wait for it, as its copy would replace every pixel.
    /// </summary>
    protected internal virtual bool DrawsOnlyKept => false;

    /// <summary>Draws the renderers taken since the last draw, on a canvas that lies in the world's xy plane.</summary>
    protected internal abstract void Draw(DrawContext context);
}
