/*
 * Counts the totems that can still be had, place by place, and turns the result into something for
 * the fire to say. CountTotemsByPlace yields a text key and an amount for each place, and
 * AsyncGetTotemInfo collects them in a TotemInfo over several frames. SyncGetTotemInfo runs that
 * same coroutine in one go and keeps the result, which callers may reuse within the same frame.
 * GetRandomInfoMessageKey draws one of the collected keys. SumUp has to come after the last Count,
 * because it judges by the finished total.
 */
using System.Collections;
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Professions;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Characters;

public sealed partial class Fire
{
    /// <summary>Where the totems are that can still be had, by the key of the text that tells of each place.</summary>
    public sealed class TotemInfo
    {
        public readonly List<string> textKeys = [];
        public readonly Dictionary<string, int> totemAmounts = [];
        /// <summary>
        /// Sum of what Count took in; the lines that SumUp adds leave it alone.
        /// </summary>
        public int totemTotal;

        public bool IsEmpty => totemTotal < 1;

        /// <summary>
        /// A place with nothing, or with a negative amount, gets no line and so can't be drawn
        /// later.
        /// </summary>
        public void Count(string key, int amount)
        {
            if (amount <= 0)
                return;

            Mention(key, amount);
            totemTotal += amount;
        }

        /// <summary>Adds the line for none at all, or for the total where that says something new.</summary>
        public void SumUp(bool considerTotal)
        {
            // With 3 on the ground and 2 in long quests, the total of 5 gets its own line. With 2
            // in long quests and none elsewhere it gets none, as that line already says 2. A total
            // of 1 is told by its one place.
            if (IsEmpty)
                Mention(TEXT_INFO_TOTEMS_NONE, 0);
            else if (
                considerTotal
                && totemTotal > 1
                && totemTotal != totemAmounts.GetValueOrDefault(TEXT_INFO_TOTEMS_LONG_QUESTS)
            )
                Mention(TEXT_INFO_TOTEMS_TOTAL, totemTotal);
        }

        public string GetDetails() => string.Join(" | ", totemAmounts.Select(entry => $"{entry.Key}: {entry.Value}"));

        void Mention(string key, int amount)
        {
            textKeys.Add(key);
            totemAmounts[key] = amount;
        }
    }

    static readonly Tag TotemTag = Tag.Create(CollectableItemConfig.TAG_TOTEM);
    /// <summary>
    /// Good only for the frame noted below, and dropped on the return to the main menu.
    /// </summary>
    static TotemInfo? cachedTotemInfo;
    static int cachedTotemInfoFrameCount = -1;

    /// <summary>Counts one place a frame.</summary>
    public static IEnumerator AsyncGetTotemInfo(Action<TotemInfo> resultCallback, bool considerTotal = true)
    {
        var totems = new TotemInfo();
        // The places are counted lazily, each as the loop reaches it, so the game may change
        // between two counts. With no game there are no places, and SumUp leaves just the line for
        // none.
        foreach (var (key, amount) in GameState.CurrentOrNull is { } game ? CountTotemsByPlace(game) : [])
        {
            totems.Count(key, amount);
            yield return null;
        }

        totems.SumUp(considerTotal);
        resultCallback(totems);
    }

    public static TotemInfo SyncGetTotemInfo(bool considerTotal = true, bool tryUseCached = false)
    {
        if (tryUseCached && cachedTotemInfo != null && cachedTotemInfoFrameCount == Time.Frame)
            return cachedTotemInfo;

        cachedTotemInfoFrameCount = Time.Frame;
        // The callback must have run by the time this returns, since the next line hands out the
        // field as not null.
        CoroutineUtils.RunBlocking(AsyncGetTotemInfo(totems => cachedTotemInfo = totems, considerTotal));
        return cachedTotemInfo!;
    }

    /// <summary>Picks one thing to say about the totems that are left, and puts its number in the substitutions.</summary>
    public static string? GetRandomInfoMessageKey(
        Dictionary<string, string> substitutions,
        bool considerTotal = true,
        bool updateSleepy = true,
        bool tryUseCachedTotemInfo = false
    )
    {
        TotemInfo totems = SyncGetTotemInfo(considerTotal, tryUseCachedTotemInfo);
        // Asking also tells the flame whether nothing is left, keeping the phase it is in.
        if (updateSleepy && GameState.CurrentOrNull?.FireState.fire.OrNull() is { } fire)
            fire.UpdateSleepyAnimation(fire.curAnimPhase, totems.IsEmpty);
        if (totems.textKeys.Count == 0)
            return null;

        // Each line has the same chance, whatever its amount: one totem on the ground comes up as
        // often as ten in the shop.
        string key = totems.textKeys[GameState.Current.GameplayRNG.Range(0, totems.textKeys.Count)];
        // The line for none puts in 0, because Mention stores that amount too.
        substitutions[nameof(NarrativeCommands.Subs.totems)] = $"{totems.totemAmounts.GetValueOrDefault(key, 1)}";
        return key;
    }

    public static void ButtonGetTotemInfo() => Jot.Out(SyncGetTotemInfo().GetDetails());

    static IEnumerable<(string Key, int Amount)> CountTotemsByPlace(GameState game)
    {
        yield return (TEXT_INFO_TOTEMS_GROUND, game.CountItemsOnGroundWithTag(TotemTag, allAreas: true));
        yield return (TEXT_INFO_TOTEMS_GROUND_LOOT, game.CountGuaranteedLootItemsWithTag(TotemTag));

        int carried = game.Player.Inventory.CountWithTag(TotemTag);
        yield return (TEXT_INFO_TOTEMS_PLAYER_INVENTORY, carried);
        // Storage is the player's whole count less what is carried: 5 in all with 2 carried leaves
        // 3. Until storage is unlocked the place is left out.
        if (Main.Instance.unlockController.CheckUnlock(nameof(Unlocks.storage)))
            yield return (TEXT_INFO_TOTEMS_PLAYER_STORAGE, game.Player.CountForItem(TotemID) - carried);

        yield return (
            TEXT_INFO_TOTEMS_MERCHANT_SHOP,
            game.CountSpiritItemsWithTag(ProfessionMerchant.DEFAULT_ID, TotemTag)
        );
        yield return (
            TEXT_INFO_TOTEMS_MERCHANT_CRAFT,
            game.CountSpiritItemsWithTag(ProfessionCrafter.DEFAULT_ID, TotemTag)
        );
        yield return (
            TEXT_INFO_TOTEMS_MINIGAME_COMPLETE_THE_PATTERN,
            CompleteThePattern.CountGuaranteedRewardItemsWithTag(TotemTag)
        );
        yield return (TEXT_INFO_TOTEMS_MINIGAME_IMPS, Imp.CountGuaranteedRewardItemsWithTag(TotemTag));
        yield return (TEXT_INFO_TOTEMS_MINIGAME_FISHING, FishManager.CountGuaranteedRewardItemsWithTag(TotemTag));
        yield return (TEXT_INFO_TOTEMS_QUESTS, CountInQuests(areLong: false));
        yield return (TEXT_INFO_TOTEMS_LONG_QUESTS, CountInQuests(areLong: true));

        // The two flags are always opposites, so the two calls split the quests into short and
        // long.
        int CountInQuests(bool areLong) => game.CountRemainingQuestLootItemsWithTag(TotemTag, !areLong, areLong);
    }
}
