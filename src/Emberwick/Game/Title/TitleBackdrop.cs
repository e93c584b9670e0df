using static Emberwick.UI.Kit;

namespace Emberwick.Game;

/// <summary>The title's illustration, which covers a window of any shape, with embers drifting up over it.</summary>
public sealed class TitleBackdrop : UIBehaviour
{
    const int EmberCount = 18;

    static readonly Vector2 ArtSize = new(2560, 1080);

    readonly List<Ember> embers = [];
    Image picture = null!;

    public static TitleBackdrop Build()
    {
        var backdrop = new TitleBackdrop { picture = Icon("title_backdrop").Size(ArtSize.x, ArtSize.y) };
        var root = Overlay(backdrop.picture).Named("Backdrop").With(backdrop);
        for (int i = 0; i < EmberCount; i++)
        {
            var spark = Icon("sparkle", Dice.Range(7f, 15f), i % 3 == 0 ? Theme.Amber : Theme.Glow)
                .At(Anchor.BottomLeft);
            backdrop.embers.Add(new Ember(spark, Dice.Range(0.35f, 1f), Dice.Range(9f, 18f), Dice.Value));
            root.Holding(spark);
        }
        return backdrop;
    }

    protected override void OnLateFrame()
    {
        var room = RectTransform.Size;
        picture.Transform.LocalScale = Vector3.One * Math.Max(room.x / ArtSize.x, room.y / ArtSize.y);

        foreach (var (spark, across, lifeSeconds, phase) in embers)
        {
            float age = (Time.UnscaledNow / lifeSeconds + phase) % 1;
            float sway = 24 * MathF.Sin((age * 2 + phase) * MathF.Tau);
            spark.RectTransform.AnchoredPosition = new Vector2(across * room.x + sway, age * room.y * 0.8f);
            spark.Alpha = MathF.Sin(age * MathF.PI) * 0.8f;
        }
    }

    readonly record struct Ember(Image Spark, float Across, float LifeSeconds, float Phase);
}
