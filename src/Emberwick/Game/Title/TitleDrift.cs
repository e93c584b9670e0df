/*
 * Animates a fixed set of specks made once in Build. Each late frame works out every place and
 * colour afresh from the clock and the speck's random numbers, so no motion is stored between
 * frames. The public origin and gradient can be changed at any time and show on the next late
 * frame.
 */
using Emberwick.Core;
using Emberwick.UI;
using static Emberwick.UI.Kit;

namespace Emberwick.Game;

/// <summary>Specks that sway up or down over the title, fading in and out. Places are shares of the window.</summary>
public sealed class TitleDrift : UIBehaviour
{
    const float SwayPixels = 24;

    /// <summary>The specks keep to the right of this, and are lifted by it.</summary>
    public Vector2 origin;
    public Gradient colorOverLife = new((0, Color.White), (1, Color.White));

    readonly List<Speck> specks = [];
    float fromHeight;
    float toHeight;

    public static TitleDrift Build(string name, int count, float fromHeight, float toHeight)
    {
        var drift = new TitleDrift { fromHeight = fromHeight, toHeight = toHeight };
        var root = Overlay().Named(name).With(drift);
        for (var i = 0; i < count; i++)
        {
            var picture = Icon("sparkle", Dice.Range(7f, 15f)).At(Anchor.BottomLeft);
            drift.specks.Add(new Speck(picture, Dice.Value, Dice.Range(9f, 18f), Dice.Value));
            root.Holding(picture);
        }
        return drift;
    }

    protected override void OnLateFrame()
    {
        var room = RectTransform.Size;
        foreach (var (picture, across, lifeSeconds, phase) in specks)
        {
            // Age runs from 0 to 1 and starts over: at 5 seconds, with a life of 10 and a phase of
            // 0.25, it is 0.75.
            var age = (Time.UnscaledNow / lifeSeconds + phase) % 1;
            var sway = SwayPixels * MathF.Sin((age * 2 + phase) * MathF.Tau);
            picture.RectTransform.AnchoredPosition = new Vector2(
                Maths.Lerp(origin.x, 1, across) * room.x + sway,
                (origin.y + Maths.Lerp(fromHeight, toHeight, age)) * room.y
            );
            picture.Color = colorOverLife.Evaluate(age);
            // Zero at both ends of life, which hides the jump back to the start; the peak is 0.8
            // at half age.
            picture.Alpha = MathF.Sin(age * MathF.PI) * 0.8f;
        }
    }

    readonly record struct Speck(Image Picture, float Across, float LifeSeconds, float Phase);
}
