/*
 * Plays flashbacks in a started game and checks that each one stages its scene, lets the
 * conversation go on and then gives back what it borrowed. Most tests take the same path:
 * FlashbackStart with settings and a callback, stepping until the callback has set a flag, a look
 * at the staged scene, FlashbackStop, and stepping until isInFlashback is false. Starting and
 * stopping both play out over game steps, so a check made without the wait would see a scene half
 * staged or half gone. The other tests need no scene: they cover the parsing of zoom commands and
 * the rules of the flashback document.
 */
using System.Collections;

namespace Emberwick.Tests;

public sealed class FlashbackTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has a game of its own.
    /// </summary>
    readonly TestGame game = TestGame.Start();

    /// <summary>
    /// Looked up at each use and not kept, because the controller goes away when the island is
    /// left.
    /// </summary>
    static FlashbackController Flashbacks => FlashbackController.Instance;

    /// <summary>
    /// An unknown id throws with its name, so a mistyped test case fails here and not later in a
    /// scene. An empty id does not throw: the document answers it with the default flashback.
    /// </summary>
    static FlashbackConfig.FlashbackSettingsConfig Settings(string id) =>
        ConfigData.flashbackConfig.TryGetFlashbackSettingsConfig(id, out var settings)
            ? settings
            : throw new InvalidOperationException(id);

    /// <summary>
    /// When no spirit is out yet, the avatar interacts with the fire and the talk is played through
    /// until one is active and the dialog is shut. This moves the game on, so call it before noting
    /// any state to compare. It gives whichever spirit comes first, so a test must not count on a
    /// certain one.
    /// </summary>
    Spirit AnySpirit()
    {
        if (Spirit.activeSpirits.Count == 0)
        {
            World.Instance.fire!.Interact(Main.Instance.avatarController, null);
            game.TalkUntil(() => Spirit.activeSpirits.Count > 0 && !GameUI.Instance.InDialog());
            game.Step(5);
        }
        return Spirit.activeSpirits.Values.First();
    }

    /// <summary>
    /// The flag is static and outlives the game. Some tests end while their flashback is still on,
    /// and without this the next test would begin as if it were inside one.
    /// </summary>
    public void Dispose()
    {
        FlashbackController.isInFlashback = false;
        game.Dispose();
    }

    [Theory]
    [InlineData("default_flashback")]
    [InlineData("stage_flashback")]
    public void A_flashback_stages_its_scene_above_the_black_and_gives_the_world_back(string id)
    {
        var spirit = AnySpirit();
        var avatar = Main.Instance.avatarController;
        // Position and path lock are noted after AnySpirit has played the game on, so they are the
        // state from which the flashback starts and to which it must return.
        var standing = avatar.Transform.Position;
        bool locked = World.Instance.astarPath.IsUpdateLocked;
        bool released = false;

        // The sequence counts as playing as soon as the call returns, while the callback comes
        // only some steps later.
        Flashbacks.FlashbackStart(Settings(id), spirit, () => released = true);
        Assert.True(FlashbackController.isSequencePlaying);
        game.StepUntil(() => released);

        // The callback marks the end of the opening, not of the flashback: the sequence is over,
        // but the black and the spirit's raised layer hold until FlashbackStop.
        Assert.False(FlashbackController.isSequencePlaying);
        Assert.True(Main.Instance.cameraController.IsFadedToBlack());
        Assert.Equal(Flashbacks.fadeToBlackLayer, spirit.GameObject.GetComponent<SortingGroup>()!.SortingLayerName);

        Flashbacks.FlashbackStop();
        game.StepUntil(() => !FlashbackController.isInFlashback);

        Assert.False(FlashbackController.isSequencePlaying);
        Assert.Null(Flashbacks.currentFlashbackSequencer);
        Assert.Equal(standing, avatar.Transform.Position);
        Assert.Equal(locked, World.Instance.astarPath.IsUpdateLocked);
        Assert.Equal("Default", spirit.GameObject.GetComponent<SortingGroup>()!.SortingLayerName);
        Assert.True(GameState.Current.EventJournal.HasHappenedTotal(FlashbackController.FLASHBACK_COMPLETE_EVENT));
        // The black may still be lifting when isInFlashback turns false, so the fade gets a little
        // more time before it is checked.
        game.Step(1);
        Assert.False(Main.Instance.cameraController.IsFadedToBlack());
    }

    [Theory]
    [InlineData("intro_flashback")]
    [InlineData("fog_flashback")]
    [InlineData("arbor_flashback")]
    public void The_ferry_the_fog_and_the_arbor_give_the_world_and_the_HUD_back(string id)
    {
        var avatar = Main.Instance.avatarController;
        var standing = avatar.Transform.Position;
        bool locked = World.Instance.astarPath.IsUpdateLocked;
        // The state of the gameplay random generator before the scene, kept to tell later whether
        // anything was drawn from it.
        var draws = GameState.Current.GameplayRNG.state;
        bool released = false;

        Flashbacks.FlashbackStart(Settings(id), null, () => released = true);
        game.StepUntil(() => released);
        // The callback and the end of the sequence are awaited one after the other, so the test
        // holds whichever comes first.
        game.StepUntil(() => !FlashbackController.isSequencePlaying);

        // The conversation goes on over the scene, so nothing of the HUD that it needs is left hidden.
        Assert.True(GameUI.Instance.AreHUDElementsVisible(GameUI.HideableHUDElements.All));
        // The arbor must have drawn from the gameplay generator by now. For the ferry and the fog
        // nothing is claimed either way.
        if (id == "arbor_flashback")
            Assert.NotEqual(draws, GameState.Current.GameplayRNG.state);

        Flashbacks.FlashbackStop();
        game.StepUntil(() => !FlashbackController.isInFlashback);

        Assert.Null(Flashbacks.currentFlashbackSequencer);
        Assert.Equal(standing, avatar.Transform.Position);
        Assert.Equal(locked, World.Instance.astarPath.IsUpdateLocked);
        // Standing in the right place is not enough: with the agent left disabled the avatar would
        // have no path finding after the scene.
        Assert.True(avatar.pathAgent.Enabled);
        Assert.True(GameUI.Instance.AreHUDElementsVisible(GameUI.HideableHUDElements.All));
    }

    [Fact]
    public void On_the_quay_the_avatar_is_lit_as_the_passengers_are_and_stands_in_the_islands_light_after()
    {
        var avatar = Main.Instance.avatarController;
        // The material object itself is kept, because the end of the test asks for this very
        // instance back and not for one that looks the same. It must start without full light, or
        // the check on the quay would prove nothing.
        var look = avatar.skeletonAnimation.Material;
        Assert.False(look.FullLit);
        bool released = false;

        Flashbacks.FlashbackStart(Settings("intro_flashback"), null, () => released = true);
        game.StepUntil(() => released);

        // Her lantern is not lit yet: in the night where she stands she would show dark beside passengers in colour.
        var quay = Assert.IsType<IntroFlashbackSequencer>(Flashbacks.currentFlashbackSequencer);
        Assert.All(quay.scouts, scout => Assert.True(scout!.Material.FullLit));
        Assert.True(avatar.skeletonAnimation.Material.FullLit);

        Flashbacks.FlashbackStop();
        game.StepUntil(() => !FlashbackController.isInFlashback);

        Assert.Same(look, avatar.skeletonAnimation.Material);
        Assert.False(look.FullLit);
    }

    [Fact]
    public void A_scene_that_never_changed_the_spirit_leaves_its_look_alone()
    {
        var spirit = AnySpirit();
        // One flag for each part under the visuals, such as "True,False,True", so a single part
        // switched on or off changes the text. Inactive parts are included, or a hidden one would
        // drop out of the list instead of reading False. Being a function, it reads the parts
        // afresh at each call.
        string Look() =>
            string.Join(
                ",",
                spirit
                    .visuals.GetComponentsInChildren<Transform>(includeInactive: true)
                    .Select(part => part.GameObject.ActiveSelf)
            );
        var before = Look();
        bool released = false;

        Flashbacks.FlashbackStart(Settings("fog_flashback"), spirit, () => released = true);
        game.StepUntil(() => released);
        Flashbacks.FlashbackStop();
        game.StepUntil(() => !FlashbackController.isInFlashback);

        Assert.Equal(before, Look());
    }

    /// <summary>
    /// At the story's end the credits roll, and Escape or the pad's back button skips them, as their button says: the
    /// same Escape opened the options over the credits too, and the ending went on under them. The scroll ends and
    /// the options stay shut, by the keys and by the pad's options button alike, until the credits have gone.
    /// </summary>
    [Fact]
    public void Escape_skips_the_last_credits_without_opening_the_options_over_them()
    {
        var spirit = AnySpirit();
        bool released = false;
        Flashbacks.FlashbackStart(Settings("outro_flashback"), spirit, () => released = true);
        game.StepUntil(() => released);
        Flashbacks.FlashbackStop();
        // FlashbackStop does not end this flashback at once: the credits come up first, and
        // isInFlashback stays true until they are done.
        game.StepUntil(() => GameUI.Instance.GetComponentInChildren<CreditsRoller>() != null);
        var roller = GameUI.Instance.GetComponentInChildren<CreditsRoller>()!;
        // Escape stands for the skip button, so it is pressed only once that button is showing.
        game.StepUntil(() => roller.skipButton.GameObject.ActiveInHierarchy);
        game.Step(3);

        game.Press(Key.Escape);
        game.Step(0.5);
        Assert.False(GameUI.Instance.hasOptionsUI, "Escape opened the options over the credits");
        // Skipped to the end, the content has moved up by its own height and that of the
        // background, so nothing of it is left in view: 3000 of text over a background of 1080
        // would stand at 4080. The last argument compares to one decimal place.
        Assert.Equal(roller.content.Height + roller.bg.RectTransform.Height, roller.content.AnchoredPosition.y, 1);
        // The roller is still up half a step after the skip, so this tries the other way into the
        // options during the same credits.
        game.Press(PadButton.Start);
        Assert.False(GameUI.Instance.hasOptionsUI, "the pad's options button opened them over the credits");

        game.StepUntil(() => !FlashbackController.isInFlashback);
        // A conversation follows the credits and has to be talked through before the player is
        // free.
        game.StepUntil(() => GameUI.Instance.InDialog());
        game.TalkUntil(() => !GameUI.Instance.InDialog());
        game.Step(2);
        // The counterpart of the checks above: the same key must open the options now, which shows
        // that they stayed shut because of the credits and not because the key does nothing.
        game.Press(Key.Escape);
        Assert.True(GameUI.Instance.hasOptionsUI, "the options stayed shut once the credits had gone");
    }

    [Fact]
    public void The_last_flashback_rolls_the_credits_and_brings_the_player_home()
    {
        var spirit = AnySpirit();
        bool released = false;
        Flashbacks.FlashbackStart(Settings("outro_flashback"), spirit, () => released = true);
        game.StepUntil(() => released);
        // The cast ties the outro's id to its sequencer; another type behind that id would throw
        // here.
        var outro = (OutroFlashbackSequencer)Flashbacks.currentFlashbackSequencer!;

        Assert.True(Main.Instance.cameraController.IsFadedToBlack());
        Assert.True(GameUI.Instance.AreHUDElementsVisible(GameUI.HideableHUDElements.All));
        Assert.Equal("new_skin", outro.imp!.Skeleton.Skin!.Name);
        Flashbacks.ActivateCostar("memory_pomm");
        Assert.Equal("Pomm, long ago", Flashbacks.GetCostarName());

        Flashbacks.FlashbackStop();
        game.StepUntil(() => GameUI.Instance.GetComponentInChildren<CreditsRoller>() != null);
        // The homecoming is already recorded when the credits appear, while the flashback still
        // runs, so it does not depend on their being watched to the end.
        Assert.True(GameState.Current.Progression.returnedHome);
        Assert.True(FlashbackController.isInFlashback);

        // The roller is skipped by its own method here, leaving the keys out of this test.
        GameUI.Instance.GetComponentInChildren<CreditsRoller>()!.SkipToEnd();
        game.StepUntil(() => !FlashbackController.isInFlashback);
        Assert.False(World.Instance.astarPath.IsUpdateLocked);
        game.StepUntil(() => GameUI.Instance.InDialog());
        game.TalkUntil(() => !GameUI.Instance.InDialog());
        game.Step(2);
        Assert.False(Main.Instance.cameraController.IsFadedToBlack());
    }

    /// <summary>
    /// The dark ground and shadows of a scene and the move-in's fade over the ferry are a flat disc and a flat square
    /// drawn across the view: they were rendered as large as they showed, the square 2048 pixels wide, and the disc
    /// once for each size that the camera brought it to. They are stretched from small renderings now.
    /// </summary>
    [Theory]
    [InlineData("default_flashback")]
    [InlineData("outro_flashback")]
    public void A_scenes_patches_and_fade_are_stretched_from_small_renderings(string id)
    {
        var spirit = AnySpirit();
        bool released = false;
        Flashbacks.FlashbackStart(Settings(id), spirit, () => released = true);
        // The fade stands over the ferry while it comes in, which is before the scene hands the player back.
        for (var steps = 0; !released; steps++)
        {
            Assert.True(steps < 200, "The scene never handed the player back");
            game.Step(10);
            ScreenCapture.Capture().Dispose();
        }

        // One sprite may have several renderings in the cache, one for each size, so the bytes of
        // all its entries are added up.
        static long Held(Sprite sprite) =>
            SpriteCache.Usage.Where(entry => entry.Sprite == sprite).Sum(entry => entry.Bytes);
        // 4 << 20 is 4 MiB, and the lower bound of 1 proves that the disc was drawn at all. The
        // square may hold nothing, but at most 1 MiB: a rendering 2048 pixels each way, at four
        // bytes a pixel, would take 16 MiB.
        Assert.InRange(Held(Sprites.Dot), 1, 4 << 20);
        Assert.InRange(Held(Sprites.White), 0, 1 << 20);
    }

    [Fact]
    public void The_smoke_rises_speaks_and_sinks_with_the_camera_following()
    {
        var spirit = AnySpirit();
        bool released = false;
        Flashbacks.FlashbackStart(Settings("default_flashback"), spirit, () => released = true);
        game.StepUntil(() => released);
        var campfire = (CampfireFlashbackSequencer)Flashbacks.currentFlashbackSequencer!;
        var config = ConfigData.flashbackConfig;

        Flashbacks.ActivateCostar("memory_pomm");
        Assert.Equal("Pomm, long ago", Flashbacks.GetCostarName());
        // Taking the sequencer's fixed offset away leaves what the costar adds to the camera's
        // height, which must be the configured one to three decimals.
        Assert.Equal(
            config.smokeBearYOffset,
            campfire.CameraTarget().offset.y - CampfireFlashbackSequencer.cameraOffset.y,
            3
        );

        Flashbacks.SetCostarTalking(true);
        // Read with no step in between: the wanted zoom changes at once, whatever time the camera
        // then takes to reach it.
        Assert.Equal(config.smokeBearSpeakingZoomFactor, campfire.cameraSettings.desiredZoomFactor);

        Flashbacks.RemoveCostar();
        // Removal only starts the sinking. The actor stays active while it goes down and is
        // switched off when that is over, so hiding it at once would fail this line.
        Assert.True(campfire.smokeBearActor.ActiveSelf);
        game.Step(2);
        Assert.False(campfire.smokeBearActor.ActiveSelf);
        Assert.Equal("", Flashbacks.GetCostarName());
    }

    [Fact]
    public void A_stage_costar_that_cannot_be_found_leaves_no_name_behind()
    {
        var spirit = AnySpirit();
        bool released = false;
        Flashbacks.FlashbackStart(Settings("stage_flashback"), spirit, () => released = true);
        game.StepUntil(() => released);

        // A costar who can be found goes first, so that there is a name for the failed one to
        // clear; otherwise the empty name at the end would prove nothing.
        Flashbacks.ActivateCostar("memory_brannoch");
        Assert.NotEqual("", Flashbacks.GetCostarName());
        // Run hands back what was logged while the routine ran, which lets the test expect the
        // fault.
        var logged = game.Run(Costar("nobody_of_that_name"));
        Assert.Contains(logged, fault => fault.Contains("Cannot find data for ID nobody_of_that_name"));
        Assert.Equal("", Flashbacks.GetCostarName());

        Flashbacks.FlashbackStop();
        game.StepUntil(() => !FlashbackController.isInFlashback);

        // The yield makes this an iterator, so its body does not run when Costar is called but
        // when Run steps through it. That puts the activation, and the fault it logs, inside Run.
        static IEnumerator Costar(string id)
        {
            Flashbacks.ActivateCostar(id);
            yield break;
        }
    }

    [Fact]
    public void A_start_that_cannot_play_still_lets_the_conversation_go_on()
    {
        var broken = new FlashbackConfig.FlashbackSettingsConfig
        {
            configID = new ConfigID("broken"),
            flashbackPrefabPath = "Flashbacks/NoSuchScene",
        };
        bool released = false;

        Flashbacks.FlashbackStart(broken, null, () => released = true);

        // No step lies between the start and this check, so the callback must have been called
        // within FlashbackStart. A conversation waiting for it would otherwise hang on a scene
        // that never comes.
        Assert.True(released);
        Assert.False(FlashbackController.isInFlashback);
        Assert.False(FlashbackController.isSequencePlaying);
    }

    [Fact]
    public void A_second_start_while_one_plays_changes_nothing_but_is_released()
    {
        var spirit = AnySpirit();
        // Not stepped on, so the first flashback is still in its opening when the second start
        // arrives.
        Flashbacks.FlashbackStart(Settings("default_flashback"), spirit);
        var first = Flashbacks.currentFlashbackSequencer;
        bool released = false;

        Flashbacks.FlashbackStart(Settings("stage_flashback"), null, () => released = true);

        Assert.True(released);
        Assert.Same(first, Flashbacks.currentFlashbackSequencer);
        // The second start passes no spirit, so this would be null if it had got as far as storing
        // its arguments.
        Assert.Same(spirit.GameObject, Flashbacks.mainSpiritGameObject);
        Flashbacks.FlashbackStop();
        game.StepUntil(() => !FlashbackController.isInFlashback);
    }

    /// <summary>
    /// A missing speed becomes 0.8 and a missing position NO_ZOOM_POSITION. With four values, as in
    /// "1.2,0.5,0.25,9", the factor and speed still count but the 0.25 is dropped.
    /// </summary>
    [Theory]
    [InlineData("1.2", 1.2f, 0.8f, FlashbackController.NO_ZOOM_POSITION)]
    [InlineData("1.2,0.5", 1.2f, 0.5f, FlashbackController.NO_ZOOM_POSITION)]
    [InlineData("1.2,0.5,0.25", 1.2f, 0.5f, 0.25f)]
    [InlineData("1.2,0.5,0.25,9", 1.2f, 0.5f, FlashbackController.NO_ZOOM_POSITION)]
    public void A_zoom_takes_a_position_only_from_exactly_three_values(
        string data,
        float factor,
        float speed,
        float position
    ) => Assert.Equal((factor, speed, position), NarrativeCommandFlashbackZoom.ParseZoom(data));

    /// <summary>
    /// One bad value refuses the whole command: "1,slow" has a good factor, yet gives null and not
    /// a zoom at the default speed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("fast")]
    [InlineData("1,slow")]
    public void A_zoom_that_is_not_numbers_is_refused(string data) =>
        Assert.Null(NarrativeCommandFlashbackZoom.ParseZoom(data));

    [Fact]
    public void An_empty_flashback_id_is_the_default_but_an_empty_costar_id_is_nobody()
    {
        var config = ConfigData.flashbackConfig;

        Assert.True(config.TryGetFlashbackSettingsConfig("", out var settings));
        Assert.Equal(FlashbackController.DEFAULT_FLASHBACK_ID, settings.configID.Value);
        Assert.False(config.TryGetSmokeBearData("", out _));
        Assert.True(config.TryGetSmokeBearData("memory_brannoch", out _));
    }

    [Fact]
    public void Leaving_the_island_in_the_middle_of_a_flashback_ends_it_for_the_next_game()
    {
        bool released = false;
        Flashbacks.FlashbackStart(Settings("default_flashback"), AnySpirit(), () => released = true);
        game.StepUntil(() => released);
        Assert.True(FlashbackController.isInFlashback);

        // FlashbackStop is never called here, so leaving must itself clear the static state, which
        // the next island would otherwise inherit. The checks run before Dispose, which resets one
        // of the flags on its own.
        SaveController.Instance.SaveAndReturnToMainMenu();
        game.StepUntil(() => !FlashbackController.HasInstance);

        Assert.False(FlashbackController.isInFlashback);
        Assert.Null(FlashbackController.mainSpirit);
    }

    [Fact]
    public void A_new_flashback_document_holds_the_usual_camera_offsets_and_zooms()
    {
        var fresh = new FlashbackConfig();

        // The two tuples are matched by place, so a value added or moved in one needs the same
        // change in the other.
        Assert.Equal(
            (15f, 1f, 3f, 5f, 0.8f, 0.4f, 1f, 0.9f),
            (
                fresh.campfireStartYOffset,
                fresh.campfireDefaultYOffset,
                fresh.smokeBearYOffset,
                fresh.smokeBearSpeakingYOffset,
                fresh.defaultZoomFactor,
                fresh.campfireZoomStart,
                fresh.smokeBearZoomFactor,
                fresh.smokeBearSpeakingZoomFactor
            )
        );
        Assert.Empty(fresh.smokeBearData);
    }

    /// <summary>
    /// The shipped document is sound; each broken rule is the one reported, in the order the checks run: the smoke's
    /// template, then each costar (its own template, then a repeated id, then what it names), then the default.
    /// </summary>
    [Fact]
    public void The_flashback_document_is_refused_for_the_first_rule_it_breaks()
    {
        const string Asset = "SmokeBear";
        (string what, Action<FlashbackConfig> change, string? fault)[] cases =
        [
            ("as shipped", _ => { }, null),
            ("no smoke", doc => doc.smokebearPrefabPath = "Flashbacks/Nowhere", "Can't find prefab Flashbacks/Nowhere"),
            (
                "smoke without a bear",
                doc => doc.smokebearPrefabPath = "Prefabs/HoseSplash",
                "The SpiritBearVisuals script is not attached to the smokeBear prefab"
            ),
            (
                "a costar's own template is missing",
                doc => doc.smokeBearData[1].validationPrefabOverridePath = "Flashbacks/Elsewhere",
                "Can't find prefab Flashbacks/Elsewhere"
            ),
            (
                "a costar's own template has no bear",
                doc => doc.smokeBearData[0].validationPrefabOverridePath = "Prefabs/HoseSplash",
                "The SpiritBearVisuals script is not attached to the prefab Prefabs/HoseSplash"
            ),
            (
                "a costar's own template is a bear",
                doc => doc.smokeBearData[0].validationPrefabOverridePath = FlashbackTemplates.SmokeBearPath,
                null
            ),
            (
                "a repeated costar, told before its own faults",
                doc => doc.smokeBearData.Add(Costar("memory_pomm", "memory_pomm_name", skin: null)),
                "Flashback Data has a duplicate config ID memory_pomm"
            ),
            (
                "a costar with neither look",
                doc => doc.smokeBearData.Add(Costar("memory_nobody", "memory_pomm_name", skin: null)),
                "Flashback Data memory_nobody must have either a skin or a characterConfigID"
            ),
            (
                "a costar of a character that is not there",
                doc => doc.smokeBearData[1].characterConfigID = "bear_nobody",
                $"Flashback Data memory_brannoch characterConfigID bear_nobody does not exist on the asset {Asset}"
            ),
            (
                "a costar in a skin the bear lacks",
                doc => doc.smokeBearData[0].skin = "nobody",
                $"Flashback Data memory_pomm skin nobody does not exist on the asset {Asset}"
            ),
            ("a costar by character alone", doc => doc.smokeBearData[1].skin = null, null),
            (
                "a costar without a name",
                doc => doc.smokeBearData[0].namePath = "memory_unnamed",
                "Flashback Data: memory_pomm name path cannot be found: memory_unnamed. Check the characters.yaml file for an entry."
            ),
            (
                "no default flashback",
                doc => doc.flashbackSettings.RemoveAll(settings => settings.configID.Value == "default_flashback"),
                "Flashback Settings does not contain the default flashback default_flashback"
            ),
        ];

        foreach (var (what, change, fault) in cases)
        {
            var document = ShippedCopy();
            change(document);
            // Record.Exception gives null when nothing is thrown, so a null fault matches a
            // document that passes, and a message must match to the letter.
            var thrown = Record.Exception(document.Validate);
            Assert.True(fault == thrown?.Message, $"{what}: {thrown?.Message ?? "passed"}");
        }

        // The character is left unset, so a costar made with a null skin has neither of the two
        // looks.
        static FlashbackConfig.FlashbackSmokeBearData Costar(string id, string name, string? skin) =>
            new()
            {
                configID = new ConfigID(id),
                namePath = name,
                skin = skin,
            };

        // Costars are copied one by one because the cases write to their fields, and a shared one
        // would carry the damage into the loaded configuration and the next case. The flashback
        // settings get a new list around the same objects, which is enough while cases only remove
        // entries; one that edits a setting would need a copy of it too.
        static FlashbackConfig ShippedCopy()
        {
            var shipped = ConfigData.flashbackConfig;
            return new FlashbackConfig
            {
                flashbackSettings = [.. shipped.flashbackSettings],
                smokebearPrefabPath = shipped.smokebearPrefabPath,
                smokeBearData =
                [
                    .. shipped.smokeBearData.Select(costar => new FlashbackConfig.FlashbackSmokeBearData
                    {
                        configID = costar.configID,
                        namePath = costar.namePath,
                        skin = costar.skin,
                        characterConfigID = costar.characterConfigID,
                        validationPrefabOverridePath = costar.validationPrefabOverridePath,
                    }),
                ],
            };
        }
    }
}
