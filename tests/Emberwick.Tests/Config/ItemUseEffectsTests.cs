/*
 * Plays two item effects in a running game, since they need an avatar in the world and a dialog on
 * screen. One test advances time with game.Step and counts emitters near the avatar; the other
 * watches whether a dialog opens.
 */
namespace Emberwick.Tests;

/// <summary>Two effects of using an item that no item of ours has yet: a burst of particles and a spoken line.</summary>
public sealed class ItemUseEffectsTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static Vector3 AvatarAt => Main.Instance.avatarController.Avatar.Transform.Position;

    static int BurstsAtTheAvatar() =>
        Objects
            .FindAll(new List<ParticleEmitter>())
            .Count(emitter => Vector3.Distance(emitter.Transform.Position, AvatarAt) < 0.01f);

    [Fact]
    public void A_burst_of_particles_comes_at_the_avatar_after_its_delay()
    {
        var burst = DocBinder.Read<VFXActionConfig>(YamlReader.Parse("{ particle: DUST_PUFF, delay: 0.5 }"));
        // Emitters may already stand at the avatar, so the test compares with this count. After
        // 0.2 the delay of 0.5 still holds; after 0.7 in all it has passed.
        var before = BurstsAtTheAvatar();
        burst.Play();
        game.Step(0.2);
        Assert.Equal(before, BurstsAtTheAvatar());
        game.Step(0.5);
        Assert.True(BurstsAtTheAvatar() > before);
    }

    [Fact]
    public void A_line_is_spoken_with_the_item_named_in_it()
    {
        var line = DocBinder.Read<ItemActionNarrativeConfig>(
            YamlReader.Parse("{ singleText: fire/levelUp/1, speaker: bear_zivuva }")
        );
        // A text that no document holds says nothing.
        new ItemActionNarrativeConfig { singleText = "no/such/text", speaker = new ConfigID("bear_zivuva") }.Perform();
        // This check must come before the real line is performed, because an open dialog would
        // hide a failure.
        Assert.False(GameUI.Instance.InDialog());

        line.Perform();
        Assert.True(GameUI.Instance.InDialog());

        var names = ItemActionNarrativeConfig.CalculateSubstitutions("plank");
        Assert.Equal(ConfigData.collectableItems["plank"].GetName(1), names["objectName"]);
    }
}
