/*
 * Checks when a harvestable bears loot, gets wet and appears on the radar, by replacing parts of
 * the shipped configs, placing a fresh object and moving the clock. Those configs are shared, so
 * the constructor keeps the shipped values and Dispose puts them back after each case. A test sets
 * its config before PutDown, then reads the object's harvestableState as time is stepped or
 * skipped.
 */
namespace Emberwick.Tests;

/// <summary>The ways of a bush that the island's own bushes do not use: conditions, watering, pickaxe grades.</summary>
public sealed class HarvestableTests : IDisposable
{
    /// <summary>
    /// Field initializers run from top to bottom, so the game is started before the configs below
    /// are looked up.
    /// </summary>
    readonly TestGame game = TestGame.Start();
    readonly CollectableItemConfig bushConfig = ConfigData.collectableItems["bush_redberry"];
    readonly CollectableItemConfig rockConfig = ConfigData.collectableItems["rock_outcrop"];
    /// <summary>
    /// Holds references, not copies: a test must assign new objects to these properties, since
    /// changes made inside the shipped ones would not be undone.
    /// </summary>
    readonly (CollectableItemConfig.Complex?, CollectableItemConfig.WateredData?, TagSet) asShipped;

    public HarvestableTests() => asShipped = (bushConfig.complex, bushConfig.wateredData, rockConfig.tags);

    public void Dispose()
    {
        (bushConfig.complex, bushConfig.wateredData, rockConfig.tags) = asShipped;
        game.Dispose();
    }

    static double Now => TimeController.Timestamp;

    static HarvestableItem PutDown(string id, float along = 2)
    {
        var near = Main.Instance.avatarController.Avatar.Transform.Position + new Vector3(along, 0.5f, 0);
        return CollectableItem
            .InstantiateCollectableItemOnGround(near, BareGame.New(id))!
            .GetComponent<HarvestableItem>()!;
    }

    [Fact]
    public void Loot_waits_a_few_seconds_at_a_time_for_its_conditions_and_keeps_once_they_have_held()
    {
        // The config keeps this very object, so flipping its constant later changes the answer for
        // the bush already standing.
        var gate = new GenericConditionalConstant { constant = false };
        bushConfig.complex = new CollectableItemConfig.Complex { harvestLootRechargeConditionals = [gate] };
        var bush = PutDown("bush_redberry");
        var state = bush.harvestableState;

        game.Step(0.2);
        Assert.False(state.hasLoot);
        // The next try is expected 4 to 6 s ahead; the lower bound gives way by 0.3 s for the 0.2
        // s already stepped.
        Assert.InRange(state.lootRecoverTime - Now, 4 - 0.3, 6);

        gate.constant = true;
        game.Skip(TimeSpan.FromSeconds(6));
        Assert.True(state.hasLoot && state.hasMetConditionals);

        // Within the cycle the conditions are not asked again: a bush made afresh, as after a load, bears at once.
        gate.constant = false;
        state.hasLoot = false;
        game.Step(0.2);
        Assert.True(state.hasLoot);

        // A harvest begins a new cycle in which the conditions count again, so with the gate shut
        // even an hour brings no loot.
        state.ResetAfterHarvest(bushConfig);
        game.Skip(TimeSpan.FromHours(1));
        Assert.False(state.hasLoot);
    }

    [Fact]
    public void Water_drains_away_between_sprays_too_far_apart_and_the_wet_spell_runs_from_the_last()
    {
        bushConfig.wateredData = new CollectableItemConfig.WateredData { timeToWater = 2, wateredDuration = 30 };
        var bush = PutDown("bush_redberry");
        game.StepUntil(() => bush.harvestableState.hasLoot);
        var at = bush.Transform.Position;

        // Five seconds would be more than the 2 needed, but only the Watering nozzle counts.
        bush.NozzleHit(NozzleType.Powerwash, 5, 1, at);
        Assert.False(bush.isWatered);

        bush.NozzleHit(NozzleType.Watering, 1, 1, at);
        game.Skip(TimeSpan.FromSeconds(3));
        // The 3.1 s between the sprays cost (3.1 - 1) x 0.25 of the first one's water: 1.475 gathered.
        bush.NozzleHit(NozzleType.Watering, 1, 1, at);
        // 1.475 + 0.5 = 1.975, just short of 2; the next 0.1 makes 2.075 and the bush is wet.
        bush.NozzleHit(NozzleType.Watering, 0.5f, 1, at);
        Assert.False(bush.isWatered);
        bush.NozzleHit(NozzleType.Watering, 0.1f, 1, at);
        Assert.True(bush.isWatered);

        game.Skip(TimeSpan.FromSeconds(20));
        // Renews the 30 s: 20 s later the bush is 40 s past its first wetting but still wet, and
        // 11 s more makes 31 since this spray.
        bush.NozzleHit(NozzleType.Watering, 0.1f, 1, at);
        game.Skip(TimeSpan.FromSeconds(20));
        Assert.True(bush.isWatered);
        game.Skip(TimeSpan.FromSeconds(11));
        Assert.False(bush.isWatered);
        Assert.Equal(0, bush.harvestableState.lastWaterTime);
    }

    [Fact]
    public void A_rock_shows_on_the_radar_once_a_pickaxe_of_its_grade_or_better_is_owned()
    {
        // The "pro" tag gives the rock its grade: the basic pickaxe falls short of it and the
        // master one does not.
        rockConfig.tags = TagSet.Create("harvestable", "rocks", "outcrop", "tough", "pro");
        var rock = PutDown("rock_outcrop");
        game.StepUntil(() => rock.harvestableState.hasLoot);
        var backpack = GameState.Current.Player.Inventory;

        Assert.Null(rock.GetRadarTarget());
        backpack.AddItem(BareGame.New("pickaxe_basic"), 1, tryStack: false);
        Assert.Null(rock.GetRadarTarget());
        backpack.AddItem(BareGame.New("pickaxe_master"), 1, tryStack: false);
        Assert.Equal(RadarTargetType.HarvestableRock, rock.GetRadarTarget()?.targetType);

        // A rock of no grade is never a target.
        rockConfig.tags = TagSet.Create("harvestable", "rocks", "outcrop", "tough");
        Assert.False(PutDown("rock_outcrop", along: -2).hasToolThatCanHarvestThisRock);
    }

    [Theory]
    [InlineData(0, 0, true, "now")]
    [InlineData(3, 5, true, "next day")]
    [InlineData(3, 5, false, "3 h")]
    [InlineData(0, 0, false, "now")]
    public void Loot_comes_first_and_again_after_its_hours_or_on_the_next_day(
        double firstHours,
        double againHours,
        bool nextDay,
        string first
    )
    {
        var config = new CollectableItemConfig
        {
            hoursBeforeFirstLoot = firstHours,
            hoursBeforeLootRecharges = againHours,
            lootRechargesOnNextDay = nextDay,
        };
        // With 3 and 5 hours the first loot is due in 10800 s and the next in 18000 s. Next-day
        // recharge overrides both, except that zero first hours still means now.
        var expected = first switch
        {
            "now" => Now,
            "next day" => TimeController.TimestampNextGameDay,
            _ => Now + firstHours * 3600,
        };

        Assert.Equal(expected, HarvestableItem.CalcFirstLootTime(config), 3);
        Assert.Equal(
            nextDay ? TimeController.TimestampNextGameDay : Now + againHours * 3600,
            HarvestableItem.CalcNextLootTime(config),
            3
        );
    }
}
