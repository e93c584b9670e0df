/*
 * Checks that the map's shortcut for ground deep in colour changes no texel. Each test places
 * spots, gathers the atmosphere for the camera's view, builds the map with the shortcut and again
 * with SkipsDeep off, and compares the two.
 */
namespace Emberwick.Engine.Tests;

public class GroundMapTests : PictureTest
{
    [Fact]
    public void Ground_deep_in_colour_is_not_worked_out_cell_by_cell_yet_the_map_comes_out_the_same()
    {
        // A spot that covers most of the view, others inside and across it, one that only reaches in, and a small one.
        ColorField.Enabled = true;
        ColorField.Add(new(-4f, 0f), 9f);
        ColorField.Add(new(6f, 3f), 4f);
        ColorField.Add(new(-5f, -4f), 2.5f);
        ColorField.Add(new(-9f, 2f), 6f);
        ColorField.Add(new(18f, 0f), 9f);
        ColorField.Add(new(3f, -6f), 0.4f);
        var (view, atmosphere, map) = (Camera.View, new Atmosphere(), new GroundMap());
        atmosphere.Gather(view);

        var shortened = Build(map, view, atmosphere);
        GroundMap.SkipsDeep = false;
        try
        {
            Assert.Equal(Build(map, view, atmosphere), shortened);
        }
        finally
        {
            // The switch is static, so it has to be restored even when the assertion throws, or
            // later tests would run without the shortcut.
            GroundMap.SkipsDeep = true;
        }
        // Fully and partly coloured texels must both occur, or two blank maps would pass as equal.
        Assert.Contains(shortened, texel => texel.a == 255);
        Assert.Contains(shortened, texel => texel.a is > 0 and < 255);
    }

    [Fact]
    public void Where_no_spot_reaches_deep_every_cell_is_worked_out()
    {
        ColorField.Enabled = true;
        ColorField.Add(new(1f, 1f), 1.5f);
        var (view, atmosphere, map) = (Camera.View, new Atmosphere(), new GroundMap());
        atmosphere.Gather(view);

        var shortened = Build(map, view, atmosphere);
        GroundMap.SkipsDeep = false;
        try
        {
            Assert.Equal(Build(map, view, atmosphere), shortened);
        }
        finally
        {
            GroundMap.SkipsDeep = true;
        }
    }

    static Color32[] Build(GroundMap map, in CameraView view, Atmosphere atmosphere)
    {
        SkiaHandles.Unref(map.Build(view, atmosphere));
        // The copy keeps this result apart from the next build, which uses the same map.
        return map.Texels.ToArray();
    }
}
