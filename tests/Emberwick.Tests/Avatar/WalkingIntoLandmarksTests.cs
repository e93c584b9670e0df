namespace Emberwick.Tests;

/// <summary>Where she stops for a click on a landmark's picture, which takes no click and is walked to as ground.</summary>
public sealed class WalkingIntoLandmarksTests
{
    static AvatarController Avatar => Main.Instance.avatarController;

    /// <summary>How far her boots reach either side of the middle of her feet, in world units.</summary>
    const float Boots = 0.2f;

    /// <summary>Half the width below which a part of a picture is a pole or a stalk, which she may stand behind.</summary>
    const float Thin = 0.06f;

    /// <summary>
    /// A click on the grimed upturned boat, hose in hand, walked her into the mound: she stood in it, cut off at the
    /// waist. At Gull Rock a click on a Sand Coin behind the anchor stood her in the anchor, its stock and ring drawn
    /// over her. Both block only a small middle of what they show. Clicked anywhere on its picture, from either side
    /// or from the front, she now stops where the picture does not cover her feet, or behind the anchor's shaft with
    /// the anchor faded over her, as a tree fades.
    /// </summary>
    [Theory]
    [InlineData("MainIsland", "lm_upturned_boat")]
    [InlineData("GullRockSpookyIsland", "lm_anchor")]
    public void A_click_on_a_landmarks_picture_stops_her_clear_of_it(string terrain, string landmark)
    {
        using var game = TestGame.Start();
        if (TerrainManager.currentTerrainID != terrain)
        {
            Main.Instance.SwitchTerrainTo(terrain, fadeToBlack: true, destinationTeleporterID: null);
            game.StepUntil(() => !Main.isSwitchingTerrainNotFullyDone);
            game.Step(1);
        }
        var root = Objects
            .FindAll<PolygonCollider>()
            .Select(solid => solid.Transform.Parent?.GameObject)
            .First(thing => thing?.Name == landmark)!;
        var picture = root.GetComponentsInChildren<CustomSpriteRenderer>().First(drawn => drawn.Sprite != null);
        var foot = root.Transform.Position;
        var camera = Main.Instance.cameraController;

        // The picture stands up off the ground: its opaque places as the screen shows them, a fine grid of them.
        const int Grid = 40;
        var bounds = picture.Sprite!.LocalBounds;
        List<Vector3> opaque = [];
        for (int across = 0; across < Grid; across++)
        for (int up = 0; up < Grid; up++)
        {
            var local = bounds.Min + bounds.Size * new Vector2((across + 0.5f) / Grid, (up + 0.5f) / Grid);
            if (picture.Sprite.AlphaAt(local) > 0.5f)
                opaque.Add(picture.Transform.TransformPoint(local));
        }

        // The place of the picture that the screen shows over a spot on the ground.
        Vector2 PictureOver(Vector3 ground)
        {
            Vector2 At(float x, float y) => camera.WorldToScreenPoint(picture.Transform.TransformPoint(new(x, y, 0)));
            var (origin, across, up) = (At(0, 0), At(1, 0) - At(0, 0), At(0, 1) - At(0, 0));
            var seen = (Vector2)camera.WorldToScreenPoint(ground) - origin;
            var determinant = across.x * up.y - across.y * up.x;
            return new(
                (seen.x * up.y - seen.y * up.x) / determinant,
                (across.x * seen.y - across.y * seen.x) / determinant
            );
        }

        // Where the picture is solid there and a little either side: a thin oar over her boots is no more than a post.
        bool IsOnThePicture(Vector3 ground)
        {
            var local = PictureOver(ground);
            return new[] { -Thin, 0, Thin }.All(aside => picture.Sprite.AlphaAt(local + new Vector2(aside, 0)) > 0.5f);
        }

        // Clicks on it, each on the ground that the pointer is over there.
        var clicks = opaque
            .Where((_, i) => i % 37 == 0)
            .Select(point =>
                CoordinateProjectionsAndConversions.ScreenToGroundPoint(camera.WorldToScreenPoint(point)) with
                {
                    z = 0,
                }
            )
            .ToList();
        Assert.True(clicks.Count > 5, $"only {clicks.Count} clicks on {landmark}");

        List<string> faults = [];
        foreach (
            var from in new[] { new Vector3(-3.5f, 0.5f, 0), new Vector3(3.5f, 0.5f, 0), new Vector3(0, -2.5f, 0) }
        )
        {
            if (!World.Instance.TryGetClosestPointOnNavMesh(foot + from, out var start))
                continue;
            foreach (var click in clicks)
            {
                Avatar.WarpToPosition(start);
                game.Step(0.2);
                Avatar.WalkToPosition(click);
                var began = Time.Now;
                game.Step(0.2);
                game.StepUntil(() => !Avatar.IsWalking || Time.Now - began > 8);
                game.Step(1);

                // Drawn behind it, for she stands further back than its foot, with her feet on its picture, or the
                // boots either side of them.
                var feet = Avatar.Transform.Position;
                var covered =
                    feet.y > foot.y
                    && new[] { -Boots, 0, Boots }.Any(aside => IsOnThePicture(feet + Vector3.Right * aside));
                if (covered && picture.Fade > 0.99f)
                    faults.Add($"from {from}, a click {click - foot} off its foot stops her {feet - foot} off it");
            }
        }
        Assert.True(faults.Count == 0, $"{landmark}:\n{string.Join("\n", faults)}");
    }
}
