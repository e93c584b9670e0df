/*
 * Collects pictures with their captions and lays them out as one PNG. Adding a picture just stores
 * it; the drawing happens in Save, which works out the grid, moves the canvas to each cell in turn
 * and has the cell drawn there. Cells fill row by row in the order they were added. At least one
 * picture must have been added before saving.
 */
using SkiaSharp;

namespace Emberwick.Dev;

/// <summary>Labelled pictures in a grid, on a ground that shows up both light and dark art.</summary>
sealed class ContactSheet
{
    /// <summary>The most pixels that a picture should have on a side.</summary>
    public const int PictureSide = 160;

    const int Margin = 10;
    const int LabelHeight = 34;
    const int CellWidth = PictureSide + 2 * Margin;
    const int CellHeight = CellWidth + LabelHeight;
    const int MostColumns = 10;

    static readonly SKColor Paper = new(0xfffff6e3);
    static readonly SKColor Ground = new(0xffb4c3ad);
    static readonly SKColor Ink = new(0xff33283f);

    readonly List<(Texture Picture, string Label, string Note, Vector2? Mark)> cells = [];

    public int Count => cells.Count;

    /// <summary>Null leaves the width to suit the number of pictures.</summary>
    public int? Columns { get; set; }

    /// <param name="mark">A point to cross, in the picture's pixels from its bottom left.</param>
    public void Add(Texture picture, string label, string note = "", Vector2? mark = null) =>
        cells.Add((picture, label, note, mark));

    public void Save(string path)
    {
        // Aims at a sheet somewhat wider than it is tall: 20 pictures give the root of 32, about
        // 5.7, so 6 columns. With no pictures the upper bound would fall below 1 and Clamp would
        // throw. A width set by the caller skips these bounds.
        var columns = Columns ?? Math.Clamp((int)Math.Ceiling(Math.Sqrt(Count * 1.6)), 1, Math.Min(Count, MostColumns));
        // Rounds up, so that a part-filled last row still gets its space: 20 pictures in 6 columns
        // need 4 rows.
        var rows = (Count + columns - 1) / columns;
        using var sheet = new SKBitmap(columns * CellWidth, rows * CellHeight);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(Paper);
        for (var i = 0; i < Count; i++)
        {
            // Replaces the matrix instead of adding to it, so offsets do not pile up. In 6
            // columns, picture 7 starts at x 180, y 214.
            canvas.SetMatrix(SKMatrix.CreateTranslation(i % columns * CellWidth, i / columns * CellHeight));
            DrawCell(canvas, i);
        }

        using var png = sheet.Encode(SKEncodedImageFormat.Png, 100);
        // The full path is taken first because a bare file name has no folder part to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, png.ToArray());
    }

    void DrawCell(SKCanvas canvas, int index)
    {
        var (picture, label, note, mark) = cells[index];
        using var paint = new SKPaint { Color = Ground, IsAntialias = true };
        canvas.DrawRoundRect(3f, 3f, CellWidth - 6f, CellWidth - 6f, 10f, 10f, paint);

        // Centres the picture in the square above the captions: one of 160 by 100 starts at 10,
        // 40.
        var (left, top) = ((CellWidth - picture.Width) / 2, (CellWidth - picture.Height) / 2);
        using var image = SKImage.FromEncodedData(picture.EncodePng());
        canvas.DrawImage(image, left, top, SKSamplingOptions.Default);

        paint.Color = SKColors.Red.WithAlpha(150);
        if (mark is { } point)
        {
            // The mark counts upwards from the picture's bottom, while the canvas counts
            // downwards, hence the subtraction.
            var (x, y) = (left + point.x, top + picture.Height - point.y);
            canvas.DrawLine(x - 3f, y, x + 3f, y, paint);
            canvas.DrawLine(x, y - 3f, x, y + 3f, paint);
        }

        DrawCaption(canvas, label, CellWidth + 11f, 13f, Ink);
        DrawCaption(canvas, note, CellWidth + 25f, 11f, Ink.WithAlpha(160));
    }

    static void DrawCaption(SKCanvas canvas, string text, float baseline, float size, SKColor color)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        using var font = new SKFont(SKTypeface.FromFamilyName("sans-serif"), size);
        // Squeezes a wide text to the cell and leaves a short one alone: 348 pixels of text are
        // drawn at half width to fit 174. The inner Max keeps an empty note from dividing by zero.
        font.ScaleX = MathF.Min(1f, (CellWidth - 6f) / MathF.Max(1f, font.MeasureText(text)));
        canvas.DrawText(text, CellWidth / 2f, baseline, SKTextAlign.Center, font, paint);
    }
}
