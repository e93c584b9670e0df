/*
 * Checks the outline, highlight and label that the terrain editor draws round an element. The
 * tests build a marker on a plain block through one helper, then compare its points with positions
 * worked out separately by the isometric formula in Centre. The config must be loaded before a
 * marker can be made, so the engine field is set up first and disposed after the test.
 */
namespace Emberwick.Tests;

public sealed class ElementMarkerTests : IDisposable
{
    const float Tile = 2f;
    const float Half = Tile / 2f;

    readonly IDisposable engine = TestGame.LoadConfig();

    public void Dispose() => engine.Dispose();

    /// <summary>Something of a set size in terrain cells, and nothing else.</summary>
    sealed class Block(uint across, uint along) : Terrain.Element("block")
    {
        public override Terrain.ElementType GetElementType() => Terrain.ElementType.RepeatableSetPiece;

        public override GridFootprint GetFootprint() => new GridFootprintRectangle(across, along);

        public override void DestroyInGame() { }

        protected override void Instantiate(Terrain terrain, bool inEditor) { }

        protected override bool ShowRotation() => false;
    }

    /// <summary>
    /// SetFootprint is handed no element, so SetDisplay has to give the marker its element first.
    /// </summary>
    static TerrainEditorElementDisplay Marker(Terrain.Element element, Vector2Int cell, int heightLevel = 0)
    {
        var marker = TerrainEditorElementDisplay.Template.Instantiate<TerrainEditorElementDisplay>();
        marker.SetDisplay(cell, element);
        marker.SetFootprint(Tile, heightLevel, Vector3.Zero);
        return marker;
    }

    /// <summary>
    /// Going along the first axis moves right and up, along the second left and up, each by Half; a
    /// height level lifts by a whole Tile. So Centre(1, 2) is (-1, 3) and Centre(0, 0, 2) is (0,
    /// 4).
    /// </summary>
    static Vector3 Centre(int a, int b, int heightLevel = 0) =>
        new(Half * (a - b), Tile * heightLevel + Half * (a + b), 0f);

    [Fact]
    public void A_one_cell_element_is_outlined_by_its_own_raised_diamond()
    {
        var marker = Marker(new Block(1, 1), new(3, 5), heightLevel: 2);

        // The points are relative to the marker's own cell, so (3, 5) does not show in them. They
        // run bottom, left, top, right, and the bottom again to close the line.
        Assert.Equal(
            [
                Centre(0, 0, 2) - new Vector3(0, Half),
                Centre(0, 0, 2) - new Vector3(Half, 0),
                Centre(0, 0, 2) + new Vector3(0, Half),
                Centre(0, 0, 2) + new Vector3(Half, 0),
                Centre(0, 0, 2) - new Vector3(0, Half),
            ],
            marker.boundaryPoints
        );
        Assert.Equal("block", marker.text.Text);
    }

    /// <summary>
    /// Two by three cells reach offset (1, 2) as they lie and (2, 1) with the axes swapped.
    /// </summary>
    [Theory]
    [InlineData(GridFootprintTransform.None, 1, 2)]
    [InlineData(GridFootprintTransform.SwapXY, 2, 1)]
    public void A_long_element_is_outlined_as_it_lies(GridFootprintTransform turn, int farX, int farY)
    {
        var block = new Block(2, 3);
        block.SetFootprintTransform(turn);
        var marker = Marker(block, default);

        Assert.Equal(Centre(0, 0) - new Vector3(0, Half), marker.boundaryPoints[0]);
        Assert.Equal(Centre(0, farY) - new Vector3(Half, 0), marker.boundaryPoints[1]);
        Assert.Equal(Centre(farX, farY) + new Vector3(0, Half), marker.boundaryPoints[2]);
        Assert.Equal(Centre(farX, 0) + new Vector3(Half, 0), marker.boundaryPoints[3]);
        // Offsets count from zero, hence the added ones: 2 * 3 cells either way.
        Assert.Equal((farX + 1) * (farY + 1), marker.ocuppiedCells.Count);
    }

    [Fact]
    public void The_highlight_follows_the_outline_when_the_element_turns()
    {
        var block = new Block(2, 3);
        var marker = Marker(block, default);
        marker.SetHighlighted(true);

        block.RotateElement();
        marker.RegenerateFootprint();

        var fill = marker.highlightMesh!;
        Assert.True(fill.Enabled);
        // The fill has four corners, without the outline's closing fifth point.
        Assert.Equal(marker.boundaryPoints[..4], Enumerable.Range(0, fill.CornerCount).Select(fill.GetCorner));
        // The top corner is now (1, 4); before the turn it was (-1, 4), so a stale fill would fail
        // here.
        Assert.Equal(Centre(2, 1) + new Vector3(0, Half), fill.GetCorner(2));
    }

    [Fact]
    public void Switching_the_label_off_keeps_the_outline_and_an_unasked_highlight_stays_hidden()
    {
        var marker = Marker(new Block(1, 1), default);

        marker.SetLabelActive(false);
        marker.SetHighlighted(false);

        Assert.False(marker.label.ActiveSelf);
        Assert.True(marker.lineRenderer.Enabled);
        Assert.False(marker.highlightMesh!.Enabled);
        Assert.True(marker.CellInFootprint(default));
    }
}
