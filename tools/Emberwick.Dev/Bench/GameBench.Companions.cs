namespace Emberwick.Dev;

// Companions on the island: one that follows the player, and a crowd of wild ones idling about the camp.
sealed partial class GameBench
{
    const int IdleCompanions = 20;

    /// <summary>Adds the companions, times a frame, and takes them away again so that later rows do not carry them.</summary>
    IEnumerable<BenchRow> Companions()
    {
        var store = GameState.Current.companionStates.current;
        var avatar = Main.Instance.avatarController.Transform.Position;
        var added = new List<Companion>();
        for (var index = 0; index <= IdleCompanions; index++)
        {
            var kind = new ConfigID(index % 2 == 0 ? "ember_fox" : "moss_hare");
            var spot = avatar + new Vector3(Dice.Range(-12f, 12f), Dice.Range(-12f, 12f), 0);
            if (Companion.CreateNewCompanion(kind, spot) is not { } companion)
                continue;
            store[companion.instanceID] = companion.persistedState;
            added.Add(companion);
        }

        var follower = added[0].persistedState;
        follower.SetPlayerOwner();
        follower.FollowOwner();
        game.Wait(3);
        yield return new("companions_logic_ms", Measure.MedianMilliseconds(game.Step, runs: 600), "ms");

        foreach (var companion in added)
        {
            store.Remove(companion.instanceID);
            companion.RemoveCompanion();
        }
        game.Wait(1);
    }
}
