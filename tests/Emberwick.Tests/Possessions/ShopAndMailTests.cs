/*
 * Checks letters and shop stock on their own records, without playing through a shop or a day.
 * Letters are queued with plain numbers as times, may merge as they are queued, and move to the
 * delivered messages when DeliverMessages is told the time. Stock is rebuilt from a config list or
 * given a promised item, and then read back slot by slot.
 */
using static Emberwick.Tests.BareGame;

namespace Emberwick.Tests.Possessions;

public sealed class ShopAndMailTests : IDisposable
{
    readonly BareGame game = new();

    Inbox Mailbox => game.State.PlayerInbox;

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_due_message_does_not_wait_for_a_later_one()
    {
        Mailbox.QueueMessage(new InboxMessage { DeliverTime = 0 });
        Mailbox.QueueMessage(new InboxMessage { DeliverTime = 500 });

        Mailbox.DeliverMessages(now: 100);

        Assert.Equal((1, 1), (Mailbox.UnreadMessages, Mailbox.QueuedMessages.Count));
        // The journal notes a letter when it is delivered, not when it is queued, so the one due
        // at 500 is not counted.
        Assert.Equal(1, game.State.EventJournal.HowOftenTotal("letter_arrived"));
    }

    /// <summary>
    /// Two letters with one twig each are queued. Ten seconds apart they are within the timeout of
    /// 30, and 1 + 1 attachments fit a limit of 2, so one letter remains; a limit of 1 keeps them
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(InboxLocation.mailbox, 10, 2, 1)]
    [InlineData(InboxLocation.mailbox, 31, 2, 2)] // too late
    [InlineData(InboxLocation.mailbox, 10, 1, 2)] // too many attachments
    [InlineData(InboxLocation.cooking, 10, 2, 2)] // orders never merge
    public void Letters_of_one_kind_merge_within_their_limits(
        InboxLocation location,
        int secondsLater,
        int maxAttachments,
        int queued
    )
    {
        ConfigData.letters.letters["test"] = new LetterConfig
        {
            configId = "test",
            canMerge = true,
            mergeTimeout = new TimePeriod(30),
            mergeMaxAttachments = maxAttachments,
        };
        var inbox = new Inbox(location);
        foreach (int time in (int[])[100, 100 + secondsLater])
            inbox.QueueMessage(
                new InboxMessage
                {
                    LetterConfigId = "test",
                    DeliverTime = time,
                    Attachments = [new(New("twig"), 1)],
                }
            );

        Assert.Equal(queued, inbox.QueuedMessages.Count);
        // Merged or not, both twigs must still be there: merging carries attachments over and
        // drops none.
        Assert.Equal(2, inbox.QueuedMessages.Sum(message => message.AttachmentCount));
    }

    [Fact]
    public void What_does_not_fit_stays_attached()
    {
        var parcel = new InboxMessage { Attachments = [new(New("twig"), 40), new(New("nut"), 1)] };

        var (received, allReceived) = parcel.ReceiveAttachments(
            game.Backpack,
            new RNG(1),
            shouldExpandAttachments: true
        );

        // The count is of attachments, not of items: the 40 twigs are one, and they leave no room
        // for the nut after them.
        Assert.Equal((1, false), (received.Count, allReceived));
        Assert.Equal("nut", Assert.Single(parcel.Attachments).item.configID.Value);
    }

    [Fact]
    public void A_days_stock_is_the_same_at_every_rebuild_and_keeps_its_deliveries_when_saved()
    {
        var list = Read<ConfigFlexibleValue<DeliverableItem, GenericConditional[]>[]>(
            "[{ itemId: twig, amount: 3, delivery: { instant: true } }, { oneOf: [nut, mallet, cap, cowl] }]"
        );
        var stock = new InventoryStateWithDelivery();
        var kinds = new HashSet<ConfigID>();
        for (int i = 0; i < 10; i++)
        {
            stock.RefreshInventory(
                list,
                InstanceID.Invalid,
                avoidDuplicatedItems: false,
                tryStack: true,
                addDynamicItems: false
            );
            // The set gathers kinds over ten rebuilds. Twig and one steady choice make 2; a choice
            // drawn afresh each time could bring in more of the four.
            kinds.UnionWith(stock.Select(slot => slot.item.configID));
        }

        var json = new JsonSerializer();
        // Delivery details are looked up only after the round trip, so they must have been written
        // out and still match their slot.
        stock = json.Deserialize<InventoryStateWithDelivery>(json.Serialize(stock));

        Assert.Equal(2, kinds.Count);
        Assert.Equal([true, false], stock.Select(slot => stock.GetDeliveryInfo(slot, null) != null));
    }

    [Fact]
    public void A_promise_to_a_quest_shrinks_only_by_what_is_bought()
    {
        var twig = new ConfigID("twig");
        var stock = new InventoryStateWithDelivery();
        stock.AddNonConfigDynamicItem(twig, 3);

        // This twig is newly made and not the one in stock, so asking for 2 of it leaves the
        // promise at 3. Taking the slot's own item then brings it to 2.
        stock.RemoveItemFromSingleSlot(New("twig"), out _, 2);
        stock.RemoveItemFromSingleSlot(stock.slots[0].item, out _);

        Assert.Equal(2, stock.CountNonConfigDynamicItem(twig));
    }
}
