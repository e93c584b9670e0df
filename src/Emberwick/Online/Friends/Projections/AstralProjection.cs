using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Online;

/// <summary>
/// The likeness of a friend, a made-up traveller or a pure decoration, standing on the island. It never walks: it
/// waves, works beside a resource, thanks, hands over gifts, and at last says goodbye.
/// </summary>
public sealed partial class AstralProjection : InteractableObject, ICelebrator
{
    const string ContainerName = "AstralProjections";
    const string InstancePrefix = "astralProjection-";

    static GameObject? _astralProjectionContainer;

    /// <summary>The visitors set up on the island, whose names the bubbles over the island keep off.</summary>
    static readonly List<AstralProjection> standing = [];

    /// <summary>The visitors on the island now.</summary>
    internal static IReadOnlyList<AstralProjection> Standing => standing;

    public AstralProjectionState state = null!;
    public AstralProjectionStateMachine stateMachine = null!;
    public AnimationController animationController = null!;
    public List<CollectableItem> rewardLoot = [];

    /// <summary>Whether it has already waved at the avatar of its own accord. Not saved: a rebuilt one waves again.</summary>
    public bool passiveInteracted;

    /// <summary>The card last opened beside it; it closes as the visitor goes, whose button would then do nothing.</summary>
    internal InspectInfo? card;

    public Renderer visuals = null!;
    public PathAgent pathAgent = null!;
    public Transform speechBubbleTransform = null!;
    public Label nameText = null!;
    public SkeletonRenderer skeletonAnimation = null!;
    public Transform figure = null!;

    public static GameObject AstralProjectionsContainer
    {
        get
        {
            if (_astralProjectionContainer == null)
            {
                _astralProjectionContainer = new GameObject(ContainerName) { Tag = "ContainerParent" };
                _astralProjectionContainer.Transform.SetParent(
                    Main.Instance.world.objectsRoot,
                    keepWorldPlacement: false
                );
            }
            return _astralProjectionContainer;
        }
    }

    public override InstanceID instanceID => state?.instanceID ?? InstanceID.Invalid;

    public override bool CanBePickedUp => false;

    public override PriorityForSelect PriorityForSelectNext => PriorityForSelect.Normal;

    public override bool IgnoreOcuppation => state.ignoreOccupation;

    public static InstanceID NewInstanceID() => InstanceID.New(InstancePrefix.TrimEnd('-'));

    /// <summary>A visit that belongs in the game state: stored when it is not, and its link checked.</summary>
    public static AstralProjection Instantiate(AstralProjectionState record)
    {
        var projection = Create(record, addToGameState: true);
        record.IsValidLinkedHarvestable();
        return projection;
    }

    /// <summary>A decoration, a preview or a gift hand-over: never stored.</summary>
    public static AstralProjection InstantiateDummy(AstralProjectionState record) =>
        Create(record, addToGameState: false);

    static AstralProjection Create(AstralProjectionState record, bool addToGameState)
    {
        var shown = ResourcesManager.AstralProjectionPrefab.Instantiate(AstralProjectionsContainer.Transform);
        Main.Instance.world.AddToWorld(shown);
        var projection = shown.RequireComponent<AstralProjection>();
        projection.state = record;
        projection.Init(addToGameState);
        return projection;
    }

    /// <summary>Rebuilds the stored visits of the terrain being set up, dropping those whose link broke.</summary>
    public static void SpawnAllFromPersistence()
    {
        var stored = GameState.Current.AstralProjectionsByID.current;
        List<InstanceID> broken = [];
        foreach (var (id, record) in stored)
        {
            if (!record.IsValidLinkedHarvestable())
                broken.Add(id);
        }
        foreach (var id in broken)
            stored.Remove(id);
        foreach (var record in stored.Values.ToList())
            Instantiate(record);
    }

    public void Init(bool addToGameState)
    {
        Transform.Position = state.position;
        if (addToGameState)
            AddToAstralProjectionsByIDIfNeeded();

        var general = ConfigData.general;
        (pathAgent.MaxSpeed, pathAgent.MaxAcceleration) = (general.avatarMovementSpeed, general.avatarAcceleration);
        animationController = new AnimationController(
            skeletonAnimation,
            ConfigData.animations.characterAnimations[AnimationConfig.AvatarSet],
            Main.Instance.effectRNG
        );
        GetComponentInChildren<ColorFillEffectPlayer>()?.Init(animationController, state.equippedClothing);
        state.equippedClothing.ApplyClothingItems();
        FitTapArea();
        state.instancedGameObject = this;
        SetFacing(state.facing);
        nameText.Text = state.writtenName;
        if (!standing.Contains(this))
            standing.Add(this);
        stateMachine = new AstralProjectionStateMachine(state, new AstralProjectionStateStart());
        DontBlockAvatarView.RegisterObjectNeedingOcclusion(visuals);
        Main.Instance.occupationGrids.TryAddToCurrent(this);
        GameEvents.FetchedFriendClothes.AddListener(OnFetchedFriendClothes);
    }

    public void AddToAstralProjectionsByIDIfNeeded()
    {
        var stored = GameState.Current.AstralProjectionsByID.current;
        if (stored.TryGetValue(state.instanceID, out var held))
        {
            if (held == state)
                return;
            Jot.Warn($"Possible Astral Projection instance ID collision: {state.instanceID}");
        }
        stored[state.instanceID] = state;
    }

    /// <summary>Turns the body and its label; the record keeps the way it was made to face.</summary>
    public void SetFacing(AstralProjectionFacing facing)
    {
        float sign = (int)facing;
        figure.LocalScale = figure.LocalScale with { x = sign * MathF.Abs(figure.LocalScale.x) };
    }

    /// <summary>Makes it a gift hand-over. Must come before its start state ends.</summary>
    public void SetForRewards(List<CollectableItem> rewards)
    {
        rewardLoot = rewards;
        state.currentActivity = AstralProjectionActivity.MailReward;
    }

    /// <summary>The player has worked the linked item: the visitor works it once more and hands out its own rewards.</summary>
    public void GiveLinkedHarvestReward(CollectableItem collectableItem)
    {
        var activity = AstralProjectionActivityBase.typeFunctions[state.currentActivity];
        stateMachine.TransitionToState(
            new AstralProjectionStateReward(
                collectableItem,
                activity.harvestAnimation,
                state.lootTable,
                state.duplicatesHarvestReward
            ),
            allowTransitionIntoSameState: true
        );
    }

    /// <summary>A new state object each time, for what the record says the visitor is doing.</summary>
    public AstralProjectionStateMachineState GetExpectedState() =>
        state.currentActivity switch
        {
            AstralProjectionActivity.Dummy => new AstralProjectionStateDummy(),
            AstralProjectionActivity.Mining => new AstralProjectionStateMining(),
            AstralProjectionActivity.Macheteing => new AstralProjectionStateMacheteing(),
            AstralProjectionActivity.LeafPiling => new AstralProjectionStateLeafPiling(),
            AstralProjectionActivity.Digging => new AstralProjectionStateDiggin(),
            AstralProjectionActivity.Leaving => new AstralProjectionStateGoodbye(),
            AstralProjectionActivity.HarvestThanks => new AstralProjectionStateHarvestThanks(),
            AstralProjectionActivity.MailReward => new AstralProjectionStateMailReward(rewardLoot),
            _ => new AstralProjectionStateIdle(),
        };

    protected override void OnFrame()
    {
        if (AIActorUtilities.canAiActorUpdate)
            stateMachine?.Update();
    }

    public override void Interact(AvatarController avatarController, Item? usingItem) =>
        stateMachine?.Interact(avatarController, usingItem);

    public override ItemThrowInteractResult ThrowInteract(
        AvatarController avatarController,
        Item thrownItem,
        ThrownObject? thrownObject,
        Impact? collision
    ) => new() { shouldDestroyCollectable = false, shouldDestroyItemState = false };

    public override void OnDroppedObject(Item item) { }

    public override void EnsureSpeechBubble() => _speechBubble = SpeechBubble.Prepare(Transform, speechBubbleTransform);

    void OnFetchedFriendClothes(PlayerId player)
    {
        if (
            player != state.friendID
            || MultiplayerManager.mainInstance?.friends.TryGetFriendClothes(player) is not { } clothes
        )
            return;

        state.equippedClothing.SetAll(clothes);
        GetComponentInChildren<ColorFillEffectPlayer>()?.OnAvatarClothingChanged();
        state.equippedClothing.ApplyClothingItems();
        FitTapArea();
    }

    /// <summary>
    /// A visitor is dressed in its friend's clothes: its hair or its hat, bobbing as it walks, may stand above the
    /// height that an undressed figure takes clicks to, and a click there is for the visitor too.
    /// </summary>
    void FitTapArea() =>
        PropParts.ReshapeTapTarget(
            GameObject,
            CharacterParts.TapAreaOf(skeletonAnimation, SmallestTapArea, "idle", "walk", "run")
        );

    /// <summary>Shows or hides what glows about the outfit.</summary>
    public void ToggleGlow(bool on)
    {
        if (state.equippedClothing.IsClothingSlotEquipped(ClothingSlot.aura))
        {
            if (on)
                state.equippedClothing.SetCurrentBoneFollowers(skeletonAnimation);
            else
                foreach (
                    var aura in skeletonAnimation.GameObject.GetComponentsInChildren<AuraHolder>(includeInactive: true)
                )
                    Objects.Destroy(aura.GameObject);
            return;
        }

        foreach (var glow in GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
            glow.GameObject.SetActive(on);
        foreach (var follower in GetComponentsInChildren<BoneFollower>(includeInactive: true))
            follower.GameObject.SetActive(on);
    }

    /// <summary>
    /// The screen boxes of the names shown over the visitors. A name is drawn over the bubbles beside it, so they keep
    /// off it to be read.
    /// </summary>
    public static void CollectShownNames(List<Rect> into)
    {
        foreach (var projection in standing)
        {
            var name = projection.nameText;
            if (
                name != null
                && name.GameObject.ActiveInHierarchy
                && !string.IsNullOrEmpty(name.Text)
                && projection.nameShown.Alpha > 0
            )
                into.Add(name.RectTransform.ScreenRect);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        standing.Remove(this);
        DontBlockAvatarView.UnRegisterObjectNeedingOcclusion(visuals);
        if (Main.HasInstance)
            Main.Instance.occupationGrids.RemoveFromCurrent(this);
        GameEvents.FetchedFriendClothes.RemoveListener(OnFetchedFriendClothes);
        if (card != null && GameUI.HasInstance && GameUI.Instance.IsGroundProfileShowing(card))
            GameUI.Instance.CloseGroundProfile();
        if (state == null)
            return;

        state.instancedGameObject = null;
        if (Main.HasInstance && !Main.IsQuitting && !Main.isSwitchingTerrain)
            state.CleanupAndRemove();
    }
}
