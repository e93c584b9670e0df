using System.Runtime.InteropServices;

namespace Emberwick.UI;

// The rows of buttons along the window's edges, which a bubble that steps aside does not step into.
public sealed partial class SpeechBubble
{
    /// <summary>The rows of buttons, as <see cref="FindTheRowsOfButtons"/> found them for this laying out and the last.</summary>
    static readonly List<Rect> rows = [],
        lastRows = [];

    /// <summary>How near the window's edge a button stands that belongs to the row along that edge.</summary>
    const float RowMargin = 40;

    /// <summary>How tall a button of such a row is at most: a panel taller than this is no button.</summary>
    const float RowHeight = 120;

    /// <summary>How far past the last button of a row a bubble still stands in the row.</summary>
    const float RowReach = 96;

    /// <summary>
    /// The rows of buttons in the corners, as the HUD's pieces stand: from the settings to the coins along the top
    /// left, the clock at the top right, the backpack's and the tools' below, each reaching a button's width past its
    /// last button, and the column of quest buttons down the right side, reaching as far to its left and below it, and
    /// up to the top. A bubble that has to step aside, from under a button, the window's edge or another bubble, does
    /// not step into a row, where beside the coins, the clock or the backpack's button it reads as one more button: it
    /// stands below the row or further along it. A bubble whose place over its owner is free stays there; only the
    /// search minds the rows.
    /// </summary>
    static void FindTheRowsOfButtons(List<Rect> pieces)
    {
        rows.Clear();
        var edges = Screen.SafeArea;
        var middle = edges.Center.x;
        // The HUD is drawn bigger in a bigger window, its buttons and the bubbles too: so are its rows.
        float scale = GameUI.Instance.GameObject.RectTransform?.Canvas?.ScaleFactor ?? 1;
        var (margin, height, reach) = (RowMargin * scale, RowHeight * scale, RowReach * scale);
        Rect? topLeft = null,
            topRight = null,
            bottomLeft = null;
        foreach (ref readonly var piece in CollectionsMarshal.AsSpan(pieces))
        {
            if (piece.height > height)
                continue;
            if (piece.YMax >= edges.YMax - margin)
            {
                if (piece.Center.x < middle)
                    topLeft = Round(topLeft, piece);
                else
                    topRight = Round(topRight, piece);
            }
            else if (piece.YMin <= edges.YMin + margin && piece.Center.x < middle)
                bottomLeft = Round(bottomLeft, piece);
        }
        if (topLeft is { } tl)
            rows.Add(Between(edges.XMin, tl.YMin, tl.XMax + reach, edges.YMax).Inflated(ClearOfWords));
        if (topRight is { } tr)
            rows.Add(Between(tr.XMin - reach, tr.YMin, edges.XMax, edges.YMax).Inflated(ClearOfWords));
        if (bottomLeft is { } bl)
            rows.Add(Between(edges.XMin, edges.YMin, bl.XMax + reach, bl.YMax).Inflated(ClearOfWords));
        // The quest buttons hang in a column down the right side, under the button that opens the quests: beside,
        // below or above them a bubble reads as one more, in the corner over them too while the clock is away.
        if (GameUI.Instance.ShownQuestButtons() is { width: > 0 } quests)
            rows.Add(Between(quests.XMin - reach, quests.YMin - reach, edges.XMax, edges.YMax).Inflated(ClearOfWords));

        static Rect Round(Rect? row, Rect piece) =>
            row is { } box
                ? Between(
                    MathF.Min(box.XMin, piece.XMin),
                    MathF.Min(box.YMin, piece.YMin),
                    MathF.Max(box.XMax, piece.XMax),
                    MathF.Max(box.YMax, piece.YMax)
                )
                : piece;
    }

    static Rect Between(float left, float bottom, float right, float top) =>
        new(left, bottom, right - left, top - bottom);
}
