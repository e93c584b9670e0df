/*
 * Resolves a hint's kind of location, with its optional ID or tags, to the Transform that a marker
 * hangs on or a drag points towards. GetLocationTransform chooses the lookup, and the helpers
 * below reduce what it finds to a Transform or null. Nothing is remembered between calls, so a
 * "closest" location can give a different Transform as the avatar moves. GetTutorializer keys its
 * markers by that Transform, so hints that resolve to the same one share a marker.
 */
using Emberwick.Activities;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Possessions;

public partial class TutorializationController
{
    /// <summary>
    /// Without an avatar, distances are measured from the world origin, so the lookups by distance
    /// still have a point to work from.
    /// </summary>
    static Vector3 AvatarPosition => RunningGame.Avatar?.Avatar.Transform.Position ?? Vector3.Zero;

    /// <summary>What a hint points at, if it is there just now.</summary>
    public Transform? GetLocationTransform(TutorializationLocation location, string? locationID, TagSet? locationTags)
    {
        GameState game = GameState.Current;
        // Null means that there is nothing to point at yet: GetTutorializer then gives no marker
        // and a due hint stays pending. A location with no arm here ends the same way.
        return location switch
        {
            TutorializationLocation.Player => RunningGame.Avatar?.aboveHeadContainer.Transform,
            TutorializationLocation.Fire => World.Instance.fire != null
                ? World.Instance.fire.tutorializerPosition
                : null,
            TutorializationLocation.Homebase => Objects.Find<Homebase>()?.tutorializerPosition,
            TutorializationLocation.ClosestFish => AnchorOf(
                Main.Instance.fishManager.FindClosestFish(AvatarPosition, false)
            ),
            TutorializationLocation.ClosestCritter => NearestOf(Objects.FindAll<Critter>()),
            TutorializationLocation.ClosestSpirit => NearestOf(Spirit.activeSpirits.Values),
            TutorializationLocation.SpiritByID => AnchorOf(
                Spirit.activeSpirits.GetValueOrDefault(new ConfigID(locationID))
            ),
            TutorializationLocation.ClosestItemByID => AnchorOf(
                game.GetClosestItemOnGround(AvatarPosition, new ConfigID(locationID))
            ),
            TutorializationLocation.ClosestItemByTags => AnchorOf(
                game.GetClosestItemOnGroundWithTags(AvatarPosition, locationTags ?? TagSet.Empty)
            ),
            TutorializationLocation.ClosestCompanion => NearestOf(
                game.companionStates.current.Values.Select(record => record.companion)
            ),
            TutorializationLocation.CompanionByID => AnchorOf(FindCompanion(game, locationID)),
            TutorializationLocation.ClosestAstralProjection => NearestVisitor(game),
            TutorializationLocation.QuestUI => GameUI.Instance.questList.GetButtonTransform(locationID),
            TutorializationLocation.ClosestPattern => CompleteThePattern
                .NearestOngoing(AvatarPosition)
                ?.WhereTheGapIs(),
            TutorializationLocation.ZoomUI => GameUI.Instance.GetHudElementLocation(
                GameUI.HideableHUDElements.ZoomButton
            ),
            TutorializationLocation.BackpackUI => GameUI.Instance.inventory.backpackButton.Transform,
            _ => null,
        };
    }

    static Transform? AnchorOf(Component? thing) => thing != null ? thing.Transform : null;

    /// <summary>
    /// A missing record and an item without a CollectableItem both reach the other overload as
    /// null.
    /// </summary>
    static Transform? AnchorOf(ItemOnGround? record) => AnchorOf(record?.item.CollectableItem);

    /// <summary>
    /// Null entries are skipped, so callers may pass sequences with gaps.
    /// </summary>
    static Transform? NearestOf(IEnumerable<Component?> things)
    {
        var nearest = new Nearest<Transform>(AvatarPosition);
        foreach (Component? thing in things)
        {
            if (thing != null)
                nearest.Consider(thing.Transform, thing.Transform.Position);
        }

        return nearest.Found;
    }

    /// <summary>
    /// A visitor without an instanced object becomes a null entry, which NearestOf passes over.
    /// </summary>
    static Transform? NearestVisitor(GameState game) =>
        NearestOf(
            game.AstralProjectionsByID.current.Values.Select(visitor =>
                visitor.instancedGameObject != null
                    ? visitor.instancedGameObject.GetComponent<AstralProjection>()
                    : null
            )
        );

    /// <summary>
    /// Searches the companions of all terrains, whereas ClosestCompanion looks only through the
    /// current set.
    /// </summary>
    static Companion? FindCompanion(GameState game, string? configId)
    {
        foreach (var (_, record) in game.companionStates.IterateAllTerrains())
        {
            // The first record with this ID settles the search, even if its companion is null;
            // AnchorOf then yields no anchor.
            if (record.configId.Value == configId)
                return record.companion;
        }

        return null;
    }
}
