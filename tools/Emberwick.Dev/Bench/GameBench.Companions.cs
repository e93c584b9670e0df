namespace Emberwick.Dev;

// The fox following the avatar, and a crowd of idle companions about the lit camp: what their frame costs.
sealed partial class GameBench
{
    const int IdleCompanions = 20;

    static readonly string[] CompanionKinds = ["ember_fox", "moss_hare"];

    /// <summary>
    /// The scene of <c>frame_logic_ms</c>, litter and all, with the crowd come into it: each turn brings the crowd,
    /// is timed from 3 s after it came, and sends it home again.
    /// </summary>
    Scene Companions()
    {
        List<Companion> crowd = [];
        return new(
            "companions",
            () =>
            {
                crowd = BringIdleCompanions(IdleCompanions);
                GC.Collect();
                game.Wait(3);
            },
            () =>
            {
                SendHome(crowd);
                game.Wait(1);
            }
        );
    }

    /// <summary>The player's own, not following, so that each idles, wanders, naps and eats by itself.</summary>
    List<Companion> BringIdleCompanions(int count)
    {
        var store = GameState.Current.companionStates.current;
        var centre = Main.Instance.avatarController.Transform.Position;
        List<Companion> crowd = [];
        for (var i = 0; i < count; i++)
        {
            var kind = new ConfigID(CompanionKinds[i % CompanionKinds.Length]);
            var record = new CompanionPersistedState(InstanceID.New(kind.Value), kind, WalkableNear(centre, 9));
            record.SetPlayerOwner();
            var body =
                Companion.CreateCompanionFromState(record, isNew: true)
                ?? throw new StepFailure($"no companion could be made of {kind}");
            store[record.companionInstanceId] = record;
            crowd.Add(body);
        }
        return crowd;
    }

    /// <summary>The later rows measure the island as it was.</summary>
    static void SendHome(List<Companion> crowd)
    {
        var store = GameState.Current.companionStates;
        var backpacks = GameState.Current.Player.ContainedItemsByContainerID;
        foreach (var body in crowd)
        {
            var id = body.persistedState.companionInstanceId;
            body.RemoveCompanion();
            store.RemoveFromAnyTerrain(id);
            backpacks.Remove(id);
        }
    }
}
