/*
 * Asks the player for a gift to a character, and at the start queues a friend request from that
 * character if the two are not friends yet. Progress is a single flag: once MarkGiftSent has set
 * it, CompletionPercent and TryToCompleteGoal report the goal as done. The goal adds no listeners
 * of its own, so it depends on that call.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Online;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>Send an item to a character through the friends list.</summary>
public class QuestGoalSendGift : QuestGoal
{
    public bool sentGift;

    public Config config => (Config)Quest.quest.goal!;

    /// <summary>
    /// Built from the config on each use, so GetGoalsAsText can still name the request after the
    /// description has changed.
    /// </summary>
    string Request =>
        Tr._f(
            "UI/Quest/DefaultSendGiftHint",
            Tr.P("objectName", config.itemId.GetItemName(config.amount)),
            Tr.P("spirit", ConfigHelpers.GetWrittenName(config.characterID))
        );

    public override void OnQuestStarted()
    {
        var friend = new NPCFriend(config.characterID);
        // The gift goes through the friends list, so the character has to be on it.
        if (!friend.IsFriend(MultiplayerManager.mainInstance))
            GameState.Current.PlayerInbox.QueueMessage(InboxMessage.FriendRequest(friend));

        SetIcon(QuestIcons.OfItem(config.itemId));
        description = GetCustomQuestHint() ?? Request;
    }

    public void MarkGiftSent()
    {
        // Set before UpdateQuestUI, so that the refresh already sees the goal as done.
        sentGift = true;
        description = Tr._f("UI/Photography/Done");
        UpdateQuestUI();
    }

    public override float CompletionPercent() => sentGift ? 1 : 0;

    public override bool TryToCompleteGoal() => sentGift;

    public override string GetGoalsAsText(bool onlyMissingGoals) => Request;

    [DocRequired]
    public class Config : QuestGoalsConfig
    {
        public ConfigID characterID;
        public ConfigID itemId;
        public int amount;

        public override QuestGoal InstantiateQuestGoal() => new QuestGoalSendGift();

        public override void Validate()
        {
            var item = itemId.FindItemConfig();
            Require.That(
                ConfigData.characters.ContainsKey(characterID.Value),
                $"Unknown character id in QuestGoalSendGift {characterID}"
            );
            Require.That(item != null, $"Unknown item id in QuestGoalSendGift {itemId}");
            // The upper limit is included: with a stack size of 20, amounts from 1 to 20 pass.
            Require.That(
                amount > 0 && amount <= item.GetMaxStackSize(),
                "QuestGoalSendGift needs an amount higher than 0 and less than the max stack size."
            );
        }
    }
}
