using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Possessions;
using Emberwick.Professions;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Island;

/// <summary>A door, a boat or a mat that leads to another terrain.</summary>
public sealed partial class Teleporter : InteractableObject
{
    public string teleportID = "";
    public string destinationTerrainID = "";
    public string destinationTeleporterID = "";

    /// <summary>Where those who come the other way arrive, if not on the teleporter itself.</summary>
    public Transform? teleportDestination;
    public Transform speechBubbleTransform = null!;

    InteractionPosition? avatarInteractionTransform;

    /// <summary>How near the spot where one arrives, and stands to use it, the avatar counts as standing at it.</summary>
    const float StandingAtIt = 1;

    /// <summary>The card last opened for this teleporter, while the avatar stands at it.</summary>
    InspectInfo? card;

    /// <summary>The solid part that a boat blocks the way with, if it has one; a mat or a door has none.</summary>
    Collider2D? outline;

    /// <summary>The ground that its picture is drawn over, which a tap on it lands on; none for a door in a home.</summary>
    Collider2D? figure;

    public override InstanceID instanceID => default;
    public override bool CanBePickedUp => false;
    public override PriorityForSelect PriorityForSelectNext => PriorityForSelect.Normal;

    TeleporterConfig? Settings => GetTeleporterConfigFromTerrain(teleportID, TerrainManager.currentTerrainID);

    /// <summary>Whether a tap on it opens its card, rather than taking the avatar through at once.</summary>
    public bool ShowsItsCard => Settings is { promptsMenu: true };

    public void AssignDataFromConfig(string teleporterID, TeleporterConfig? teleporterConfig)
    {
        teleportID = teleporterID;
        if (teleporterConfig == null)
            Jot.Error("config was null, data will fail to be assigned");
        else
            (destinationTerrainID, destinationTeleporterID) = (
                teleporterConfig.destinationTerrainID,
                teleporterConfig.destinationTeleporterID
            );
    }

    public override void Interact(AvatarController avatarController, Item? usingItem) =>
        InteractFull(avatarController, usingItem, null);

    public void InteractFull(
        AvatarController avatarController,
        Item? usingItem,
        InteractableObjectsUnderCursor? interactableObjectsUnderCursor
    )
    {
        if (string.IsNullOrEmpty(TerrainManager.currentTerrainID))
            throw new InvalidOperationException("Failed to get teleporter's current terrain");
        if (Settings is not { } settings)
            return;

        if (settings.promptsMenu)
        {
            var info = CreateInspectInfo(settings);
            if (CanTeleport())
                OfferTeleport(info, settings);
            info.AddSelectNextActionIfNeeded(this, interactableObjectsUnderCursor);
            card = info;
            GameUI.Instance.DisplayGroundInfo(
                info,
                GameUI.Instance.FindGroundDisplayLocation(GameObject, avatarController.Avatar.Transform.Position)
            );
        }
        else if (CanTeleport())
            Teleport();
    }

    /// <summary>
    /// A boat is longer than the reach of the interact button from its middle: it is met along its side, wherever the
    /// avatar stands against it, as the home is. The way to it is taken as it looks, as it is to a spirit: a player who
    /// stands on the beach just before the boat, or a step off its end, stands beside it. Its hull and oar stand up
    /// the screen past what it blocks, so one who stands behind it, beside its stern up the screen, stands against it
    /// too, however far that is from what it blocks.
    /// </summary>
    public override float GetDistanceSqToInteractPoint(Vector3 pos)
    {
        var fromBase = DistanceSqFromOutline(outline, pos, asSeen: true);
        return figure == null ? fromBase : MathF.Min(fromBase, DistanceSqFromOutline(figure, pos, asSeen: true));
    }

    public bool CanTeleport() => Settings is { } settings && (settings.useConditionals?.IsTrue(null) ?? true);

    public void Teleport()
    {
        Main.Instance.SwitchTerrainTo(destinationTerrainID, fadeToBlack: true, destinationTeleporterID);
        EventJournal.AddEntry($"teleported_to_{destinationTerrainID}");
    }

    public Vector3 GetSpawnPosition() => (teleportDestination.OrNull() ?? Transform).Position;

    public InspectInfo CreateInspectInfo(TeleporterConfig settings) =>
        new(
            instanceID.Value,
            settings.GetNameFromKey(),
            settings.GetDescriptionFromKey(),
            ["teleporter"],
            null,
            default
        );

    public bool HasQuestGiverActiveOnDestinationTerrain() => FindWaitingSpirit() != null;

    /// <summary>
    /// The mark calls the player over; once the avatar stands at the teleporter, come to it or come through it, or has
    /// its card open, it would only sit on her hat or her face, so it goes until she steps away and the card closes,
    /// as a spirit's goes while she serves.
    /// </summary>
    public void UpdateSpeechBubble()
    {
        if (card != null && !(GameUI.HasInstance && GameUI.Instance.IsGroundInspectShowing(card)))
            card = null;
        if (
            card == null
            && !IsAvatarStandingAtIt()
            && HasQuestGiverActiveOnDestinationTerrain()
            && Settings is { showSpeechBubble: true }
        )
            speechBubble.ShowAttention();
        else
            _speechBubble.OrNull()?.Hide();
    }

    bool IsAvatarStandingAtIt() =>
        Main.HasInstance
        && Main.Instance.avatarController is { } avatar
        && (avatar.Transform.Position - GetSpawnPosition()).SqrMagnitude < StandingAtIt * StandingAtIt;

    /// <summary>
    /// The mark stands over the boat or the door, which the avatar may walk just behind: there it turns see-through, as
    /// the bubbles over the small things on the ground do. Like theirs, it goes while the boat is under the buttons or
    /// past the window's edge, where pushed out beside the buttons it would look like one more; the radar shows the
    /// way to it then.
    /// </summary>
    public override void EnsureSpeechBubble()
    {
        _speechBubble = SpeechBubble.Prepare(Transform, speechBubbleTransform);
        _speechBubble.goesWithItsOwner = true;
        DontBlockAvatarViewUI.AddTo(_speechBubble.speechBubble);
    }

    RadarTarget? radarTarget;

    public override RadarTarget? GetRadarTarget()
    {
        avatarInteractionTransform ??= GetComponentInChildren<InteractionPosition>();
        if (Main.isSwitchingTerrain || avatarInteractionTransform == null)
            return null;
        if (string.IsNullOrEmpty(destinationTerrainID))
        {
            Jot.Error("No destinationTerrainID set on teleporter");
            return null;
        }

        var type = LeadsToHint() ? RadarTargetType.HiddenObjectHint : FindWaitingSpirit()?.radarTargetType;
        return type == null
            ? null
            : RadarTarget.Reuse(ref radarTarget, avatarInteractionTransform.Transform.Position, type.Value);
    }

    public override bool IsNormallyATarget() => true;

    public override bool CanHighlightWobble() => false;

    public override ItemThrowInteractResult ThrowInteract(
        AvatarController avatarController,
        Item thrownItem,
        ThrownObject? thrownObject,
        Impact? collision
    ) => default;

    public override void OnDroppedObject(Item item) { }

    // The map editor shows doors but has no radar.
    protected override void OnEnable()
    {
        if (RadarController.HasInstance)
            RadarController.RegisterTargetable(this);
    }

    // A door that is part of a building knows only its own id.
    protected override void OnStart()
    {
        if (destinationTerrainID == "" && teleportID != "")
            AssignDataFromConfig(teleportID, Settings);
        outline = GetComponentsInChildren<Collider2D>().FirstOrDefault(part => !part.IsTrigger);
        figure = PropParts.TapTargetOf(GameObject);
    }

    protected override void OnDisable() => RadarController.DeregisterTargetable(this);

    protected override void OnFrame()
    {
        if (Main.IsReadyAndRunning && !Main.isSwitchingTerrain)
            UpdateSpeechBubble();
    }

    void OfferTeleport(InspectInfo info, TeleporterConfig settings)
    {
        var hotkeys = ItemBehaviour.Hotkeys;
        info.description += $"\n\n{Tr._("UI/Teleport/Location_Prompt")} {settings.GetDestinationFromKey()}";
        info.actions.Add(
            new InspectInfoAction(
                settings.GetButtonPromptFromKey(),
                Teleport,
                hotkeys.TeleportInteraction,
                keyboardInputTrigger: hotkeys.HarvestHotkey
            )
        );
    }

    bool LeadsTo(string? terrainID) =>
        !string.IsNullOrEmpty(terrainID) && TerrainManager.DestinationIsPathToTarget(destinationTerrainID, terrainID);

    bool LeadsToHint()
    {
        var state = GameState.Current;
        var hint = state.Player.hiddenObjectHint;
        if (!hint.IsValid)
            return false;

        foreach (var hidden in state.hiddenObjects)
        {
            if (hidden.itemInstanceID == hint && LeadsTo(hidden.terrainID))
                return true;
        }
        return false;
    }

    SpiritState? FindWaitingSpirit()
    {
        foreach (var spirit in GameState.Current.SpiritsByID.Values)
        {
            if (
                spirit.attentionLevel.HasFlag(ProfessionAttentionLevel.Radar)
                && LeadsTo(spirit.GetCurrentLocation()?.terrainID)
            )
                return spirit;
        }
        return null;
    }
}
