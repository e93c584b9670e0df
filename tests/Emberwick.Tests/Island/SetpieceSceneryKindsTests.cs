/*
 * Fetches the handler of a setpiece object type from SetpieceObjectBase.typeFunctions and checks
 * what it makes and what it refuses. For imps, visitors and plain templates, AddOffGrid builds an
 * object near the avatar, and the tests then look at its place, parent, facing and components, and
 * at the saved records, which must not grow. The handler for the Invalid type is expected to throw
 * instead. Each test case has its own running TestGame, which the objects are added to.
 */
namespace Emberwick.Tests;

/// <summary>The kinds of setpiece content that stand off the grid and are not saved: imps, visitors and plain templates.</summary>
public sealed class SetpieceSceneryKindsTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static SetpieceObjectBase Kind(SetpieceObjectType type) => SetpieceObjectBase.typeFunctions[type];

    static Vector3 NearAvatar => Main.Instance.avatarController.Transform.Position + new Vector3(3, 1, 0);

    /// <summary>
    /// The last value is what IsFlipped should report for a piece made unflipped and turned later:
    /// true for the imp and the bush, false for the visitor.
    /// </summary>
    [Theory]
    [InlineData(SetpieceObjectType.Imp, "imp_hungry", true)]
    [InlineData(SetpieceObjectType.AstralProjection, "standing", false)]
    [InlineData(SetpieceObjectType.ArbitraryPrefab, "DisguiseBush", true)]
    public void Scenery_stands_where_it_is_put_faces_the_way_asked_and_leaves_nothing_in_the_save(
        SetpieceObjectType type,
        string id,
        bool turnedShows
    )
    {
        var kind = Kind(type);
        // Counted before anything is added, so the comparison at the end shows whether either
        // piece left an imp or visitor record behind.
        var saved = GameState.Current.ImpsByID.current.Count + GameState.Current.AstralProjectionsByID.current.Count;

        var plain = kind.AddOffGrid(NearAvatar, id, new RNG(1), null, flipped: false)!;
        var mirrored = kind.AddOffGrid(NearAvatar, id, new RNG(1), null, flipped: true)!;
        // Measured in two dimensions, so a difference in depth is allowed, and before the game
        // steps, so the piece has had no time to move.
        Assert.True(Vector2.Distance(NearAvatar, plain.Transform.Position) < 0.01f);
        game.Step(0.1);

        Assert.Equal((false, true), (kind.IsFlipped(plain), kind.IsFlipped(mirrored)));
        Assert.Same(World.Instance.Transform, plain.Transform.Parent);
        // A visitor turned after it was made keeps the facing it was made with in its record.
        kind.FlipGraphic(plain, true);
        // This piece was already made mirrored, so asking again must leave it so: the argument
        // sets the facing and does not toggle it.
        kind.FlipGraphic(mirrored, true);
        Assert.Equal((turnedShows, true), (kind.IsFlipped(plain), kind.IsFlipped(mirrored)));

        Assert.True(kind.IsValidOffGridType());
        Assert.False(kind.IsValidCellType());
        // Scenery has no saved record, so nothing can be added to a terrain that is not being
        // shown, and the result is null.
        Assert.Null(kind.AddOffGridInTerrain("GullRock", NearAvatar, id, new RNG(1), flipped: false));
        Assert.Equal(
            saved,
            GameState.Current.ImpsByID.current.Count + GameState.Current.AstralProjectionsByID.current.Count
        );
    }

    [Fact]
    public void The_pieces_of_each_kind_are_what_they_say()
    {
        var imp = Kind(SetpieceObjectType.Imp).AddOffGrid(NearAvatar, "imp_hungry", new RNG(1), null, false)!;
        var visitor = Kind(SetpieceObjectType.AstralProjection)
            .AddOffGrid(NearAvatar, "standing", new RNG(1), null, true)!;
        var template = Kind(SetpieceObjectType.ArbitraryPrefab)
            .AddOffGrid(NearAvatar, "DisguiseBush", new RNG(1), null, false)!;

        Assert.Equal("imp_hungry", imp.RequireComponent<Imp>().impState.GetConfigID().Value);
        var projection = visitor.RequireComponent<AstralProjection>();
        // The visitor was made with flipped set to true, which its state records as facing left.
        Assert.Equal(
            (AstralProjectionActivity.Dummy, AstralProjectionFacing.Left),
            (projection.state.currentActivity, projection.state.facing)
        );
        // The search includes the children, so the Disguise may sit anywhere below the template's
        // root.
        Assert.NotNull(template.GetComponentInChildren<Disguise>());
        Assert.Equal(Magic.PERSPECTIVE_SCALE, template.Transform.LocalScale.y);
    }

    [Fact]
    public void A_record_of_no_kind_is_refused_and_cannot_be_mirrored()
    {
        // The table has an entry for Invalid too, so this lookup succeeds and the refusals below
        // come from the handler itself.
        var kind = Kind(SetpieceObjectType.Invalid);

        // The second argument is null, so the refusal must come before it is needed. ThrowsAny
        // accepts any exception type, which leaves the message to tell this refusal from a null
        // reference error.
        Assert.Equal(
            "Off grid data is not of a valid type",
            Assert.ThrowsAny<Exception>(() => kind.Validate(new SetpieceOffGridData(), null!)).Message
        );
        Assert.Equal(
            "Off grid data is not of a valid type",
            Assert.ThrowsAny<Exception>(() => kind.Validate(new SetpieceCellData(), null!)).Message
        );
        // Throws, unlike ThrowsAny, demands exactly this exception type. The object is an ordinary
        // one, so the refusal is due to the kind and not to the object.
        Assert.Throws<NotSupportedException>(() => kind.FlipGraphic(new GameObject("nothing"), true));
        Assert.Throws<NotSupportedException>(() => kind.AddOffGrid(NearAvatar, "x", new RNG(1), null, false));
    }
}
