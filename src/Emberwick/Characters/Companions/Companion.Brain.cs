using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Characters;

// What the companion notices, and what it chooses to do while it idles.
public sealed partial class Companion
{
    const float MaxFoodDistanceSq = 50;
    const string HatTag = "companion_hat";
    const string HatClearTag = "companion_hat_clear";
    const string OpenHatBoxTag = "companion_open_hat_box";
    const string CloseHatBoxTag = "companion_close_hat_box";

    /// <summary>Cells that hide a spot from the camera: the spot itself, and those in front of it.</summary>
    static readonly Vector3Int[] _occlusionOffsets =
    [
        new(0, 0, 0),
        new(-1, -1, 0),
        new(-1, 0, 0),
        new(0, -1, 0),
        new(-2, -2, 0),
        new(-2, -1, 0),
        new(-1, -2, 0),
    ];

    readonly List<InteractableObject> nearby = [];
    Func<Collider2D, bool>? isNewFood,
        isNoticed;
    readonly List<Collider2D> noticedColliders = [];
    readonly HashSet<InteractableObject> nearbySeen = [];
    Action? playChoice,
        napChoice,
        eatChoice;
    readonly Dictionary<CompanionSkill, Action> skillChoices = [];

    static GameObject? AvatarObject => RunningGame.Avatar?.Avatar;

    /// <summary>The food that the look round has noticed, oldest first.</summary>
    public IReadOnlyList<Item> noticedFood => detectedFood;

    public void UpdateDetection()
    {
        if (Time.Now < nextDetectionTime)
            return;

        nextDetectionTime = Time.Now + DETECTION_DELAY;
        // With no reason to flee, the pass looks only for new food and what its skills notice: the colliders are
        // looked through in the query's order for those, and only those are tested closely.
        if (isOwned || config.wildFleeDistance <= 0)
        {
            var (foodMarks, skillMarks) = WantWhatItNotices();
            // A pass that notes new food tells the skills nothing, so they are asked about only when there is none.
            var noted = NoticeFood(foodMarks, out var isFull);
            if (noted)
                GoForLure(detectedFood[^1]);
            if (!noted && SkillsLookRound())
                isFull = NoticeForSkills(skillMarks);
            if (isFull)
                Jot.Error($"Companion.QueryNearbyInteractable() Hit buffer cap! {GameObject.Name}");
            return;
        }
        // A wild one that runs from the avatar looks round in full: anything at all near it lets it flee.
        if (QueryNearbyInteractable() is not { } found)
            return;
        if (NotesNewFood(found))
        {
            GoForLure(detectedFood[^1]);
            return;
        }
        TellSkills(found);

        if (currentState is CompanionStateEat or CompanionStateFlee || StateTransitionBlocked())
            return;
        if (TryGetPlayerPosition(out var avatar) && (avatar - Transform.Position).Magnitude < config.wildFleeDistance)
        {
            // One with its favourite still lying by it goes back to that, and lets her stay.
            if (NearestLure() is { } lure)
                ChangeState(new CompanionStateEat(lure, config.eatingLootTable));
            else
                stateMachine?.TransitionToState(new CompanionStateFlee(avatar), allowTransitionIntoSameState: false);
        }
    }

    /// <summary>
    /// Sees that the things it may eat or gather are marked for its look round: the marks of its food, and of what
    /// its skills look for.
    /// </summary>
    (int Food, int Skills) WantWhatItNotices()
    {
        var (food, forSkills) = (NoticedThings.Nothing, NoticedThings.Nothing);
        if (config.desiredFood is { IsEmpty: false } desired)
            food |= NoticedThings.Want(desired) | NoticedThings.Want(skillSoupTag);
        foreach (var skill in skills)
        {
            if (skill.LooksRound)
                forSkills |= NoticedThings.Want(skill.NoticedTags);
        }
        return (food, forSkills);
    }

    bool SkillsLookRound()
    {
        foreach (var skill in skills)
        {
            if (skill.LooksRound)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Notes the first food in query order that is not noticed yet, as the look round would find it; whether there
    /// was one, and whether the query filled its room.
    /// </summary>
    bool NoticeFood(int marks, out bool isFull)
    {
        isFull = false;
        if (config.desiredFood is not { IsEmpty: false })
            return false;

        (var first, isFull) = Physics.FirstInCircle(
            Transform.Position,
            DETECTION_RADIUS,
            HighFrequencyVars.COLLIDER_ARRAY_LENGTH,
            isNewFood ??= IsNewFood,
            LayerMasks.Interactables & LayerMasks.UI,
            marks
        );
        if (first == null || OwnerOf(first) is not { item: { } item })
            return false;
        detectedFood.Add(item);
        return true;
    }

    /// <summary>
    /// The look round of a companion whose skills look round, with no new food near: its skills are told of what
    /// they notice, each thing once, in the query's order. Whether the query filled its room.
    /// </summary>
    bool NoticeForSkills(int marks)
    {
        noticedColliders.Clear();
        var isFull = Physics.WantedInCircle(
            Transform.Position,
            DETECTION_RADIUS,
            HighFrequencyVars.COLLIDER_ARRAY_LENGTH,
            isNoticed ??= IsNoticed,
            noticedColliders,
            LayerMasks.Interactables & LayerMasks.UI,
            marks
        );

        nearby.Clear();
        nearbySeen.Clear();
        foreach (var collider in noticedColliders)
        {
            if (OwnerOf(collider) is { } found && nearbySeen.Add(found))
                nearby.Add(found);
        }
        nearbySeen.Clear();
        noticedColliders.Clear();
        if (nearby.Count > 0)
            TellSkills(nearby);
        return isFull;
    }

    /// <summary>Notes the first food among them that is not noted yet; true when there was one.</summary>
    bool NotesNewFood(List<InteractableObject> found)
    {
        foreach (var thing in found)
        {
            if (thing.item is { } item && IsItemEdible(item) && !detectedFood.Contains(item))
            {
                detectedFood.Add(item);
                return true;
            }
        }
        return false;
    }

    void TellSkills(List<InteractableObject> found)
    {
        // A skill may be taken away by what another one does.
        for (var i = 0; i < skills.Count; i++)
            skills[i].DetectionUpdate(found);
    }

    bool IsNoticed(Collider2D collider)
    {
        if (collider == null || OwnerOf(collider) is not { } found || found == this)
            return false;
        foreach (var skill in skills)
        {
            if (skill.LooksRound && skill.Notices(found))
                return true;
        }
        return false;
    }

    bool IsNewFood(Collider2D collider) =>
        collider != null
        && OwnerOf(collider) is { item: { } item } found
        && found != this
        && IsItemEdible(item)
        && !detectedFood.Contains(item);

    /// <summary>
    /// The objects round the companion that take taps, nearest layer first; null when there are none. The list is
    /// the companion's own and is filled again by its next query.
    /// </summary>
    public List<InteractableObject>? QueryNearbyInteractable()
    {
        var colliders = HighFrequencyVars.collider2DArray.Get();
        var count = Physics.OverlapCircle(
            Transform.Position,
            DETECTION_RADIUS,
            colliders,
            LayerMasks.Interactables & LayerMasks.UI
        );
        if (count == colliders.Length)
            Jot.Error($"Companion.QueryNearbyInteractable() Hit buffer cap! {GameObject.Name}");

        List<InteractableObject>? result = null;
        if (count > 0)
        {
            nearby.Clear();
            nearbySeen.Clear();
            foreach (var collider in colliders.AsSpan(0, count))
            {
                if (collider == null || OwnerOf(collider) is not { } found)
                    continue;
                if (found != this && nearbySeen.Add(found))
                    nearby.Add(found);
            }
            nearbySeen.Clear();
            result = nearby.Count > 0 ? nearby : null;
        }
        HighFrequencyVars.collider2DArray.Return(colliders, count);
        return result;
    }

    // What a collider found round a companion belongs to is kept with it, for every companion's look round, until
    // something anywhere gains or loses a component, is switched on or off, goes or moves to another parent.
    internal static InteractableObject? OwnerOf(Collider2D collider)
    {
        var (known, atVersion) = collider.KnownOwner;
        if (atVersion == GameObject.TreeVersion)
            return (InteractableObject?)known;
        var owner = collider.GetComponentInParent<InteractableObject>();
        collider.KnownOwner = (owner, GameObject.TreeVersion);
        return owner;
    }

    public bool IsItemEdible(Item? item)
    {
        if (item?.collectableItemConfig is not { } itemConfig || config.desiredFood is not { IsEmpty: false } food)
            return false;

        return itemConfig.tags.Has(skillSoupTag) || itemConfig.tags.HasAny(food);
    }

    public void DecisionMakingUpdate(CompanionStateIdle idle)
    {
        // One that the player is walking up to waits for them, or a tap on it would chase it round the camp.
        if (StateTransitionBlocked() || IsAwaitedByPlayer())
            return;
        if (!isOwned && NearestLure() is { } lure)
        {
            ChangeState(new CompanionStateEat(lure, config.eatingLootTable));
            return;
        }

        if (persistedState.isFollowing)
        {
            for (var i = 0; i < skills.Count; i++)
            {
                var skill = skills[i];
                if (
                    skill.activationType == CompanionSkill.SkillActivationType.Passive
                    && skill.IsActive
                    && skill.ChanceOfSelfActivation() > 0
                    && skill.ActivateSkill()
                )
                {
                    persistedState.IncreaseSkillUseCount(skill.configID);
                    return;
                }
            }

            // An owner whose body has gone, as a spirit's does when it leaves and comes back, is looked up again.
            _ownerObject = _ownerObject.OrNull() ?? persistedState.GetOwnerObject();
            if (!_ownerObject.IsAlive())
            {
                Jot.Error("Cannot find owner object to follow");
                persistedState.StopFollowing();
                return;
            }

            if (distanceToTarget > config.maxDistanceBeforeFollow)
            {
                Follow();
                return;
            }
            if (idle.timeInState > nextMoveTimeCheck)
            {
                nextMoveTimeCheck = Dice.Range(config.newPositionSearchTimeMin, config.newPositionSearchTimeMax);
                Follow();
                return;
            }
        }
        else if (idle.timeInState > nextMoveTimeCheck)
        {
            nextMoveTimeCheck = Dice.Range(config.newPositionSearchTimeMin, config.newPositionSearchTimeMax);
            var offset = GetRandomPointInRange(config.randomMoveMin, config.randomMoveMax);
            if (TryFindWalkableSpot(Transform.Position + offset, out var spot))
            {
                ChangeState(new CompanionStateMoveTo(spot, canBeInterrupted: true, onComplete: null));
                return;
            }
        }

        ChooseByChance();
    }

    /// <summary>The avatar is on its way to see to this companion.</summary>
    public bool IsAwaitedByPlayer() =>
        playerController?.actionsController.GetQueued<AvatarActionInteract>() is { } tap
        && tap.interactableObject == this;

    void Follow() => ChangeState(new CompanionStateFollow(_ownerObject!, MoveToClearViewSpot));

    void ChooseByChance()
    {
        if (Time.Now <= nextDecisionTime)
            return;

        nextDecisionTime = Time.Now + DECISION_DELAY;
        chanceController.Reset();
        chanceController.Add(WAIT_CHANCE, null);
        if (!HasPassiveSkillActive())
        {
            // Made once: a crowd of companions chooses every second.
            chanceController.Add(
                Need(entertainmentPercent),
                playChoice ??= () =>
                    ChangeState(new CompanionStatePlay(config.entertaimentDuringPlayPerSecond, config.entertainmentMax))
            );
            chanceController.Add(
                Need(energyPercent),
                napChoice ??= () => ChangeState(new CompanionStateNap(config.energyAddSleepPerSecond, config.energyMax))
            );
            if (detectedFood.Count > 0)
                chanceController.Add(Need(hungerPercent), eatChoice ??= EatBestFood);
        }

        foreach (var skill in skills)
            chanceController.Add(skill.ChanceOfSelfActivation(), SelfActivationOf(skill));
        chanceController.Roll();
    }

    Action SelfActivationOf(CompanionSkill skill)
    {
        if (!skillChoices.TryGetValue(skill, out var choice))
        {
            choice = () =>
            {
                if (skill.ActivateSkill())
                    persistedState.IncreaseSkillUseCount(skill.configID);
            };
            skillChoices[skill] = choice;
        }
        return choice;
    }

    static float Need(float share) => MathF.Pow(1 - share, 3);

    void EatBestFood()
    {
        if (FindBestFoodOption() is { } food)
            ChangeState(new CompanionStateEat(food, config.eatingLootTable));
    }

    public Item? FindBestFoodOption()
    {
        Item? best = null;
        var bestScore = float.MaxValue;
        for (var i = detectedFood.Count - 1; i >= 0; i--)
        {
            var item = detectedFood[i];
            if (item == null || WorldObjectOf(item) is not { } found)
            {
                detectedFood.RemoveAt(i);
                continue;
            }

            var distanceSq = (found.Transform.Position - Transform.Position).SqrMagnitude;
            if (distanceSq > MaxFoodDistanceSq)
                continue;

            if (persistedState.isPlayerOwned && item.collectableItemConfig?.tags.Has(skillSoupTag) == true)
            {
                if (IsSoupWanted(item.collectableItemConfig.skill))
                    return item;
                continue;
            }

            var score = config.favoriteFoods.Contains(item.configID.Value) ? distanceSq / 2 : distanceSq;
            if (score < bestScore)
                (best, bestScore) = (item, score);
        }
        return best;
    }

    bool IsSoupWanted(string? skill)
    {
        if (skill == null)
            return false;

        var id = new ConfigID(skill);
        if (persistedState.HasSkill(id))
            return false;
        if (id == removeSkillConfigID)
            return skills.Count > 0;
        return skills.Count < persistedState.maxSkillSlots;
    }

    public static CollectableItem? WorldObjectOf(Item item) =>
        Main.HasInstance && Main.Instance.world.GetCollectableItem(item.instanceID) is { } found && found.IsAlive()
            ? found
            : null;

    public static Vector3 GetRandomPointInRange(float min, float max)
    {
        var point = Dice.InsideUnitCircle;
        var length = point.Magnitude;
        if (length <= 0.00001f)
            return Vector3.Zero;

        var radius = min + (max - min) * MathF.Min(length, 1);
        return new Vector3(point.x / length * radius, point.y / length * radius, 0);
    }

    public bool TryFindWalkableSpot(Vector3 start, out Vector3 target) => TryFindWalkableSpot(start, out target, null);

    /// <param name="alsoWithin">Where else a spot must lie, if anywhere.</param>
    bool TryFindWalkableSpot(Vector3 start, out Vector3 target, GridPositionFilter? alsoWithin)
    {
        target = start;
        var cell = grid.GetItemGridCellForPosition(start);
        var isFree = !grid.IsCellOccupied(cell, null, false) && !IsCellPosOccluded(cell);
        if (isFree && HasRoomForBody(start))
            return true;

        GridPositionFilter near = new GridPositionFilterMinMaxDistance(cell, 0, MAX_DIST_FIND_UNOCCUPIED);
        var filter = new GridLocationFilter(
            GridFootprint.size_1x1,
            GridFootprintTransform.None,
            alsoWithin == null ? near : new GridPositionFilterCombination([alsoWithin, near]),
            terrainRequirement: null,
            maxTries: 100,
            includeSpawnExcludedZone: true
        );
        // Its feet on a free cell with its nose or its tail over a taken one: the nearest spot with room for all of it,
        // which asks nothing of chance, as the spot it stood on did not.
        if (isFree)
        {
            target = NearestRoomForBody(start, filter) ?? start;
            return true;
        }

        if (
            !grid.TryFindRandomAvailableItemSpotInCurrentTerrain(
                Main.Instance.effectRNG,
                filter,
                out var found,
                spot => !IsCellPosOccluded(spot)
            )
        )
            return false;

        // A stray off the cell's centre, so that it never rests on the same point twice; one that would take its nose
        // or its tail onto something rests at the centre, or where there is room for all of it nearest to that.
        var wobble = Dice.InsideUnitCircle;
        var centre = grid.CenterOfItemCell(found);
        var strayed = new Vector3(centre.x + wobble.x, centre.y + wobble.y, centre.z);
        target =
            HasRoomForBody(strayed) ? strayed
            : HasRoomForBody(centre) ? centre
            : NearestRoomForBody(centre, filter) ?? centre;
        return true;
    }

    /// <summary>
    /// The middle of the cell nearest to the point that the search would give, that nothing hides and with room for its
    /// whole body; none where there is no such cell. It goes through the cells in order, and draws on no chance.
    /// </summary>
    Vector3? NearestRoomForBody(Vector3 from, GridLocationFilter filter)
    {
        Vector3? nearest = null;
        var best = float.MaxValue;
        foreach (var spot in grid.FindAllAvailableItemSpotsInTerrain(TerrainManager.currentTerrainID, filter))
        {
            var centre = grid.CenterOfItemCell(spot);
            var apart = (centre - from).SqrMagnitude;
            if (apart < best && !IsCellPosOccluded(spot) && HasRoomForBody(centre))
                (nearest, best) = (centre, apart);
        }
        return nearest;
    }

    /// <summary>How far apart the points along its body are that must each stand on free ground.</summary>
    const float BodyRoomStep = 0.25f;

    /// <summary>
    /// How far its nose and its tail may reach over the next cell: a long body at the middle of a cell reaches a
    /// little over the corners of the cells beside it, where nothing that stands in them is drawn.
    /// </summary>
    const float BodyOverCorners = 0.2f;

    /// <summary>
    /// Whether the ground is free under the whole of its body, nose to tail, standing with its feet there: the cell
    /// under its feet alone was looked at, and a fox that came to rest at the edge of a free cell lay half in the
    /// cooking pot in the next.
    /// </summary>
    bool HasRoomForBody(Vector3 feet)
    {
        var reach = MathF.Max(0, halfLength - BodyOverCorners);
        var points = (int)MathF.Ceiling(2 * reach / BodyRoomStep);
        for (var i = 0; i <= points; i++)
        {
            var along = points == 0 ? 0 : -reach + 2 * reach * i / points;
            if (grid.IsCellOccupied(grid.GetItemGridCellForPosition(feet + new Vector3(along, 0, 0)), null, false))
                return false;
        }
        return !WouldMeetTallow(feet);
    }

    /// <summary>
    /// How far from the fire's foot its feet may be for its figure to reach Tallow's, in world units: a long body
    /// and the flame's top, with room to spare. Ground farther off is not measured.
    /// </summary>
    const float TallowsReach = 5;

    /// <summary>How far clear of Tallow's figure its own keeps, as a share of its height on screen.</summary>
    const float TallowsRoom = 0.1f;

    /// <summary>
    /// Whether its figure, with its feet there, would be drawn over Tallow's or under it: over his stones, or behind
    /// his flame. The fire takes no cell of the ground, and the strip round it that walks keep off is as wide as half
    /// a duckling, so a fox that stopped at its edge stood with its body over the stones and at the foot of the flame.
    /// </summary>
    public bool WouldMeetTallow(Vector3 feet)
    {
        if (
            !World.HasInstance
            || World.Instance.fire is not { } fire
            || !fire.GameObject.ActiveInHierarchy
            || ((Vector2)(feet - fire.Transform.Position)).Magnitude > TallowsReach
            || animationController?.skeletonAnimation is not { } figure
            || !Main.HasInstance
            || fire.FigureOnScreen() is not { } tallow
        )
            return false;
        // Facing either way: it turns as it comes to rest, and its figure does not lie evenly about its feet.
        var camera = Main.Instance.cameraController;
        var now = camera.WorldToScreenPoint(Transform.Position);
        var drawn = camera.ScreenBoxOfDrawing(figure);
        var half = MathF.Max(now.x - drawn.XMin, drawn.XMax - now.x);
        var either = new Rect(now.x - half, drawn.y, 2 * half, drawn.height);
        // With room to spare: his flame flickers, and its own figure stands otherwise once it stops than as it walks,
        // so a spot that only just cleared him had it over his flame a moment later.
        var room = TallowsRoom * drawn.height;
        return either.Shifted((Vector2)(camera.WorldToScreenPoint(feet) - now)).Overlaps(tallow.Inflated(room));
    }

    /// <summary>The last goal by the fire that <see cref="ClearOfTallow"/> moved, by its cell, and where to.</summary>
    (Vector3Int cell, Vector3 spot)? besideTallow;

    /// <summary>
    /// A goal to walk to that leaves its figure clear of Tallow's: the goal itself, or the nearest spot with room for
    /// all of it, the same for as long as the goal stays in the same cell. Following her to the fire, it made for a
    /// point that its body would have in the stones and stood as near to that as walks let it.
    /// </summary>
    public Vector3 ClearOfTallow(Vector3 goal)
    {
        if (!WouldMeetTallow(goal))
            return goal;
        var cell = grid.GetItemGridCellForPosition(goal);
        if (besideTallow is { } known && known.cell == cell)
            return known.spot;
        var filter = new GridLocationFilter(
            GridFootprint.size_1x1,
            GridFootprintTransform.None,
            new GridPositionFilterMinMaxDistance(cell, 0, MAX_DIST_FIND_UNOCCUPIED),
            terrainRequirement: null,
            maxTries: 100,
            includeSpawnExcludedZone: true
        );
        var spot = NearestRoomForBody(goal, filter) ?? goal;
        besideTallow = (cell, spot);
        return spot;
    }

    public bool IsCellPosOccluded(Vector3Int cell)
    {
        var occupation = Main.Instance.occupationGrids;
        var shown = TerrainManager.currentTerrain;
        foreach (var offset in _occlusionOffsets)
        {
            var near = cell + offset;
            if (
                occupation.IsCellOccuppiedInCurrentTerrain(near)
                || shown?.IsItemSpotOccupiedByTerrainElement(near) == true
            )
                return true;
        }
        return false;
    }

    public void MoveToClearViewSpot()
    {
        // A spot in view, but within the follow range of the leader: one farther off had the companion follow again
        // at once, so in a crowded camp it shuttled between its owner and distant spots and never settled (nor came
        // near enough to hand over its earnings).
        var byLeader = _ownerObject.IsAlive()
            ? new GridPositionFilterMinMaxDistance(
                grid.GetItemGridCellForPosition(_ownerObject!.Transform.Position),
                0,
                MathF.Max(config.followRangeMax, MIN_CLEAR_VIEW_REACH)
            )
            : null;
        if (
            TryFindWalkableSpot(Transform.Position, out var spot, byLeader)
            && (spot - Transform.Position).SqrMagnitude >= 1e-10f
        )
            ChangeState(new CompanionStateMoveTo(spot, canBeInterrupted: true, onComplete: null));
        else
            ReturnToDefaultIdle(checkBlocked: false);
    }

    public void OnThrownObjectLanded(InteractableObject landed)
    {
        if (stateMachine == null || landed == null || currentState is CompanionStateFetch || StateTransitionBlocked())
            return;
        if ((landed.Transform.Position - Transform.Position).Magnitude > MAX_DIST_DECISION)
            return;
        if (landed.item is not { collectableItemConfig: { } itemConfig } item)
            return;

        var tags = itemConfig.tags;
        var disliked = config.dislikeToysTags is { } dislikes && tags.HasAny(dislikes);
        if (
            !config.desiredToysTags.IsEmpty
            && tags.HasAny(config.desiredToysTags)
            && !disliked
            && AvatarObject is { } avatar
        )
            stateMachine.TransitionToState(new CompanionStateFetch(item, avatar), allowTransitionIntoSameState: false);

        if (!FeatureFlags.IsFlagEnabled(HatsFlag) || disliked)
            return;

        var record = persistedState;
        var takes =
            Has(HatClearTag) ? record.activeHatIndex != -1
            : Has(OpenHatBoxTag) ? record.hatsDisabled
            : Has(CloseHatBoxTag) ? !record.hatsDisabled
            : Has(HatTag);
        if (takes)
            stateMachine.TransitionToState(new CompanionStateEat(item, null), allowTransitionIntoSameState: false);

        bool Has(string tag) => tags.Has(Tag.Create(tag));
    }

    public void OnNearbyInteractablePutDown(InteractableObject interactable)
    {
        if (interactable.item is not { } item || !IsItemEdible(item))
            return;

        if (!detectedFood.Contains(item))
            detectedFood.Add(item);
        if (item.collectableItemConfig!.tags.Has(skillSoupTag) && !StateTransitionBlocked())
            stateMachine?.TransitionToState(new CompanionStateEat(item, null), allowTransitionIntoSameState: false);
        else if (IsLuredBy(interactable, item))
            stateMachine?.TransitionToState(
                new CompanionStateEat(item, config.eatingLootTable),
                allowTransitionIntoSameState: false
            );
    }

    /// <summary>
    /// A stray comes for its favourite as soon as its look round finds it lying there: only one put down while it
    /// watched drew it, and a carrot already on the ground, or one it came upon as it wandered, lay there untouched.
    /// </summary>
    void GoForLure(Item noticed)
    {
        if (WorldObjectOf(noticed) is { } food && IsLuredBy(food, noticed))
            stateMachine?.TransitionToState(
                new CompanionStateEat(noticed, config.eatingLootTable),
                allowTransitionIntoSameState: false
            );
    }

    /// <summary>
    /// The nearest of its favourites that it has noticed and that still lies within its look round: what is left of a
    /// pile it has eaten one of, or one it noticed while it could not leave off what it did. Done with one carrot of a
    /// pile, the hare ran from her who stood by it, with the rest of the pile at its feet.
    /// </summary>
    Item? NearestLure()
    {
        Item? nearest = null;
        var best = float.MaxValue;
        foreach (var item in detectedFood)
        {
            if (item == null || !config.favoriteFoods.Contains(item.configID.Value))
                continue;
            if (WorldObjectOf(item) is not { } food || !IsLuredBy(food, item))
                continue;
            var apart = (food.Transform.Position - Transform.Position).SqrMagnitude;
            if (apart < best)
                (nearest, best) = (item, apart);
        }
        return nearest;
    }

    /// <summary>
    /// Whether a stray comes at once for food put down near it: its favourite, within its look round, hungry or not.
    /// A stray is full when it turns up and runs from her who comes near, and a carrot laid down by the hare lay there
    /// for minutes while it waited to be hungry; going for its food, and eating it, it lets her come up to it.
    /// </summary>
    bool IsLuredBy(InteractableObject food, Item item) =>
        !isOwned
        && config.favoriteFoods.Contains(item.configID.Value)
        && !StateTransitionBlocked()
        && (food.Transform.Position - Transform.Position).Magnitude <= DETECTION_RADIUS;

    /// <summary>A weighted draw among options, one of which may be to do nothing.</summary>
    public sealed class ChanceController
    {
        public readonly List<ChanceData> chanceList = [];
        public float total;

        public void Reset()
        {
            chanceList.Clear();
            total = 0;
        }

        public void Add(float weight, Action? onChosen)
        {
            if (weight <= 0)
                return;

            total += weight;
            chanceList.Add(new ChanceData(total, onChosen));
        }

        public void Roll() => Roll(Dice.Range(0f, total));

        /// <summary>Chooses by a draw between 0 and the total; a draw of the total chooses nothing.</summary>
        public void Roll(float draw)
        {
            if (total <= 0)
                return;

            foreach (var entry in chanceList)
            {
                if (entry.chance > draw)
                {
                    entry.OnChosen?.Invoke();
                    return;
                }
            }
        }

        public readonly record struct ChanceData(float chance, Action? OnChosen);
    }
}
