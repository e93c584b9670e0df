using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Island;
using Emberwick.UI;

namespace Emberwick.Avatar;

/// <summary>
/// Tells objects when the avatar comes and goes, and keeps one ready for the interact button, which its prompt marks:
/// what a hint rings first, then what a quest marks (unless the avatar has turned her back on it), then what the
/// avatar faces (a fixture that she stands against only after a call) or has walked up to and stopped at, then a
/// spirit, or the fire, whose "!" calls her over, then the nearest. A rung or marked thing counts from a few steps
/// away unless it lies behind her, and with nothing in reach even from there; a rung one a step or so farther off,
/// ahead of her or beside her, still comes before a plain thing that is merely nearer. Reach and which way a thing
/// lies are judged as the player sees them on the screen, where the ground's depth shows at half its length; and what
/// the figure of a spirit in reach hides from sight is passed over for her, as is a small thing the other side of what
/// she stands against, and, while a hint rings a thing on the ground or a quest marks a thing near, one that her own
/// figure hides.
/// </summary>
public sealed class AvatarNearbyScanner : Behaviour
{
    /// <summary>Seconds between scans.</summary>
    public float ScanTimeout;

    [LayerMask]
    public int ScanLayers;

    /// <summary>Within this angle either side of the way the avatar last went, it faces a thing.</summary>
    const float FacingCosine = 0.5f;

    /// <summary>Beyond this angle either side, a thing is behind the avatar.</summary>
    const float BehindCosine = -0.5f;

    enum Preference
    {
        Ringed,
        Marked,
        Faced,
        Calling,
        AgainstHerBack,
        Near,
    }

    readonly HashSet<Collider2D> nearbyObjects = [];
    readonly HashSet<Collider2D> foundThisScan = [];
    readonly List<Collider2D> removeMe = [];

    /// <summary>The plain things in reach that her own figure hides, held back in a scan until it is known whether
    /// anything calls her elsewhere.</summary>
    readonly List<(InteractableObject thing, float seenSqrDistance, Preference preference)> hiddenBehindHer = [];
    AvatarController avatarController = null!;
    float lastScannedTime;

    public InteractableObject? bestInteractionTarget { get; private set; }

    public InteractableObjectsUnderCursor GetNearbyInteractables()
    {
        var nearby = new InteractableObjectsUnderCursor();
        foreach (var collider in nearbyObjects)
        {
            if (
                OwnerOf(collider) is { } thing
                && thing.CanInteractDirectly()
                && !IsLootOnItsWay(thing)
                && nearby.allObjects?.Contains(thing) != true
            )
                nearby.Add(thing);
        }

        if (bestInteractionTarget != null)
            nearby.SetClosestAndSortByPriority(bestInteractionTarget);
        return nearby;
    }

    protected override void OnCreate() => avatarController = RequireComponent<AvatarController>();

    protected override void OnFrame()
    {
        var isOnTheMove = IsOnTheMove();
        if (wasOnTheMove && !isOnTheMove)
            stoppedAt = Transform.Position;
        // A new walk keeps only what she comes to face on it: a tap that turns her must not hand the button back to
        // what she stopped at before and now has at her back.
        else if (!wasOnTheMove && isOnTheMove)
            walkedUpTo = null;
        wasOnTheMove = isOnTheMove;
        if (Time.Now - lastScannedTime > ScanTimeout)
            Scan();
    }

    /// <summary>
    /// Loot from a rock that she has just broken, still in the air or on its way into her backpack, is not what the
    /// button is for: it comes to her by itself. As each piece flew past, the prompt went over to it and back to the
    /// thing she stood by, a faded one left on each, for a second after every rock.
    /// </summary>
    static bool IsLootOnItsWay(InteractableObject thing) => thing is CollectableItem { } loot && loot.IsLootOnItsWay();

    static InteractableObject? OwnerOf(Collider2D collider) =>
        collider != null ? collider.GetComponentInParent<InteractableObject>() : null;

    void Scan()
    {
        lastScannedTime = Time.Now;
        var colliders = HighFrequencyVars.collider2DArray.Get();
        var count = Physics.OverlapCircle(
            Transform.Position,
            ConfigData.general.avatarScanRadius,
            colliders,
            ScanLayers
        );
        if (count == colliders.Length)
            Jot.Error("AvatarNearbyScanner.Scan() Hit buffer cap!");

        GreetAndChoose(colliders.AsSpan(0, count));
        RememberTheRing();
        HighFrequencyVars.collider2DArray.Return(colliders, count);
        TakeLeaveOfTheRest();
    }

    void GreetAndChoose(ReadOnlySpan<Collider2D> colliders)
    {
        bestInteractionTarget = null;
        foundThisScan.Clear();
        var bestSqrDistance = float.MaxValue;
        var bestPreference = Preference.Near;
        // What a hint rings, and then a marked thing, is worth the few steps, before anything else within reach;
        // one behind the avatar only when nothing at all is within reach.
        InteractableObject? ringedAhead = null;
        InteractableObject? markedAhead = null;
        var ringedSqrDistance = float.MaxValue;
        InteractableObject? markedBehind = null;
        var aheadSqrDistance = float.MaxValue;
        var behindSqrDistance = float.MaxValue;
        var fewStepsSqr = ConfigData.general.avatarScanRadius * ConfigData.general.avatarScanRadius;
        var somethingCallsHer = false;
        // A spirit or the fire whose "!" calls her, a step ahead: she who stands against the ruined well, or the
        // mailbox, and faces it, with Zivuva's "!" at her side, means Zivuva. A small thing that she faces close up
        // still comes first.
        InteractableObject? callingAhead = null;
        var callingSqrDistance = float.MaxValue;
        // The spirit in reach that stands nearest her on the ground.
        Spirit? nearestSpirit = null;
        var nearestSpiritSqrDistance = float.MaxValue;
        hiddenBehindHer.Clear();
        herFigure = null;
        var isStanding = !wasOnTheMove;
        if (isStanding && !IsWhereSheStopped())
            walkedUpTo = null;
        var walkedUpToIsInReach = false;
        // A stray in reach at its food, which lets her near only until it has eaten: E beside the hare at its carrot
        // went to the rock at her side or to the thanks it had dropped, and the hare, done, ran.
        InteractableObject? atItsMeal = null;
        var mealSqrDistance = float.MaxValue;
        foreach (var collider in colliders)
        {
            if (OwnerOf(collider) is not { } thing)
                continue;

            var reach = MathF.Max(
                thing.GetAvatarNearbyRadius(avatarController) * ConfigData.general.objectNearbyRadiusMultiplier,
                RingReach(thing)
            );
            var sqrDistance = thing.GetDistanceSqToInteractPoint(Transform.Position);
            if (!thing.IsValidInteractionTarget())
                continue;

            // Near, as the objects are told, is measured on the ground. A thing on the ground is within reach of E
            // as it looks on the screen, so that a pebble behind the avatar's feet, which looks to be under them, is
            // one, and so is the mailbox that she stands just below; spirits and the fire are measured so already,
            // and doors and the tent by their own outlines.
            var isNear = sqrDistance <= reach * reach;
            if (isNear)
            {
                foundThisScan.Add(collider);
                if (nearbyObjects.Add(collider))
                    thing.OnAvatarNearbyEnter(avatarController);
            }
            if (
                !thing.CanInteractDirectly()
                || IsLootOnItsWay(thing)
                || IsHiddenBehindASpiritInReach(thing)
                || CompanionStateEat.IsSpokenFor(thing)
            )
                continue;
            somethingCallsHer |= sqrDistance <= fewStepsSqr && (IsRinged(thing) || IsMarked(thing));

            var seenSqrDistance =
                thing is CollectableItem ? Math.Min(sqrDistance, SeenSqrDistanceTo(thing)) : sqrDistance;
            if (seenSqrDistance > reach * reach)
            {
                // A big thing's collider reaches into the scan from farther away than a few steps.
                if (sqrDistance > fewStepsSqr || !IsRinged(thing) && !IsMarked(thing))
                    continue;
                // What a hint rings comes first from a few steps away unless it lies behind: then the player has
                // walked on to something else, and what she faces in reach comes first.
                if (IsRinged(thing) && Facing(thing) >= BehindCosine)
                {
                    if (ringedSqrDistance > sqrDistance)
                        (ringedAhead, ringedSqrDistance) = (thing, sqrDistance);
                }
                else if (Facing(thing) < BehindCosine && IsRingAgainstHer(thing))
                    Consider(thing, seenSqrDistance, Preference.AgainstHerBack);
                else if (Facing(thing) < BehindCosine)
                {
                    if (sqrDistance < behindSqrDistance)
                        (markedBehind, behindSqrDistance) = (thing, sqrDistance);
                }
                else if (sqrDistance < aheadSqrDistance)
                    (markedAhead, aheadSqrDistance) = (thing, sqrDistance);
                continue;
            }

            if (IsAcrossWhatStopsHer(thing))
                continue;
            if (thing is Companion { isOwned: false, currentState: CompanionStateEat } && sqrDistance < mealSqrDistance)
                (atItsMeal, mealSqrDistance) = (thing, sqrDistance);

            // A thing on the ground is faced within its own reach; a figure, whose reach runs round its body, only
            // within a plain thing's.
            var facedReach = thing is CollectableItem ? reach : ConfigData.general.objectNearbyRadiusMultiplier;
            var preference = PreferenceFor(
                thing,
                seenSqrDistance <= facedReach * facedReach,
                seenSqrDistance <= UnderfootReach * UnderfootReach
            );
            if (!IsRinged(thing) && !IsMarked(thing) && IsHiddenBehindHer(thing))
            {
                hiddenBehindHer.Add((thing, seenSqrDistance, preference));
                continue;
            }
            Consider(thing, seenSqrDistance, preference);
        }
        if (!somethingCallsHer && !IsAHintRingingSomething())
        {
            foreach (var (thing, seenSqrDistance, preference) in hiddenBehindHer)
                Consider(thing, seenSqrDistance, preference);
        }
        hiddenBehindHer.Clear();
        if (isStanding && walkedUpToIsInReach && bestPreference >= Preference.Faced)
            (bestInteractionTarget, bestPreference) = (walkedUpTo, Preference.Faced);
        // A small thing that she faces, or has walked up to, comes before a spirit in reach only where it lies nearer
        // on the ground: beside Mr Vur, her figure over his legs, a step down turned her to a pebble a step below her,
        // farther off than he stood, though a step down looks half as long, and the [E] and E went to it.
        if (
            bestPreference == Preference.Faced
            && bestInteractionTarget is CollectableItem faced
            && nearestSpirit != null
            && nearestSpiritSqrDistance < faced.GetDistanceSqToInteractPoint(Transform.Position)
        )
            (bestInteractionTarget, bestPreference) = (nearestSpirit, Preference.Near);
        var chosenInReach = bestInteractionTarget;
        var chosenPreference = bestPreference;
        // A fixture that calls her itself, as the mailbox does with post in it, gives way only to a caller nearer her,
        // or ahead of her: right in front of the mailbox, its flag over her head and "There is a parcel for you in the
        // mailbox." up, E walked her off to the talk of Zivuva, who stood a stride to her side.
        if (
            bestPreference == Preference.Faced
            && callingAhead != null
            && bestInteractionTarget is not (Spirit or Fire)
            && IsSolid(bestInteractionTarget!)
            && (
                !ShowsItsOwnCall(bestInteractionTarget!)
                || GivesWayToTheCaller(bestInteractionTarget!, callingAhead, callingSqrDistance)
            )
        )
            (bestInteractionTarget, bestPreference) = (callingAhead, Preference.Calling);
        if (ringedAhead != null && bestPreference > Preference.Ringed)
            bestInteractionTarget = ringedAhead;
        else if (markedAhead != null && bestPreference > Preference.Marked)
            bestInteractionTarget = markedAhead;
        else if (
            bestPreference > Preference.Marked
            && RingedJustBeyondTheScan() is { } walkedUpTo
            && GivesWayToTheRing(bestInteractionTarget, bestPreference)
        )
            bestInteractionTarget = walkedUpTo;
        bestInteractionTarget ??= markedBehind;
        bestInteractionTarget ??= SpiritAcrossWhatStopsHer();
        bestInteractionTarget ??= CallingAFewStepsUpOrDownTheScreen();
        if (atItsMeal != null)
            bestInteractionTarget = atItsMeal;
        if (!isStanding)
        {
            walkedUpTo =
                chosenPreference == Preference.Faced && ReferenceEquals(bestInteractionTarget, chosenInReach)
                    ? chosenInReach
                    : null;
        }
        else if (!walkedUpToIsInReach)
            walkedUpTo = null;

        void Consider(InteractableObject thing, float seenSqrDistance, Preference preference)
        {
            walkedUpToIsInReach |= ReferenceEquals(thing, walkedUpTo);
            if (
                thing is Spirit spirit
                && (spirit.Transform.Position - Transform.Position).SqrMagnitude is var onTheGround
                && onTheGround < nearestSpiritSqrDistance
            )
                (nearestSpirit, nearestSpiritSqrDistance) = (spirit, onTheGround);
            if (preference == Preference.Calling && seenSqrDistance < callingSqrDistance)
                (callingAhead, callingSqrDistance) = (thing, seenSqrDistance);
            if (
                bestInteractionTarget == null
                || preference < bestPreference
                || (preference == bestPreference && seenSqrDistance < bestSqrDistance)
            )
                (bestInteractionTarget, bestSqrDistance, bestPreference) = (thing, seenSqrDistance, preference);
        }
    }

    /// <summary>
    /// What she faced in reach at the last look round taken while she walked: what she was walking up to, which the
    /// prompt stood on as she came. The player who lets go of the stick or the keys as she reaches it has her stop a
    /// hair past it, and the look round, taken a moment before, catches up after the stop: by the birch, with a
    /// branch in her way and a small rock a stride past it, the prompt stood on the branch as she stopped, went over
    /// to the rock a moment later, when the branch lay at her heels and the rock ahead, and the button walked her off
    /// to break the rock. While she stands where she stopped, it stays what the button is for as long as it is in
    /// reach, before any other plain thing; what a hint rings or a quest marks still comes first.
    /// </summary>
    InteractableObject? walkedUpTo;

    /// <summary>Where she last stopped, and whether she was walking in the last frame.</summary>
    Vector3? stoppedAt;

    bool wasOnTheMove;

    /// <summary>She still stands where she stopped: nothing has set her down elsewhere since.</summary>
    bool IsWhereSheStopped() =>
        stoppedAt is { } at && (Transform.Position - at).SqrMagnitude <= StillThere * StillThere;

    /// <summary>How far she may be nudged where she stands, in world units, and still stand where she stopped.</summary>
    const float StillThere = 0.05f;

    /// <summary>
    /// Whether she is walking, or being steered: a look round taken in the frame in which the stick or the keys let
    /// go, before the walk has ended, is one taken where she stopped.
    /// </summary>
    bool IsOnTheMove() =>
        avatarController.IsWalking
        && (
            avatarController.actionsController.GetCurrent() is not AvatarActionWalkDirection
            || !Main.HasInstance
            || Main.Instance.inputActionsController.Move.SqrMagnitude > 0
        );

    /// <summary>
    /// With nothing else in reach, not even a spirit across what she stands against, a lost thing that a quest sends her for, or one that a hint rings, a few steps off
    /// as the player sees it, on whichever side: the scan's few steps lie on the ground, whose depth the screen shows
    /// at half its length, so up or down the screen they reach half as far as to either side of her. On the shore, with
    /// her back to the second wick in its gold ring a couple of steps below her, no [E] showed for it and E did
    /// nothing, where a wick as far to her side was E's.
    /// </summary>
    CollectableItem? CallingAFewStepsUpOrDownTheScreen()
    {
        var colliders = HighFrequencyVars.collider2DArray.Get();
        var fewSteps = ConfigData.general.avatarScanRadius;
        var count = Physics.OverlapCircle(Transform.Position, 2 * fewSteps, colliders, ScanLayers);
        var (nearest, nearestSqrDistance) = ((CollectableItem?)null, fewSteps * fewSteps);
        foreach (var collider in colliders.AsSpan(0, count))
        {
            if (
                OwnerOf(collider) is not CollectableItem thing
                || !IsRinged(thing) && !IsMarked(thing)
                || !thing.IsValidInteractionTarget()
                || !thing.CanInteractDirectly()
            )
                continue;
            var seenSqrDistance = SeenSqrDistanceTo(thing);
            if (seenSqrDistance <= nearestSqrDistance)
                (nearest, nearestSqrDistance) = (thing, seenSqrDistance);
        }
        HighFrequencyVars.collider2DArray.Return(colliders, count);
        return nearest;
    }

    /// <summary>
    /// A plain thing on the ground a little up the screen from her, which her own body, head or lantern is drawn over,
    /// is one the player cannot see, or only half: while a hint rings a thing on the ground, or a quest marks a thing a few steps off, even
    /// one that she has just walked past, E and its prompt are not for it. A newcomer told "There's one! Pick it up" by a wick's
    /// ring pressed the button beside her and picked up a branch of driftwood lying behind her head, or behind the
    /// lantern in her hand. With nothing
    /// else calling her, it is still in reach, as a stone that looks to lie at her feet is; and what lies at her feet
    /// she sees. What the hint rings, or the quest marks, is never passed over so: she who walked onto the sparkle of
    /// the third wick, with the wick behind her head, pressed E and nothing happened.
    /// </summary>
    bool IsHiddenBehindHer(InteractableObject thing)
    {
        var up = 0.5f * (thing.Transform.Position.y - Transform.Position.y);
        if (thing is not CollectableItem || up <= UnderfootReach || !Main.HasInstance)
            return false;
        var camera = Main.Instance.cameraController;
        herFigure ??= camera.ScreenBoxOf(avatarController.skeletonAnimation.Bounds);
        // Above her boots her head, her arms and the lantern in her hand cover as wide as all of her.
        return herFigure.Value.Contains((Vector2)camera.WorldToScreenPoint(thing.Transform.Position));
    }

    /// <summary>Where her figure stands on the screen, taken once a scan when something may lie behind it.</summary>
    Rect? herFigure;

    /// <summary>
    /// Whether a hint that has been on show a moment rings a thing on the ground, however far off: it tells her to
    /// pick that one up, and the button must not pick up another that she cannot see.
    /// </summary>
    static bool IsAHintRingingSomething() =>
        Main.HasInstance
        && Main.Instance.tutorializationController?.IsMarkingAThing<CollectableItem>(RingSeenSeconds) == true;

    /// <summary>
    /// A plain thing on the ground that the figure of a spirit in reach hides, as Mr Vur hides a shell lying just
    /// behind his feet from her who stands behind him, is not what E is for: the player sees him, and the prompt that
    /// hangs under the shell seems to stand at his feet, so E is for him. A thing that a hint rings or a quest marks is
    /// drawn over him, and still counts.
    /// </summary>
    bool IsHiddenBehindASpiritInReach(InteractableObject thing)
    {
        if (thing is not CollectableItem || IsRinged(thing) || IsMarked(thing) || !Main.HasInstance)
            return false;
        var at = thing.Transform.Position;
        var here = Transform.Position;
        foreach (var spirit in Spirit.activeSpirits.Values)
        {
            // Only a figure that stands south of the thing is drawn over it.
            if (
                !spirit.IsAlive()
                || spirit.Transform.Position.y >= at.y
                || !spirit.IsValidInteractionTarget()
                || !spirit.CanInteractDirectly()
            )
                continue;
            var reach =
                spirit.GetAvatarNearbyRadius(avatarController) * ConfigData.general.objectNearbyRadiusMultiplier;
            if (spirit.GetDistanceSqToInteractPoint(here) > reach * reach)
                continue;
            var camera = Main.Instance.cameraController;
            if (
                GameUI.FigureOf(spirit.GameObject) is { } figure
                && camera.ScreenBoxOf(figure.Bounds).Contains((Vector2)camera.WorldToScreenPoint(at))
            )
                return true;
        }
        return false;
    }

    /// <summary>
    /// A small thing on the ground that lies the other side of a stall, a crate or anything else that she stands
    /// against, on the way to it, is out of her reach, however near it looks: from behind Mr Vur's stall, a shell in
    /// front of it had E take her all round the stall for it, where the player meant Mr Vur. What stops her may be the
    /// thing itself, a chair that she stands by, and then it is within reach; and a boulder that she steps round on
    /// the way leaves the thing beyond it in reach.
    /// </summary>
    bool IsAcrossWhatStopsHer(InteractableObject thing)
    {
        if (thing is not CollectableItem || !World.HasInstance || IsSolid(thing))
            return false;
        var here = Transform.Position;
        var way = (Vector2)(thing.Transform.Position - here);
        if (way.Magnitude <= StepAhead + StepOver)
            return false;
        var ahead = here + (Vector3)(way.Normalized * StepAhead);
        return (!World.Instance.IsWalkable(ahead) || !World.Instance.IsPointOnNavmesh(ahead))
            && !IsAStepRound(thing.Transform.Position);
    }

    /// <summary>
    /// Whether the walk to a point goes only a step or two out of the straight way: round a boulder that lies
    /// between, not all round a stall. Beside the signpost a rock stood between her and the wick that she was sent
    /// for, a stride past it, and the prompt and the button were for the rock.
    /// </summary>
    bool IsAStepRound(Vector3 to)
    {
        if (World.Instance.astarPath?.Graphs.LastOrDefault(graph => graph.IsReady) is not { } graph)
            return false;
        var here = (Vector2)Transform.Position;
        var goal = (Vector2)to;
        if (!graph.FindPath(here, goal, corners) || corners.Count == 0)
            return false;
        var (walked, from) = ((corners[0] - here).Magnitude, corners[0]);
        for (var i = 1; i < corners.Count; i++)
            (walked, from) = (walked + (corners[i] - from).Magnitude, corners[i]);
        // A walk that ends short of it, where it cannot be reached, goes round nothing.
        return (from - goal).Magnitude <= StepOver + StepAhead && walked <= (goal - here).Magnitude + StepRound;
    }

    readonly List<Vector2> corners = [];

    /// <summary>How much farther than the straight way a walk may go round what stops her, in world units.</summary>
    const float StepRound = 1;

    /// <summary>How much farther than the step ahead a thing lies that she could only reach over what stops her.</summary>
    const float StepOver = 0.2f;

    static bool IsSolid(InteractableObject thing) =>
        thing.GetComponentInChildren<PolygonCollider>() is { IsTrigger: false };

    /// <summary>How far off a spirit may stand across a stall or a crate that stops the avatar and still be met.</summary>
    const float AcrossReach = 5;

    /// <summary>How far ahead of her feet the ground is tried for what stops her.</summary>
    const float StepAhead = 0.6f;

    /// <summary>
    /// A spirit that stands just the other side of something she cannot walk through, against which she stands, as a
    /// trader behind his stall met from its back: with nothing else in reach, E takes her round to him. She who
    /// walked straight at him has often slid a little along it, so which way she faces does not count.
    /// </summary>
    Spirit? SpiritAcrossWhatStopsHer()
    {
        if (!World.HasInstance)
            return null;
        var here = Transform.Position;
        Spirit? nearest = null;
        var nearestSqrDistance = AcrossReach * AcrossReach;
        foreach (var spirit in Spirit.activeSpirits.Values)
        {
            if (!spirit.IsAlive() || !spirit.IsValidInteractionTarget() || !spirit.CanInteractDirectly())
                continue;
            var sqrDistance = (spirit.Transform.Position - here).SqrMagnitude;
            if (sqrDistance >= nearestSqrDistance)
                continue;
            var ahead = here + (spirit.Transform.Position - here).Normalized * StepAhead;
            if (World.Instance.IsWalkable(ahead) && World.Instance.IsPointOnNavmesh(ahead))
                continue;
            (nearest, nearestSqrDistance) = (spirit, sqrDistance);
        }
        return nearest;
    }

    /// <summary>
    /// What a hint rings on the ground a step or so past the few steps that the scan looks round her, ahead of her or
    /// beside her: she has walked up to it as the tip told her. "There's one! Walk up and pick it up with [E]" rang a
    /// wick just over her head, or two steps up and to her right, and E took the daisy, the branch or the bush's
    /// berries at her feet instead.
    /// </summary>
    CollectableItem? RingedJustBeyondTheScan()
    {
        if (!Main.HasInstance || Main.Instance.tutorializationController is not { } hints)
            return null;
        // Of every rung thing, the nearest that she may take: with the post's tip ringing the mailbox too, the wick a
        // step past the scan was never looked at.
        var farthest = ConfigData.general.avatarScanRadius + StepsBeyondTheScan;
        var (nearest, nearestSqrDistance) = ((CollectableItem?)null, farthest * farthest);
        foreach (var ringed in hints.ThingsMarked<CollectableItem>(RingSeenSeconds))
        {
            if (!ringed.IsValidInteractionTarget() || !ringed.CanInteractDirectly() || Facing(ringed) < BehindCosine)
                continue;
            var sqrDistance = ringed.GetDistanceSqToInteractPoint(Transform.Position);
            if (sqrDistance <= nearestSqrDistance)
                (nearest, nearestSqrDistance) = (ringed, sqrDistance);
        }
        return nearest;
    }

    /// <summary>How far past the scan's few steps, on the ground, a rung thing is one that she has walked up to.</summary>
    const float StepsBeyondTheScan = 2;

    /// <summary>
    /// Whether what E would be for gives way to the rung thing that she has walked up to: a plain thing that is merely
    /// nearer, a daisy, a branch or a bush to gather from, does; a spirit or the fire does not, nor what a quest sends
    /// her for, nor a thing that she faces close up that a quest asks for.
    /// </summary>
    static bool GivesWayToTheRing(InteractableObject? best, Preference preference) =>
        best switch
        {
            null => true,
            CollectableItem thing => !IsMarked(thing)
                && !(
                    preference == Preference.Faced
                    && thing.item is { } item
                    && Main.HasInstance
                    && Main.Instance.relevantItemsForQuests?.IsRelevant(item.configID, false) == true
                ),
            _ => false,
        };

    /// <summary>
    /// A hidden thing in its gold ring is, to the player, as big as the ring: one who stands against the ring is
    /// beside it, as she is beside a bare pile of leaves whose leaves she touches.
    /// </summary>
    static float RingReach(InteractableObject thing) =>
        thing is CollectableItem { HintRingRadius: > 0 and var ring } ? ring + StepOutsideRing : 0;

    /// <summary>How far outside the ring, in world units, her feet may be: about half her own width.</summary>
    const float StepOutsideRing = 0.5f;

    /// <summary>
    /// What a hint that shows just now rings, once the ring has been there long enough to be seen: a hint that comes
    /// up as E is pressed beside a flower, with its prompt on show, must not send her off to a rock a few steps away.
    /// So too the other way round: the ring on a branch a few steps off, with the prompt under it, that goes as its
    /// hint ends while the button is pressed, must not send her off to the fire that she stands by. The thing rung
    /// last stays first for as long again after its ring has gone.
    /// </summary>
    bool IsRinged(InteractableObject thing) =>
        IsRingedNow(thing) || ReferenceEquals(thing, lastRinged) && Time.Now - lastRingedTime <= RingSeenSeconds;

    static bool IsRingedNow(InteractableObject thing) =>
        Main.HasInstance
        && Main.Instance.tutorializationController?.IsMarking(thing.Transform, RingSeenSeconds) == true;

    /// <summary>How long a hint's ring is on show before E follows it, and how long E follows it after it has gone.</summary>
    const float RingSeenSeconds = 0.3f;

    /// <summary>The choice of the last scan that found it rung, and when.</summary>
    InteractableObject? lastRinged;
    float lastRingedTime;

    void RememberTheRing()
    {
        if (bestInteractionTarget != null && IsRingedNow(bestInteractionTarget))
            (lastRinged, lastRingedTime) = (bestInteractionTarget, Time.Now);
    }

    /// <summary>
    /// A lost thing that a quest sends the player for, which shines on the ground; or a spirit whose bubble shows that
    /// the player has what its quest asks for.
    /// </summary>
    static bool IsMarked(InteractableObject thing) =>
        thing is CollectableItem { config.isQuestItem: true } or Spirit { IsReadyForHandIn: true };

    /// <summary>
    /// What a hint rings comes first; then what a quest marks, unless it lies behind the avatar, which has turned
    /// its back on it (what she stands on she has not); then what the avatar faces close enough to use; then a spirit
    /// calling for her. The fire and the spirits are reached from farther off, round the stones or beside a figure,
    /// but a few steps ahead of her they are only as near as they are: she who stands against the mailbox, with the
    /// fire ahead, means the mailbox.
    /// </summary>
    Preference PreferenceFor(InteractableObject thing, bool isCloseEnoughToFace, bool isUnderfoot)
    {
        if (IsRinged(thing))
            return Preference.Ringed;
        var facing = Facing(thing);
        if ((facing >= BehindCosine || isUnderfoot) && IsMarked(thing))
            return Preference.Marked;
        if (facing >= FacingCosine && isCloseEnoughToFace)
            return Preference.Faced;
        if (facing >= BehindCosine && IsCalling(thing))
            return Preference.Calling;
        return IsMarked(thing) && IsRingAgainstHer(thing) ? Preference.AgainstHerBack : Preference.Near;
    }

    /// <summary>
    /// Whether the gold ring round a thing that she was sent for lies against her figure, as the player sees it: by
    /// the signpost, with the wick's ring touching her right side and the wick up the screen from her feet, which way
    /// she faced made it lie behind her, and the [E] and the button went to a small rock half hidden at her other side,
    /// which the button walked her to. She has not turned her back on a thing whose ring she stands against: it comes
    /// before a plain thing that is merely nearer, though not before what she faces close up or a spirit calling her.
    /// </summary>
    bool IsRingAgainstHer(InteractableObject thing)
    {
        if (thing is not CollectableItem { HintRingRadius: > 0 and var ring })
            return false;
        var seen = AsSeen((Vector2)(thing.Transform.Position - Transform.Position));
        const float halfWidth = AvatarController.FigureHalfWidth;
        var onHer = new Vector2(
            Math.Clamp(seen.x, -halfWidth, halfWidth),
            Math.Clamp(seen.y, 0, AvatarController.FigureHeight)
        );
        // Back on the ground, where the ring is round.
        var apart = seen - onHer;
        return new Vector2(apart.x, 2 * apart.y).SqrMagnitude <= (ring + RingTouch) * (ring + RingTouch);
    }

    /// <summary>How far off her figure, in world units, the ring may lie and still touch it.</summary>
    const float RingTouch = 0.25f;

    /// <summary>
    /// How near her feet, as the screen shows it, a thing lies that she stands on: about half her own width. A wick
    /// sparkling at her boots lies a little below them after a walk up the island, which by the way she faces is
    /// behind her, but she has not turned her back on what she stands on.
    /// </summary>
    const float UnderfootReach = 0.5f;

    /// <summary>
    /// A spirit whose "!" calls the player over: beside her, E is for her, not the pot or the crate on the avatar's
    /// other side that happens to be a step nearer. A small thing that the avatar faces close up still comes first; a
    /// fixture that she faces, which she stands against, does not. Tallow's "!" over the fire calls as hers does: a
    /// newcomer told to feed him her Ember Log with E, who stopped by the fire just below the mailbox, opened the post
    /// instead. So does the "!" over a companion: beside the fox who showed it at her side, E went to the notice board
    /// that she stood against, and its card never came by the pad.
    /// </summary>
    static bool IsCalling(InteractableObject thing) =>
        thing
            is Spirit { IsCallingForAttention: true }
                or Fire { IsCallingForAttention: true }
                or Companion { IsCallingForAttention: true };

    /// <summary>A fixture that shows its own "!", as the mailbox does while post waits in it.</summary>
    static bool ShowsItsOwnCall(InteractableObject thing) =>
        thing is CollectableItem { madeSpeechBubble: { isShowingAttention: true } };

    /// <summary>
    /// Whether a fixture that calls her gives way to a spirit or the fire that calls as well: to one nearer her, or one
    /// that she faces, as Zivuva beyond the mailbox that she has walked up to, or the fire that she has turned to.
    /// </summary>
    bool GivesWayToTheCaller(InteractableObject fixture, InteractableObject caller, float callerSqrDistance) =>
        callerSqrDistance < SeenSqrDistanceOf(fixture) || Facing(caller) >= FacingCosine;

    /// <summary>How near a thing lies for choosing among things in reach: a thing on the ground as it looks.</summary>
    float SeenSqrDistanceOf(InteractableObject thing)
    {
        var sqrDistance = thing.GetDistanceSqToInteractPoint(Transform.Position);
        return thing is CollectableItem ? Math.Min(sqrDistance, SeenSqrDistanceTo(thing)) : sqrDistance;
    }

    /// <summary>The cosine of the angle between the way the avatar faces and the way to the thing, on the screen.</summary>
    float Facing(InteractableObject thing)
    {
        var towards = AsSeen((Vector2)(thing.Transform.Position - Transform.Position));
        return towards.SqrMagnitude > 1e-6f
            ? Vector2.Dot(towards.Normalized, AsSeen(avatarController.FacingDirection).Normalized)
            : 1;
    }

    float SeenSqrDistanceTo(InteractableObject thing) =>
        AsSeen((Vector2)(thing.Transform.Position - Transform.Position)).SqrMagnitude;

    /// <summary>A way across the ground as it shows on the screen, where its depth is drawn at half length.</summary>
    static Vector2 AsSeen(Vector2 onGround) => new(onGround.x, 0.5f * onGround.y);

    void TakeLeaveOfTheRest()
    {
        foreach (var collider in nearbyObjects)
        {
            if (!foundThisScan.Contains(collider))
                removeMe.Add(collider);
        }

        foreach (var collider in removeMe)
        {
            nearbyObjects.Remove(collider);
            try
            {
                OwnerOf(collider)?.OnAvatarNearbyExit(avatarController);
            }
            catch (Exception)
            {
                // It may be halfway through leaving the world, and then has nothing left to undo.
            }
        }
        removeMe.Clear();
    }
}
