/*
 * Checks how colour spreads from sources to lamps and objects through one SceneColorController.
 * Tests start or end a source by its id, call Settle to let the edges finish moving, then query
 * points, lamps or ColorField.Spots. Assertions made before Settle check what holds at once,
 * before any growth.
 */
namespace Emberwick.Tests;

public sealed class ColorSourceTests : BareEngineTest
{
    readonly SceneColorController colors = new();

    public ColorSourceTests() => colors.Init();

    [Fact]
    public void Lamps_carry_colour_along_a_chain_but_cannot_keep_each_other_lit()
    {
        // Lamps reach 4. The fire's 5 covers near at 4, near carries colour to 8 and so covers far
        // at 7, and far carries it to 11, which is why the point at 10 is coloured. Nothing
        // reaches stray at 30.
        var (near, far, stray) = (Lamp("near", 4), Lamp("far", 7), Lamp("stray", 30));
        colors.BeginColoration("fire", Vector2.Zero, 5, isRoot: true);
        Settle();
        Assert.Equal((true, true, false), (near.IsBroadcasting, far.IsBroadcasting, stray.IsBroadcasting));
        Assert.True(colors.QueryIsColored(new Vector2(10, 0)));

        colors.EndColoration("fire");
        Settle();
        // The two lamps are 3 apart, so each still lies in the other's reach. They must go out all
        // the same, since no root source is left to feed the chain.
        Assert.Equal((false, false), (near.IsBroadcasting, far.IsBroadcasting));
    }

    [Fact]
    public void A_lamp_that_stays_lit_outlasts_its_source_until_it_is_taken_away()
    {
        var lamp = Lamp("lamp", 4, stayLit: true);
        colors.BeginColoration("fire", Vector2.Zero, 5, isRoot: true);
        Settle();
        colors.EndColoration("fire");
        Settle();
        Assert.True(lamp.IsBroadcasting);

        Objects.DestroyImmediate(lamp.GameObject);
        // Asked without Settle: the colour has to be gone as soon as the lamp is destroyed.
        Assert.False(colors.QueryIsColored(new Vector2(4, 0)));
    }

    [Fact]
    public void An_object_hears_each_change_once_and_not_before_the_edge_arrives()
    {
        List<string> heard = [];
        var bush = new GameObject().AddComponent<ColorPowerable>();
        bush.OnPoweredOn = isExpanding => heard.Add($"on {isExpanding}");
        bush.OnPoweredOff = () => heard.Add("off");
        bush.Init(new Vector2(4, 0), colors);

        colors.BeginColoration("fire", Vector2.Zero, 5, isRoot: true);
        Assert.False(bush.IsPowered);
        Settle();
        // The leading "off" is the bush's starting state, reported although no "on" came before
        // it.
        Assert.Equal(["off", "on True"], heard);
    }

    [Fact]
    public void A_larger_source_grows_on_from_the_one_it_replaces()
    {
        colors.BeginColoration("fire0", Vector2.Zero, 5, isRoot: true, skipAnimation: true);
        // No Settle between ending the old source and starting the new one: the new one has to
        // take over at radius 5 instead of growing from nothing.
        colors.EndColoration("fire0");
        var larger = colors.BeginColoration("fire1", Vector2.Zero, 9, isRoot: true);
        Assert.Equal((5f, true), (larger.effectiveRadius, larger.isExpanding));

        Settle();
        // A single spot of 9 shows that the replaced source leaves none of its own behind.
        Assert.Equal(9f, Assert.Single(ColorField.Spots).Radius);
    }

    [Theory]
    [InlineData(0, false)] // all of its reach has colour already
    [InlineData(4, true)]
    [InlineData(6, false)] // it would never be lit
    public void A_lamp_is_on_the_boundary_only_where_it_adds_colour(float x, bool expected)
    {
        colors.BeginColoration("fire", Vector2.Zero, 5, isRoot: true, skipAnimation: true);
        // With a reach of 2, a lamp at 0 stays inside the fire's 5, one at 4 is lit and extends to
        // 6, and one at 6 has its centre outside the colour.
        Assert.Equal(expected, colors.QueryIsOnBoundary(new Vector2(x, 0), 2));
    }

    ColorBroadcaster Lamp(string id, float x, bool stayLit = false)
    {
        var lamp = new GameObject(id).AddComponent<ColorBroadcaster>();
        lamp.Init(new InstanceID(id), new Vector2(x, 0), 4, stayLit, colors);
        return lamp;
    }

    void Settle()
    {
        // UpdateSceneColor returns true while something is still changing, and time is stepped
        // only then.
        while (colors.UpdateSceneColor())
            Runtime.Step();
    }
}
