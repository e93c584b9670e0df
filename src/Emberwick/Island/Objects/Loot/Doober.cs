/*
 * Moves a dropped item each frame according to how far the avatar is from its tether, the resting
 * point kept in the item's ground state. Init must run first, since OnFrame uses the state and
 * OnDestroy the shadow. Within nudge range and with room in the backpack, Approach reserves the
 * room, then leans, chases or hands over to Pickup. Otherwise the doober returns to its tether and
 * gives the reservation up. Reservations are counted per item in the avatar's netInboundDoobers,
 * which all doobers share.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>A piece of loot that hovers, drifts toward the avatar and flies into the backpack when there is room.</summary>
public sealed class Doober : Behaviour
{
    const int maxInboundDoobers = 7;
    const float checkDelay = 1;
    const int MAX_ATTEMPTS_TO_FIND_WALKABLE = 10;

    RoundShadow shadow = null!;
    Item item = null!;
    ItemOnGround state = null!;
    /// <summary>
    /// The point on the ground that it hovers over. It can lean away from the tether, and the drawn
    /// position adds the lift to it.
    /// </summary>
    Vector3 floorPosition;
    bool picked;
    float sinMultiplier = 1;
    float initialDelay;
    bool wasWithinInstantPickRangeLastFrame;
    bool fxTriggered;
    /// <summary>
    /// So far in the past that the first check need not wait out checkDelay.
    /// </summary>
    float lastCheckTimestamp = float.MinValue;
    bool hadRoomAtLastCheck = true;
    bool isInWalkable;
    int attemptsToFindWalkable;

    /// <summary>Whether room in the backpack is set aside for it.</summary>
    public bool beingCollected { get; private set; }

    static GeneralConfig genConfig => ConfigData.general;
    static AvatarController Collector => Main.Instance.avatarController;

    public void Init(Item item, Vector3 tether, RoundShadow shadow, ItemOnGround state)
    {
        (this.item, this.shadow, this.state) = (item, shadow, state);
        state.tether = floorPosition = tether;
        shadow.Init(GameObject);
        initialDelay = 0;
        // A speed of its own for each doober, so that neighbours do not bob in step.
        sinMultiplier =
            genConfig.dooberOscillationSpeed + genConfig.dooberOscillationRNGSpeed * Main.Instance.effectRNG.Next01();
    }

    /// <summary>
    /// Moves just the tether. OnFrame takes the shown position from it while the doober rests or
    /// leans, but a chase writes the tether anew.
    /// </summary>
    public void UpdateTetherPosition(Vector3 tether) => state.tether = tether;

    public void MoveTetherPosition(Vector3 offset) => state.tether += offset;

    public void OnBecomeOnScreen() => Enabled = true;

    public void OnBecomeOffScreen() => Enabled = false;

    /// <summary>Counting the room is dear, so until some is reserved it is done once a second.</summary>
    public bool CanBePickedUp()
    {
        // Room already reserved is not counted again, so an approach is not broken off between two
        // checks.
        if (beingCollected)
            return true;
        // A false from here may only mean that it is too early to count again. hadRoomAtLastCheck
        // then keeps its value, which lets callers tell waiting from a full backpack.
        if (
            Collector == null
            || Collector.inventory is not { } backpack
            || Time.Now - lastCheckTimestamp <= checkDelay
            || backpack.NeededSlotsForInboundDoobers() > maxInboundDoobers
        )
            return false;

        lastCheckTimestamp = Time.Now;
        return hadRoomAtLastCheck = backpack.CanPickUpDoober(item);
    }

    /// <summary>
    /// Whether it comes to her by itself: it has room set aside in the backpack, or had room at the last count. With a
    /// full backpack it only hovers where it is, and is a thing that she can walk up to and act on like any other.
    /// </summary>
    public bool IsComingToHer => picked || beingCollected || hadRoomAtLastCheck;

    public void Pickup()
    {
        // Ends the hovering in OnFrame, so that it does not pull against the chase that moves the
        // transform from now on. The reservation stays, and OnDestroy does not cancel it for a
        // picked doober.
        picked = true;
        Collector.ChasePickupObject(item, Transform, true, false, true);
    }

    public void TryToReserveSpotInBackpack() => Reserve(true);

    public void CancelBackpackReservation() => Reserve(false);

    public void TryToTriggerFx()
    {
        if (!fxTriggered)
            TriggerFx();
    }

    /// <summary>
    /// Plays again at each direct call; TryToTriggerFx is the one that plays it once. Kinds without
    /// an effect of their own still get the sound.
    /// </summary>
    public void TriggerFx()
    {
        fxTriggered = true;
        ParticleManager.OneShotEffect? reveal = item.Config.dooberObjectEffect switch
        {
            DooberObjectEffectType.UNCOMMON => ParticleManager.OneShotEffect.DOOBER_OBJECT_UNCOMMON,
            DooberObjectEffectType.RARE => ParticleManager.OneShotEffect.DOOBER_OBJECT_RARE,
            DooberObjectEffectType.LEGENDARY => ParticleManager.OneShotEffect.DOOBER_OBJECT_LEGENDARY,
            DooberObjectEffectType.UNIQUE => ParticleManager.OneShotEffect.DOOBER_OBJECT_UNIQUE,
            _ => null,
        };
        if (reveal is { } effect)
            ParticleManager.SpawnOne(effect, Transform.Position);
        AudioEvents.DooberObjectTrigger(item, Transform.Position);
    }

    /// <summary>
    /// Called each frame until it succeeds or ten tries are used up. Time spent switching terrain,
    /// or without a world, costs no try. Success moves the tether too, so that later distances are
    /// measured from the walkable point.
    /// </summary>
    public void EnsureOnWalkablePosition()
    {
        var world = Main.Instance.world;
        if (
            Main.isSwitchingTerrain
            || isInWalkable
            || world == null
            || attemptsToFindWalkable >= MAX_ATTEMPTS_TO_FIND_WALKABLE
        )
            return;

        attemptsToFindWalkable++;
        isInWalkable = world.TryGetClosestPointOnNavMesh(state.tether, out var walkable);
        if (isInWalkable)
            Transform.Position = state.tether = floorPosition = walkable;
        else if (attemptsToFindWalkable == MAX_ATTEMPTS_TO_FIND_WALKABLE)
            Jot.Error(
                $"Doober: Failed to find a walkable position after {MAX_ATTEMPTS_TO_FIND_WALKABLE} attempts. {GameObject.Name}, {TerrainManager.currentTerrainID}, {Transform.Position}"
            );
    }

    protected override void OnFrame()
    {
        if (picked || Collector == null)
            return;

        EnsureOnWalkablePosition();
        var toAvatar = Collector.Avatar.Transform.Position - state.tether;
        var distance = toAvatar.Magnitude;
        // Read before the delay advances, so the doober settles on the frame after the delay is
        // full.
        var isSettled = initialDelay >= genConfig.dooberSpawnDelay;
        initialDelay = MathF.Min(initialDelay + Time.Delta, genConfig.dooberSpawnDelay);
        var risen = initialDelay / genConfig.dooberSpawnDelay;

        // The range is tested first, so that a distant doober does not use up its check for this
        // second.
        var wantsIn = distance <= genConfig.dooberNudgeRange && CanBePickedUp();
        NoticeFullBackpack(distance, wantsIn);
        // Close by, the raw offset is used instead of a unit vector, which avoids dividing by zero
        // when the avatar stands on the tether.
        if (wantsIn)
            Approach(distance > 1 ? toAvatar / distance : toAvatar, distance, isSettled, risen);
        else
        {
            floorPosition = state.tether;
            CancelBackpackReservation();
        }

        // The height grows with risen from 0 to the full hover height, while the sine swings about
        // it. Subtracting along gravity lifts the doober against it.
        var lift =
            risen * genConfig.dooberHoverHeight + MathF.Sin(Time.Now * sinMultiplier) * genConfig.dooberHoverAmplitude;
        Transform.Position = floorPosition - Physics.Gravity.Normalized * lift;
    }

    protected override void OnDestroy()
    {
        if (!Main.IsReadyAndRunning)
            return;

        // A doober that goes away unpicked must give its room back, or the shared count would stay
        // too high.
        if (!picked && Collector != null)
            CancelBackpackReservation();
        shadow.Remove();
    }

    void Approach(Vector3 direction, float distance, bool isSettled, float risen)
    {
        TryToReserveSpotInBackpack();
        TryToTriggerFx();

        var (chaseRange, nudgeRange) = (genConfig.dooberChaseRange, genConfig.dooberNudgeRange);
        // Instant range counts even while the item is still rising; the wider pick range waits
        // until it has settled.
        if (distance < genConfig.dooberInstantPickRange || (isSettled && distance < genConfig.dooberPickRange))
            Pickup();
        else if (isSettled && distance < chaseRange)
        {
            // The tether trails a unit behind, so the doober keeps coming.
            floorPosition += direction * Pull(1 - distance / chaseRange);
            state.tether = floorPosition - direction;
        }
        else
            floorPosition =
                state.tether + direction * Pull(1 - MathF.Max(distance - chaseRange, 0) / (nudgeRange - chaseRange));

        float Pull(float nearness) => MathF.Pow(nearness * risen, genConfig.dooberRangeFactor);
    }

    /// <summary>
    /// Shows the message on the frame that she comes within instant range, not on each frame she
    /// stays. It needs a failed count, since wantsIn is also false between checks, and is held back
    /// while other loot is inbound.
    /// </summary>
    void NoticeFullBackpack(float distance, bool wantsIn)
    {
        var isWithinReach = distance < genConfig.dooberInstantPickRange;
        if (
            isWithinReach
            && !wantsIn
            && !hadRoomAtLastCheck
            && !wasWithinInstantPickRangeLastFrame
            && !IsAnythingInbound()
        )
            Collector.inventory.ShowInventoryFullMsg(isStack: item.amount > 1);
        wasWithinInstantPickRangeLastFrame = isWithinReach;

        static bool IsAnythingInbound() => Collector.netInboundDoobers.Values.Any(amount => amount > 0);
    }

    void Reserve(bool reserved)
    {
        // OnFrame asks for the same state frame after frame, so a repeat must not count twice. A
        // stack of 3 adds 3 once and later takes the same 3 away. Items used on pickup are not
        // counted.
        if (beingCollected == reserved)
            return;

        beingCollected = reserved;
        if (!item.Config.useOnPickup)
            Collector.netInboundDoobers.IncValue(item.configID, reserved ? item.amount : -item.amount);
    }
}
