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
}
