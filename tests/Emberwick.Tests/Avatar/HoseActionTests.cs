namespace Emberwick.Tests;

/// <summary>Spraying with a hose held in hand, dragged like a throw.</summary>
public sealed class HoseActionTests : IDisposable
{
    readonly TestGame game = TestGame.Start();
    readonly HoseConfig hose = ConfigData.hoseConfig["hose_basic"];
    readonly CollectableItemConfig hoseItem = new ConfigID("hose_basic").FindItemConfig()!;
    readonly (float perSecond, int most) before;

    public HoseActionTests() => before = (hose.chargesUsedPerSecond, hoseItem.maxCharges);

    public void Dispose()
    {
        (hose.chargesUsedPerSecond, hoseItem.maxCharges) = before;
        ConfigData.hoseConfig["hose_basic"] = hose;
        game.Dispose();
    }

    static AvatarController Avatar => Main.Instance.avatarController;

    [Fact]
    public void A_hose_that_uses_charges_wears_down_though_it_had_no_state_of_its_own()
    {
        // A hose that runs dry, which the stall's own never does.
        (hose.chargesUsedPerSecond, hoseItem.maxCharges) = (2, 20);
        var item = Avatar.inventory.AddItem(BareGame.New("hose_basic"), 1, tryStack: false)![0].item;
        item.state = null;
        Main.Instance.inputActionsController.HotkeyEquipHose.Invoke();
        game.Step(0.2);
        Assert.Same(item, Avatar.activeItem);

        Avatar.actionsController.Add(new AvatarActionHose(Avatar, item));
        ThrowUI.Instance.StartDrag(item);
        ThrowUI.Instance.SetInputVector(new Vector2(-0.5f, 0));
        game.Step(3);
        ThrowUI.Instance.FinishDrag();
        game.Step(1);

        Assert.NotNull(item.state);
        Assert.InRange(item.state.charges, 1, item.maxChargeSize - 1);
    }

    /// <summary>
    /// Each aim is held long enough for the water to settle: the far end then lies against the drag, as far out as
    /// the pull asks (twice as far straight up), with the camera partway there and the whole line drawn.
    /// </summary>
    [Fact]
    public void A_settled_aim_lands_against_the_drag_as_far_as_the_pull_and_leads_the_camera_partway()
    {
        var item = Avatar.inventory.AddItem(BareGame.New("hose_basic"), 1, tryStack: false)![0].item;
        Main.Instance.inputActionsController.HotkeyEquipHose.Invoke();
        game.Step(0.2);
        const float Range = 10;
        const float Near = 2;
        var half = (Range - Near) * 0.5f + Near;
        (Vector2? input, bool reverse, float multiplier, Vector3 direction, float reach)[] cases =
        [
            // Before any pull the water falls just ahead, to the right.
            (null, false, 1, new(1, 0, 0), Near),
            (new(-1, 0), false, 1, new(1, 0, 0), Range),
            (new(0.5f, 0), false, 1, new(-1, 0, 0), half),
            (new(0.25f, 0), false, 2, new(-1, 0, 0), half),
            (new(0.5f, 0), true, 1, new(1, 0, 0), half),
            // Straight up the ground is seen at half its length, so the water goes twice as far.
            (new(0, -0.5f), false, 1, new(0, 1, 0), 2 * Range),
            (new(0, 0.25f), false, 1, new(0, -1, 0), 2 * half),
            // Up and aside the stretch eases in: the cube of the upward part, 0.894, adds 71.6%.
            (new(0.5f, -0.5f), false, 1, new Vector3(-1, 2, 0).Normalized, 17.155f),
        ];

        foreach (var (input, reverse, multiplier, direction, reach) in cases)
        {
            var config = new HoseConfig
            {
                maxRange = Range,
                reverseDragDirection = reverse,
                dragPowerMultiplier = multiplier,
            };
            ConfigData.hoseConfig["hose_basic"] = config;
            var action = new AvatarActionHose(Avatar, item);
            Avatar.actionsController.Add(action);
            ThrowUI.Instance.StartDrag(item);
            for (var frame = 0; frame < 240; frame++)
            {
                if (input is { } held)
                    ThrowUI.Instance.SetInputVector(held);
                game.Step(1 / 40.0);
            }

            // The water leaves the hose in hand, or the throw control where nothing is shown in hand.
            var origin = Avatar.ActiveObject.ActiveInHierarchy
                ? Avatar.ActiveObject.Transform.Position
                : ThrowUI.Instance.Transform.Position;
            var expected = origin + direction * reach;
            var aimed = action.aimedPoint;
            var label = $"{input} reverse={reverse} x{multiplier}";
            Assert.True(
                Vector2.Distance(new(aimed.x, aimed.y), new(expected.x, expected.y)) < 0.01f,
                $"{label}: {aimed}, not {expected}"
            );

            var line = action.line!;
            Assert.Equal((action.directionHistoryMax - 1) * config.pointsPerUpdate, line.PointCount);
            var landing = line.GetPoint(line.PointCount - 1);
            Assert.True(Vector3.Distance(landing, aimed) < 0.05f, $"{label}: lands at {landing}");

            var camera = Avatar.Transform.Find("Hose Camera Target")!.Position;
            var lead = Vector3.Lerp(Avatar.Transform.Position, aimed, config.cameraTargetDistancePercent);
            Assert.True(
                Vector2.Distance(new(camera.x, camera.y), new(lead.x, lead.y)) < 0.05f,
                $"{label}: camera at {camera}"
            );

            ThrowUI.Instance.FinishDrag();
            game.Step(0.5);
            Assert.Null(action.line);
        }
    }
}
