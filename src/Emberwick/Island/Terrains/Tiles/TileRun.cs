using SkiaSharp;

namespace Emberwick.Island;

/// <summary>
/// Sends tiles that follow one another in the draw order as one mesh, in the same order. The mesh is made when the
/// tiles in view, or a picture among them, change; while the view only moves it is drawn again as it is.
/// </summary>
sealed class TileRun : RendererRun
{
    /// <summary>A mesh not drawn for this many frames lets go of its tiles.</summary>
    const int FramesKept = 120;

    public static TileRun Shared { get; } = new();

    /// <summary>Off, each tile is drawn on its own: for comparing the two.</summary>
    internal static bool Joins { get; set; } = true;

    readonly List<(TileRenderer Tile, TilePiece Piece)> taken = [];
    readonly List<Mesh> meshes = [];

    protected override bool DrawsOnlyKept => true;

    protected override void Add(Renderer renderer, DrawContext context)
    {
        var tile = (TileRenderer)renderer;
        if (tile.Showing(context) is { } piece)
            taken.Add((tile, piece));
    }

    protected override void Draw(DrawContext context)
    {
        if (taken.Count == 0)
            return;
        var mesh = Find() ?? Make();
        mesh.LastDrawn = Time.Frame;
        taken.Clear();

        var canvas = context.Canvas;
        canvas.Translate(mesh.Anchor.x, mesh.Anchor.y);
        mesh.Vertices.DrawKept(canvas, SKBlendMode.Modulate, TileRenderer.Plain);
        LetGoOfOld();
    }

    Mesh? Find()
    {
        foreach (var mesh in meshes)
            if (mesh.Shows(taken))
                return mesh;
        return null;
    }

    Mesh Make()
    {
        // A mesh that no camera drew in this frame or the last is made over; the view has moved off it.
        var mesh = meshes.Find(mesh => !mesh.IsRecent);
        if (mesh is null)
            meshes.Add(mesh = new());
        mesh.Make(taken);
        return mesh;
    }

    void LetGoOfOld()
    {
        foreach (var mesh in meshes)
            if (!mesh.IsKept)
                mesh.Clear();
    }

    sealed class Mesh
    {
        /// <summary>Where the points of a shore's frame are laid out, as it keeps only those that move.</summary>
        [ThreadStatic]
        static SKPoint[]? room;

        readonly List<TilePiece> pieces = [];

        public VertexBatch Vertices { get; } = new();

        /// <summary>Where its points count from, on the ground: near them, so that they keep their precision.</summary>
        public Vector2 Anchor { get; private set; }

        public int LastDrawn { get; set; } = int.MinValue;

        /// <summary>A frame number ahead of the clock's is from before the engine started again.</summary>
        public bool IsRecent => LastDrawn >= Time.Frame - 1 && LastDrawn <= Time.Frame;

        public bool IsKept => LastDrawn > Time.Frame - FramesKept && LastDrawn <= Time.Frame;

        public bool Shows(List<(TileRenderer Tile, TilePiece Piece)> tiles)
        {
            if (tiles.Count != pieces.Count)
                return false;
            for (var i = 0; i < pieces.Count; i++)
                if (tiles[i].Piece != pieces[i])
                    return false;
            return true;
        }

        public void Make(List<(TileRenderer Tile, TilePiece Piece)> tiles)
        {
            Clear();
            var first = tiles[0].Tile.OnGround(Vector2.Zero);
            Anchor = new(first.TransX, first.TransY);
            foreach (var (tile, piece) in tiles)
            {
                Vertices.Add(piece.Points(ref room), piece.Colors, piece.Corners, tile.OnGround(Anchor));
                pieces.Add(piece);
            }
        }

        public void Clear()
        {
            Vertices.Clear();
            pieces.Clear();
            LastDrawn = int.MinValue;
        }
    }
}
