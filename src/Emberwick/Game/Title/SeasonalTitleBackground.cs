/*
 * Picks a Look from the month and applies it once, in OnCreate: the picture's colour table, the
 * title's position, the embers' origin and colours, and whether snow shows. AddTo fills in the
 * objects to dress before the component joins the backdrop. A later change of month or of the test
 * fields alters nothing that is already on show.
 */
using System.Globalization;

namespace Emberwick.Game;

/// <summary>Dresses the title screen for the season of the device's calendar.</summary>
public sealed class SeasonalTitleBackground : Behaviour
{
    /// <summary>
    /// Must stay above the other looks: static fields are set in the order written, and each of
    /// those copies this one.
    /// </summary>
    public static readonly Look Default = new("season_summer", new(28, 0), new(0.35f, 0), Glow(0xffe9a3, 0xffb03b));
    public static readonly Look Spring = Default with { Table = "season_spring", GlowColor = Glow(0xffe9a3, 0xee8fa0) };
    public static readonly Look Summer = Default with { GlowColor = Glow(0xffe9a3, 0xd9f3e6) };
    public static readonly Look Fall = Default with { Table = "season_autumn", GlowColor = Glow(0xffb03b, 0xf0683c) };
    public static readonly Look Winter = Default with
    {
        Table = "season_winter",
        GlowPos = new(0.5f, 0),
        HasSnow = true,
    };

    public Image backgroundObject = null!;
    public TitleDrift glowObject = null!;
    public GameObject snowObject = null!;
    public RectTransform titleAnimation = null!;

    /// <summary>For development: shows <see cref="testMonth"/> whatever the date.</summary>
    public bool test;
    public string testMonth = "1";

    /// <summary>The one illustration serves every season, through a colour table.</summary>
    public sealed record Look(
        string Table,
        Vector2 TitlePos,
        Vector2 GlowPos,
        Gradient GlowColor,
        bool HasSnow = false
    );

    public static void AddTo(TitleBackdrop backdrop, GameObject title) =>
        backdrop.GameObject.Add(
            new SeasonalTitleBackground
            {
                backgroundObject = backdrop.picture,
                glowObject = backdrop.embers,
                snowObject = backdrop.snow.GameObject,
                titleAnimation = (RectTransform)title.Transform,
            }
        );

    /// <summary>
    /// Expects the plain number, "1" to "12"; anything else, "03" included, gets Default.
    /// </summary>
    public static Look LookFor(string month) =>
        month switch
        {
            "3" or "4" or "5" => Spring,
            "6" or "7" or "8" => Summer,
            "9" or "10" or "11" => Fall,
            "12" or "1" or "2" => Winter,
            _ => Default,
        };

    protected override void OnCreate()
    {
        // Local time decides, so the season can turn some hours before or after UTC does.
        var look = LookFor(test ? testMonth : Time.UtcNow.ToLocalTime().Month.ToString(CultureInfo.InvariantCulture));
        backgroundObject.Material = new Material { Table = ColorTables.Find(look.Table) };
        titleAnimation.AnchoredPosition = look.TitlePos;
        // A share of the window: 0.35 keeps the embers in the right-hand 65 percent, sway aside.
        glowObject.origin = look.GlowPos;
        glowObject.colorOverLife = look.GlowColor;
        snowObject.SetActive(look.HasSnow);
    }

    /// <summary>
    /// The first colour belongs to the start of a speck's life, the second to its end.
    /// </summary>
    static Gradient Glow(uint young, uint old) => new((0, Color.Rgb(young)), (1, Color.Rgb(old)));
}
