/*
 * Carries milestones from being reached to being rewarded. CheckBenchmarks runs a BenchmarkCheck
 * whose callback, QueueBenchmarkReward, records the ID both as earned and in a queue.
 * BenchmarkOption offers PlayBenchmarkDialogue, which takes one usable milestone off the queue,
 * plays its story and has BenchmarkDialogueComplete hand out the loot.
 */
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Professions;

public sealed partial class ProfessionCollections
{
    /// <summary>Queues every milestone that the collections have newly reached.</summary>
    public static void CheckBenchmarks(bool debugOutput = false)
    {
        if (GameState.CurrentOrNull != null)
            new BenchmarkCheck(collectionsConfig, playerCollections, QueueBenchmarkReward, debugOutput).Run();
    }

    /// <summary>Earns a milestone, once. Its reward waits until the player comes to hear of it.</summary>
    public static void QueueBenchmarkReward(string benchmarkID)
    {
        if (GameState.CurrentOrNull?.PlayerCollections is not { } collections)
            return;
        if (
            collections.benchmarksEarned.Contains(benchmarkID) || collections.benchmarkRewardQueue.Contains(benchmarkID)
        )
            return;

        // The two records last differently: the queue entry goes when the milestone is taken up,
        // while the earned mark stays and keeps it from being queued again.
        collections.benchmarkRewardQueue.Enqueue(benchmarkID);
        collections.benchmarksEarned.Add(benchmarkID);
    }

    public void PlayBenchmarkDialogue()
    {
        // One press takes up one milestone: with 3 valid ones queued, 2 remain for later presses.
        if (TakeNextBenchmark() is not { } benchmark)
            return;

        NarrativeSpirit? speaker = data.spirit?.state.narrativeSpirit;
        if (speaker == null)
            Jot.Error("Null narrative spirit");

        // The ID has already left the queue, so the reward must follow on both paths: as the
        // story's callback when it plays, or by the direct call below when there is no speaker or
        // the story cannot start.
        Action reward = () => BenchmarkDialogueComplete(benchmark);
        if (
            speaker != null
            && Main.Instance.narrativeController.PlayFromKeys(speaker, null, reward, benchmark.narrativeTextID)
        )
            return;

        Jot.Error($"Error playing dialogue {benchmark.narrativeTextID}");
        reward();
    }

    public void BenchmarkDialogueComplete(BenchmarkDataConfig benchmark)
    {
        if (string.IsNullOrEmpty(benchmark.lootTable))
            return;

        List<LootReward> rewards = LootPop.Roll(benchmark.lootTable, out var objects);
        GiveInteractableObjectsToPlayer(objects);
        // A keeper without a group of its own has a null collectionId, and reports an empty one.
        GameEvents.LootRewardsCollectedFromCollection.Invoke(config.collectionId ?? "", rewards);
    }

    public void GiveInteractableObjectsToPlayer(List<CollectableItem> objects)
    {
        if (objects.Count == 0)
            return;

        LootPop.Stow(objects, Avatar.Transform.Position);
        Avatar.actionsController.Add(new AvatarActionGetReward(Avatar, objects, data.spirit, false, null));
    }

    static BenchmarkDataConfig? TakeNextBenchmark()
    {
        // Unusable IDs are logged and dropped so that they cannot hold up the rest: a queue of
        // blank, unknown, known returns the third and is left empty.
        while (playerCollections.benchmarkRewardQueue.TryDequeue(out string? id))
        {
            if (string.IsNullOrEmpty(id))
                Jot.Error("Blank or null benchmarkConfigID, Retrying");
            else if (collectionsConfig.TryGetBenchmarkDataConfig(id, out var benchmark))
                return benchmark;
            else
                Jot.Error($"Could not find benchmarkConfigID for rewards {id}");
        }
        return null;
    }

    ProfessionOption BenchmarkOption() =>
        ProfessionOption.For(
            ProfessionOptionIDs.benchmark_dialogue,
            "collections/benchmark_dialogue",
            PlayBenchmarkDialogue,
            BenchmarkAttention
        );

    const ProfessionAttentionLevel BenchmarkAttention = ProfessionAttentionLevel.MenuAndBubbleAndRadar;
}
