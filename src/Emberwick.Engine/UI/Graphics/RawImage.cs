/*
 * Draws a texture, tinted by the colour passed in, over the object's rectangle, or over a part of
 * it fitted to the texture's proportions when those are to be kept.
 */
namespace Emberwick.Engine;

/// <summary>A texture in a rectangle: a photograph, or what a second camera sees.</summary>
public class RawImage : Graphic
{
    public Texture? Texture { get; set; }
    public Material? Material { get; set; }
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// The twin refers to the same texture, so a change to its pixels shows in both.
    /// </summary>
    protected override Graphic AddTwin(GameObject copy) =>
        copy.Add(
            new RawImage
            {
                Texture = Texture,
                Material = Material,
                PreserveAspect = PreserveAspect,
            }
        );

    protected internal override void Draw(DrawContext context, Rect rect, Color color)
    {
        if (Texture == null)
            return;

        if (PreserveAspect)
            rect = Image.FitInside(rect, new Vector2(Texture.Width, Texture.Height));
        context.DrawTexture(Texture, rect, color, Material);
    }
}
