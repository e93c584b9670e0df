/*
 * Checks the validation of powerwash activities and hoses, and how an activity picks its spawning
 * mode. Each theory starts from a config that should pass, breaks what the row names and compares
 * the whole message, so wording and reported numbers are part of the test. The config is loaded
 * first because some rules look up setpieces and prefabs by name.
 */
namespace Emberwick.Tests;

public sealed class PowerwashConfigTests : IDisposable
{
    readonly TestGame game = TestGame.LoadConfig();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Builds a new object on each call, so one case's changes cannot reach another. It has both
    /// dirt and barnacles, which lets a case remove either.
    /// </summary>
    static PowerwashActivityConfig Valid() =>
        new()
        {
            configId = "mess",
            dirtTextureConfig = new DirtTextureConfig { dirtTextureName = "dirt_grime" },
            barnacleConfig = new BarnacleConfig { barnaclesPrefabPath = ["Prefabs/Barnacles/barnacle_crust"] },
        };

    [Theory]
    [InlineData("radius", "dirtyRadius must be above 0: 0")]
    [InlineData("target", "landmarkID must be set for LandmarkTarget")]
    [InlineData("setpiece", "Cannot find setpiece by id no_such_setpiece")]
    [InlineData("toughness", "dirtToughness must be above 0: -1")]
    [InlineData("share", "percentDirtyToComplete is out of scope. Keep 0 - 1 : 1.5")]
    [InlineData("neither", "Powerwash activity mess must have either dirt texture config and/or barnacle config.")]
    [InlineData("paths", "barnaclesPrefabPath must have at least 1 path")]
    [InlineData("range", "Barnacle Max must be above BarnacleMin: Max: 1 Min: 2")]
    [InlineData("max", "barnacleAmountMax must be > 0: 0")]
    [InlineData("health", "barnacleHealth must be > 0: 0")]
    public void A_broken_rule_is_refused_with_its_own_words(string broken, string message)
    {
        var config = Valid();
        switch (broken)
        {
            case "radius":
                config.dirtyRadius = 0;
                break;
            case "target":
                // The mode is set while landmarkID stays unset, which is what the rule refuses.
                config.spawningMode = SpawningMode.LandmarkTarget;
                break;
            case "setpiece":
                config.setpieceDirtyIDs = [new SetpieceID("no_such_setpiece")];
                break;
            case "toughness":
                config.dirtTextureConfig!.dirtToughness = -1;
                break;
            case "share":
                config.dirtTextureConfig!.percentDirtyToComplete = 1.5f;
                break;
            case "neither":
                (config.dirtTextureConfig, config.barnacleConfig) = (null, null);
                break;
            // From here on the dirt is removed as well, so the barnacle settings alone must raise
            // the complaint.
            case "paths":
                (config.dirtTextureConfig, config.barnacleConfig!.barnaclesPrefabPath) = (null, []);
                break;
            case "range":
                (
                    config.dirtTextureConfig,
                    config.barnacleConfig!.barnacleAmountMin,
                    config.barnacleConfig.barnacleAmountMax
                ) = (null, 2, 1);
                break;
            // Both amounts are 0, so the rule that max may not lie below min is kept and only the
            // rule about a positive max can fail.
            case "max":
                (
                    config.dirtTextureConfig,
                    config.barnacleConfig!.barnacleAmountMin,
                    config.barnacleConfig.barnacleAmountMax
                ) = (null, 0, 0);
                break;
            case "health":
                (config.dirtTextureConfig, config.barnacleConfig!.barnacleHealth) = (null, 0);
                break;
        }
        Assert.Equal(message, Assert.Throws<ConfigException>(config.Validate).Message);
    }

    [Fact]
    public void Dirt_alone_skips_the_barnacle_rules_and_the_lists_win_over_the_mode()
    {
        var config = Valid();
        config.barnacleConfig = null;
        config.Validate();

        // The mode set here is overruled twice: a list of sites wins over it, and a list of
        // setpieces wins over the sites. The landmark changes nothing while either list is filled.
        config.spawningMode = SpawningMode.LandmarkTarget;
        config.landmarkID = "lm_jetty";
        config.siteDirtyIDs = [new SiteID("site")];
        Assert.Equal(SpawningMode.Site, config.GetSpawningMode());
        config.setpieceDirtyIDs = [new SetpieceID("setpiece_jetty")];
        Assert.Equal(SpawningMode.Setpiece, config.GetSpawningMode());

        // Without lists or a chosen mode the landmark decides: none gives Position, one gives
        // LandmarkRandom.
        Assert.Equal(SpawningMode.Position, new PowerwashActivityConfig().GetSpawningMode());
        Assert.Equal(
            SpawningMode.LandmarkRandom,
            new PowerwashActivityConfig { landmarkID = "lm_jetty" }.GetSpawningMode()
        );
    }

    [Theory]
    [InlineData("", "Line prefab is missing: ")]
    [InlineData("splash", "Splash Particle prefab is missing: no_splash")]
    [InlineData("resolution", "waterArcResoultion needs to be higher than 2: 2")]
    [InlineData("multiple", "pointsPerUpdate needs to be a multiple of waterArcResoultion : 21 % 2 ")]
    [InlineData("zero", "pointsPerUpdate needs to be a multiple of waterArcResoultion : 20 % 0 ")]
    public void A_hose_that_cannot_draw_its_water_is_refused(string broken, string message)
    {
        var hose = new HoseConfig();
        switch (broken)
        {
            case "":
                hose.linePrefab = "";
                break;
            case "splash":
                hose.splashPrefab = "no_splash";
                break;
            case "resolution":
                // The limit itself is refused, so 3 is the smallest resolution that passes this
                // rule.
                hose.waterArcResolution = 2;
                break;
            case "multiple":
                // 21 divided by the default of 2 points per update leaves 1. The default
                // resolution of 20 divides evenly.
                hose.waterArcResolution = 21;
                break;
            case "zero":
                // Zero must end in the config's own message, with the default resolution as 20 %
                // 0, and not in a DivideByZeroException.
                hose.pointsPerUpdate = 0;
                break;
        }
        Assert.Equal(message, Assert.Throws<ConfigException>(hose.Validate).Message);
    }
}
