/*
 * Tests which side of a rock SpotBeside picks for a visitor, and that it gives no place when both
 * sides are taken. The tests drop a rock on open ground, occupy one side or both with a tree, the
 * avatar or another visitor's record, and read the facing, the position and the target that come
 * back. The world is stepped after things are put down and before a spot is asked for.
 */
using Emberwick.Online;
using static Emberwick.Tests.BareGame;

namespace Emberwick.Tests.Online;

/// <summary>Where a visiting likeness stands to work a rock.</summary>
public sealed class VisitorSpotTests : IDisposable
{
    /// <summary>
    /// The working place right of a rock, seen from the rock: 1.4 across and 0.5 down. The left one
    /// is the same with x negated, (-1.4, -0.5).
    /// </summary>
    static readonly Vector3 Beside = new(1.4f, -0.5f, 0);

    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static AvatarController Avatar => Main.Instance.avatarController;

    /// <summary>
    /// Facing tells the side: a visitor on the right faces left towards the rock, so Right means it
    /// was moved over to the left side.
    /// </summary>
    [Theory]
    [InlineData("nothing", AstralProjectionFacing.Left)]
    [InlineData("a tree", AstralProjectionFacing.Right)]
    [InlineData("the avatar", AstralProjectionFacing.Right)]
    public void A_visitor_works_a_rock_from_its_right_unless_something_stands_there(
        string besideTheRock,
        AstralProjectionFacing facing
    )
    {
        var rock = (CollectableItem)Avatar.DropObject(OpenGround(), New("rock_outcrop"), false)!;
        if (besideTheRock == "a tree")
            Avatar.DropObject(rock.Transform.Position + Beside, New("tree_apple"), false);
        // Where the avatar stands on neither side, it stands well above the rock.
        Avatar.Transform.Position =
            rock.Transform.Position
            + (besideTheRock == "the avatar" ? Beside + new Vector3(0.3f, 0.2f, 0) : new Vector3(0, 4, 0));
        game.Step(0.2);
        // A tree makes the place invalid for an item, but the avatar does not. SpotBeside
        // therefore has to look for the avatar separately; asking the world alone would miss it.
        Assert.Equal(besideTheRock != "a tree", World.Instance.IsValidPlaceForItem(rock.Transform.Position + Beside));

        var spot = new AstralProjectionActivityMining().SpotBeside(rock);

        Assert.Equal(facing, spot.facing);
        Assert.Same(rock, spot.target);
        Assert.True(World.Instance.IsValidPlaceForItem(spot.position!.Value));
        // Taken without sign, since either side may have been chosen, and compared to three
        // decimals because the positions are floats.
        Assert.Equal(1.4f, MathF.Abs(spot.position.Value.x - rock.Transform.Position.x), 3);
    }

    [Fact]
    public void A_second_visitor_never_stands_where_their_names_would_cover_each_other()
    {
        var rock = (CollectableItem)Avatar.DropObject(OpenGround(), New("rock_outcrop"), false)!;
        Avatar.Transform.Position = rock.Transform.Position + new Vector3(0, 4, 0);
        game.Step(0.2);
        var mining = new AstralProjectionActivityMining();
        var visitors = GameState.Current.AstralProjectionsByID.current;
        // Adds a bare record with no figure in the scene, so the spots have to be judged by the
        // stored positions.
        void StandsAt(Vector3 at)
        {
            var id = AstralProjection.NewInstanceID();
            visitors[id] = new AstralProjectionState { instanceID = id, position = at };
        }

        // One works the rock next door, from its left: the same place as this rock's right.
        StandsAt(rock.Transform.Position + Beside + new Vector3(0.2f, 0.1f, 0));
        var beside = mining.SpotBeside(rock);
        StandsAt(rock.Transform.Position + Beside with { x = -Beside.x });
        var boxedIn = mining.SpotBeside(rock);

        Assert.Equal(AstralProjectionFacing.Right, beside.facing);
        Assert.True(beside.position!.Value.x < rock.Transform.Position.x);
        // With both sides taken there is neither a place nor a target, so a caller has to expect
        // null in both.
        Assert.Null(boxedIn.position);
        Assert.Null(boxedIn.target);
    }

    /// <summary>A place near the avatar with room on either side.</summary>
    static Vector3 OpenGround()
    {
        var world = World.Instance;
        // Searches outwards, nearest ring first: 10 rings of 16 points, 22.5 degrees apart. Ring 2
        // at step 4, for example, is the point two units straight above the avatar.
        for (var ring = 2; ring < 12; ring++)
        for (var step = 0; step < 16; step++)
        {
            var angle = step * MathF.Tau / 16;
            var at = Avatar.Transform.Position + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * ring;
            // The rock's own place, both working places and a unit to each side all have to be
            // free, or a test could find a side blocked by something it did not put there.
            Vector3[] around =
            [
                at,
                at + Beside,
                at + Beside with { x = -Beside.x },
                at + Vector3.Right,
                at + Vector3.Left,
            ];
            if (Array.TrueForAll(around, point => world.IsValidPlaceForItem(point)))
                return at;
        }
        throw new InvalidOperationException("no open ground near the avatar");
    }
}
