/*
 * Checks three kinds of presentation content built from small pieces of config: animation sets
 * that inherit from one another, colour tables blended by hour, and paperdolls assembled from
 * sprites. The cases are independent, and only the paperdoll one needs a BareGame.
 */
namespace Emberwick.Tests;

public sealed class PresentationContentTests
{
    [Fact]
    public void An_animation_set_starts_from_another_and_a_circle_of_them_is_refused()
    {
        var doc = YamlReader.Parse(
            """
            characterAnimations:
              base: { defaultIdleAnimation: idle, walkAnimation: walk }
              heron: { getDefaultsFrom: base, walkAnimation: stalk }
              hen: { getDefaultsFrom: egg }
              egg: { getDefaultsFrom: hen }
            """
        );
        // Set before any As call, because getDefaultsFrom names a sibling entry that has to be
        // looked up in the whole document.
        CharacterAnimationConfig.ReifyingDoc = doc;

        var heron = doc["characterAnimations"]["heron"].As<CharacterAnimationConfig>();
        Assert.Equal(("idle", "stalk"), (heron.defaultIdleAnimation, heron.walkAnimation));
        Assert.Throws<DocParseException>(() => doc["characterAnimations"]["hen"].As<CharacterAnimationConfig>());
    }

    [Theory]
    [InlineData(12, 6, 0.5f)]
    [InlineData(21, 18, 0.25f)]
    [InlineData(3, 18, 0.75f)] // past midnight
    public void The_day_blends_between_its_hours(float hour, float fromHour, float blend)
    {
        var luts = new LUTConfig { day = [new() { hour = 6 }, new() { hour = 18 }] };
        // HoursAround takes a share of the day, not an hour. From 18 to 6 is 12 hours across
        // midnight, so hour 21 is 3/12 = 0.25 of the way and hour 3 is 9/12 = 0.75.
        var around = luts.HoursAround(hour / 24);
        Assert.Equal((fromHour, blend), (around.From.hour, around.Blend));
    }

    [Fact]
    public void A_paperdoll_stacks_its_pieces_and_replaces_them_when_it_is_built_again()
    {
        using var game = new BareGame();
        ConfigData.paperdolls["crown"] = BareGame.Read<PaperdollConfig>(
            "spawn: [{ texture: fx_leaf, offset: { x: 0, y: 1 } }]"
        );
        ConfigData.paperdolls["tree"] = BareGame.Read<PaperdollConfig>(
            """
            scale: 2
            spawn:
              - { texture: fx_ray, worldCollision: { isTrigger: true } }
              - { texture: fx_heart, possibilityPercentage: -1 }
              - { paperdoll: crown }
            """
        );
        var doll = new GameObject().Add(new Paperdoll { config = "tree" });
        doll.GenerateSync(new RNG(1));
        // Built twice on purpose: pieces or colliders left from the first build would show up as
        // extra entries below.
        doll.GenerateSync(new RNG(1));

        // The leaf's offset of 1 is doubled by the tree's scale to 2. The heart, with a chance of
        // -1, is left out and uses up no sorting order, so the leaf follows the ray at 1.
        Assert.Equal(
            [("fx_ray", 0, 0f), ("fx_leaf", 1, 2f)],
            doll.GetComponentsInChildren<CustomSpriteRenderer>()
                .Select(piece => (piece.Sprite!.Name, piece.SortingOrder, piece.Transform.LocalPosition.y))
        );
        Assert.Single(doll.GetComponentsInChildren<CapsuleCollider>());
    }
}
