/*
 * Puts a running game through island switches, a day change and a save continued from the title,
 * and checks what outlasts each rebuild. Every test starts its own TestGame but reaches the game
 * through static instances, which it asks for again after a journey instead of keeping them.
 * Travel and SaveAndLeave set a journey going and step the game until it has settled; the two
 * tests of a failed start run a coroutine instead and look at the faults that come back.
 */
using System.Collections;
using System.Runtime.CompilerServices;

namespace Emberwick.Tests;

/// <summary>The moments at which the game root takes the island down and builds it again.</summary>
public sealed class JourneyTests
{
    const string Home = "MainIsland";

    /// <summary>
    /// Builds a new set at each read, so a value kept in a local is a snapshot that later changes
    /// to the ground do not touch.
    /// </summary>
    static HashSet<InstanceID> ItemsOnGround => [.. GameState.Current.ItemsOnGroundData.current.Keys];

    [Theory]
    [InlineData("PlayerHouse")]
    [InlineData("GullRockSpookyIsland")]
    public void A_new_day_brings_the_player_home_to_the_things_they_left(string away)
    {
        using var game = TestGame.Start();
        var left = ItemsOnGround;
        Travel(game, away);
        Travel(game, Home);
        Assert.Superset(left, ItemsOnGround);

        // The player is away again before the day is skipped, so being on the home island
        // afterwards can only come from the new day.
        Travel(game, away);
        game.Skip(TimeController.OneDay);
        game.StepUntil(() => !TimeController.isChangingDay && !SavePersistenceManager.Instance.SavingBlocked);

        Assert.Equal((Home, 2), (TerrainManager.currentTerrainID, TimeController.CampaignDay));
    }

    [Fact]
    public void Risen_land_is_still_there_after_the_title_screen()
    {
        using var game = TestGame.Start();
        int before = TerrainManager.currentTerrain.GetCells().Count;
        bool hasRisen = false;
        // Listening starts before the routine does, so a rise that finishes early is not missed.
        GameEvents.CurrentTerrainHasExpanded.AddListener(() => hasRisen = true);
        Main.Instance.StartRoutine(TerrainManager.ExpandAllTerrainsIfNeeded(new() { levelNow = 5 }));
        game.StepUntil(() => hasRisen);
        game.Step(1);
        var (grown, things) = (TerrainManager.currentTerrain.GetCells().Count, ItemsOnGround);

        SaveAndLeave(game);
        TitleScreenController.Instance.OnActionStart();
        game.StepUntil(() => Main.HasInstance && Main.Instance.IsInitializedAndFinishedWaitingForEverything);
        game.Step(2);

        // Without this the next check would also pass if no land had risen at all.
        Assert.True(grown > before);
        Assert.Equal(grown, TerrainManager.currentTerrain.GetCells().Count);
        Assert.Superset(things, ItemsOnGround);
        Assert.True(World.Instance.IsPointOnNavmesh(Main.Instance.avatarController.Transform.Position));
    }

    [Fact]
    public void A_thing_brought_by_the_save_is_let_go_once_it_is_gone_from_the_game()
    {
        using var game = TestGame.Start();
        var pebble = CollectableItem.InstantiateCollectableItemOnGround(
            Main.Instance.avatarController.Transform.Position + Vector3.Right * 3,
            BareGame.New("pebble")
        )!;
        var id = pebble.instanceID;
        SaveAndLeave(game);
        TitleScreenController.Instance.OnActionStart();
        game.StepUntil(() => Main.HasInstance && Main.Instance.IsInitializedAndFinishedWaitingForEverything);
        game.Step(1);

        var record = TakenAway(id);
        game.Step(1);
        // The first collection may leave objects waiting for their finalizers; the second takes
        // what those finalizers have let go.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(
            record.TryGetTarget(out _),
            "the loaded save still holds what it brought, though the game let it go"
        );
    }

    /// <summary>Takes a thing on the ground away for good, and keeps only a weak hold on its record.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference<ItemOnGround> TakenAway(InstanceID id)
    {
        // The strong reference lives in this method's frame alone. Inlined into the test, it could
        // still be held there during the collection and make the record look leaked.
        var record = GameState.Current.ItemsOnGroundData.current[id];
        World.Instance.GetCollectableItem(id)!.Destroy();
        Assert.False(GameState.Current.ItemsOnGroundData.current.ContainsKey(id));
        return new(record);
    }

    [Fact]
    public void A_save_that_reads_but_will_not_start_is_set_aside_at_the_title_and_left_as_it_is()
    {
        using var game = TestGame.Start();
        SaveAndLeave(game);
        string file = FileSaveService.LocalFilePath(SaveUtils.DEFAULT_SAVE_ID);
        var stored = File.ReadAllBytes(file);
        // The null goes only into the state cached in memory, so the file still reads well and the
        // failure comes later, as the game starts from it.
        SavePersistenceManager.Instance.cachedSaveSlotData!.gameState!.SpiritsByID[InstanceID.New("lost")] = null!;

        var faults = game.Run(ContinueAndBeTurnedBack());

        // Every copy holds the same game, so none is better: the title says so and offers what it offers.
        Assert.NotEmpty(faults);
        Assert.Equal(stored, File.ReadAllBytes(file));
        Assert.Equal(
            stored,
            File.ReadAllBytes(
                AtomicFileWriter.SaveFilePath(SaveUtils.DEFAULT_SAVE_ID + SavePersistenceManager.DAMAGED_SAVE_SUFFIX)
            )
        );
        Assert.Contains("no good copy", string.Join(" ", VisibleUI.List().Select(element => element.Text)));
        TitleScreenController.Instance.popupDialog.OnYes();
        game.Step(1);
        TitleScreenController.Instance.OnActionStart();
        game.Step(1);
        Assert.Contains(VisibleUI.List(), element => element.Text == "Delete");

        static IEnumerator ContinueAndBeTurnedBack()
        {
            TitleScreenController.Instance.OnActionStart();
            // The old title has to go first, or the next wait could be answered by the title that
            // Start was just pressed on.
            yield return WaitFor.Until(() => !TitleScreenController.HasInstance);
            yield return WaitFor.Until(() =>
                IsAtTitle() && TitleScreenController.Instance.popupDialog.CurrentID != null
            );
            yield return WaitFor.Seconds(1);
        }
    }

    [Fact]
    public void Content_that_breaks_the_island_late_is_the_contents_fault_and_the_save_is_left_as_it_is()
    {
        using var game = TestGame.Start();
        SaveAndLeave(game);
        string file = FileSaveService.LocalFilePath(SaveUtils.DEFAULT_SAVE_ID);
        var stored = File.ReadAllBytes(file);
        var animations = ConfigData.animations.characterAnimations;
        var avatar = animations["avatar"];
        // The animations are shared static data, so the entry is put back in the finally block
        // even when an assertion fails; later tests would otherwise lose their avatar.
        animations.Remove("avatar");
        try
        {
            var faults = game.Run(ContinueUntilStopped());

            Assert.NotEmpty(faults);
            Assert.True(ConfigFailureScreen.IsShowing);
            Assert.Equal(stored, File.ReadAllBytes(file));
            Assert.False(
                File.Exists(
                    AtomicFileWriter.SaveFilePath(
                        SaveUtils.DEFAULT_SAVE_ID + SavePersistenceManager.DAMAGED_SAVE_SUFFIX
                    )
                )
            );
        }
        finally
        {
            animations["avatar"] = avatar;
        }

        static IEnumerator ContinueUntilStopped()
        {
            TitleScreenController.Instance.OnActionStart();
            // Either ending stops the wait, and the check of ConfigFailureScreen afterwards tells
            // a stop from a return to the title.
            yield return WaitFor.Until(() => ConfigFailureScreen.IsShowing || IsAtTitle());
        }
    }

    /// <summary>
    /// True only when the title exists, has finished loading and its Start button can be pressed.
    /// HasInstance comes first so that Instance is not asked for while there is none.
    /// </summary>
    static bool IsAtTitle() =>
        TitleScreenController.HasInstance
        && TitleScreenController.Instance is { isLoading: false, btnStart.button.Interactable: true };

    static void Travel(TestGame game, string terrainID)
    {
        Main.Instance.SwitchTerrainTo(terrainID, fadeToBlack: true, destinationTeleporterID: null);
        game.StepUntil(() => !Main.isSwitchingTerrainNotFullyDone);
        game.Step(1);
    }

    /// <summary>
    /// Returns once Start can be pressed, so callers may read the save file or call OnActionStart
    /// straight away.
    /// </summary>
    static void SaveAndLeave(TestGame game)
    {
        SaveController.Instance.SaveAndReturnToMainMenu();
        game.StepUntil(IsAtTitle);
    }
}
