namespace Emberwick.UI;

/// <summary>Where the menus that have a canvas to themselves lie, from back to front.</summary>
static class MenuLayers
{
    public const int Title = 0;
    public const int NewDay = 30;
    public const int Ceremony = 35;
    public const int Comic = 40;
    public const int Options = 50;
    public const int Credits = 60;
    public const int Loading = 80;

    /// <summary>Above the pop-ups, since a conflict comes to light while one of them says to wait.</summary>
    public const int SaveConflict = 2000;

    /// <summary>What is behind them all, before there is an island to show.</summary>
    public static readonly Color Night = Color.Rgb(0x232544);
}
