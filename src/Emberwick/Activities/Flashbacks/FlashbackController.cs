using System.Collections;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Game;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.Activities;

/// <summary>
/// Plays story flashbacks in the middle of a conversation: the world fades to black, a sequencer stages its actors
/// above the black while the talk goes on, and its shutdown gives the world back.
/// </summary>
public sealed partial class FlashbackController : SingletonBehaviour<FlashbackController>
{
    public const string DEFAULT_FLASHBACK_ID = "default_flashback";
    public const string FLASHBACK_COMPLETE_EVENT = "flashback_complete";

    /// <summary>Seconds that the flashback camera takes to settle.</summary>
    public const float ZOOM_SPEED = 0.75f;

    public static bool isInFlashback;
    public static Spirit? mainSpirit;

    /// <summary>Where the avatar stood; sequencers that move it put it back here.</summary>
    public static Vector3 playerStartPosition;
    public static Spirit.SpiritForm startForm = Spirit.SpiritForm.Normal;

    public GameObject? mainSpiritGameObject;
    public SpiritVisualsController? mainSpiritVisuals;
    public FlashbackConfig.FlashbackSettingsConfig? currentFlashbackSettings;
    public IFlashbackSequencer? currentFlashbackSequencer;

    Routine? flashbackSequence;
    bool sequencePlaying;

    /// <summary>The caller of the start, until the setup has released it.</summary>
    Action? pendingSetupCallback;

    /// <summary>True while a setup or a shutdown runs; the end of a conversation waits for it.</summary>
    public static bool isSequencePlaying => HasInstance && Instance.sequencePlaying;

    public static FlashbackConfig flashbackConfig => ConfigData.flashbackConfig;

    public void FlashbackStart(
        FlashbackConfig.FlashbackSettingsConfig flashbackSettings,
        Spirit? spirit,
        Action? onSetupCompleteCallback = null
    )
    {
        // The caller waits for the callback, so it comes even when nothing is staged.
        if (isInFlashback)
        {
            onSetupCompleteCallback?.Invoke();
            return;
        }

        flashbackSequence = null;
        isInFlashback = true;
        currentFlashbackSettings = flashbackSettings;
        mainSpirit = spirit;
        ChooseMainActor(spirit);
        playerStartPosition = GetPlayerPosition();

        if (!TryLoadSequencer(flashbackSettings, out var sequencer))
        {
            Jot.Error($"Cannot find flashback sequencer prefab for ID {flashbackSettings.configID}");
            isInFlashback = false;
            currentFlashbackSettings = null;
            onSetupCompleteCallback?.Invoke();
            return;
        }

        currentFlashbackSequencer = sequencer;
        SetStarterCameraSettings();
        sequencePlaying = true;
        sequencer.GetGameObject().SetActive(true);
        AudioEvents.FlashbackIn();

        pendingSetupCallback = onSetupCompleteCallback;
        Keep(StartRoutine(sequencer.FlashbackSetupSequence(SetupComplete)));
    }

    public void FlashbackStop()
    {
        if (currentFlashbackSequencer is not { } sequencer)
        {
            Jot.Error("No flashback sequencer to stop");
            return;
        }

        StopRoutine(flashbackSequence);
        flashbackSequence = null;

        // A stop that cuts the setup short still lets its caller go on.
        ReleaseSetupCaller();
        sequencePlaying = true;
        AudioEvents.FlashbackOut();
        Keep(StartRoutine(sequencer.FlashbackShutdownSequence(ShutdownComplete)));
    }

    public void ActivateCostar(string costarID)
    {
        if (currentFlashbackSequencer is not { } sequencer)
        {
            Jot.Error("No flashback sequencer to activate costar");
            return;
        }
        AudioEvents.MemoryAppear();
        sequencer.ActivateCostar(costarID);
    }

    public void RemoveCostar()
    {
        if (currentFlashbackSequencer is not { } sequencer)
        {
            Jot.Error("No flashback sequencer to remove costar");
            return;
        }
        AudioEvents.MemoryVanish();
        sequencer.RemoveCostar();
    }

    public void SetCostarTalking(bool isTalking) => currentFlashbackSequencer?.SetCostarTalking(isTalking);

    public void AnimateCostar(string animName)
    {
        if (currentFlashbackSequencer is not { } sequencer)
        {
            Jot.Error("No flashback sequencer to animate costar");
            return;
        }
        sequencer.AnimateCostar(animName);
    }

    public string? GetCostarName()
    {
        if (currentFlashbackSequencer is not { } sequencer)
        {
            Jot.Error("No flashback sequencer to get costar name");
            return null;
        }
        return sequencer.GetCostarName();
    }

    /// <summary>Destroys the staged scene and forgets it.</summary>
    public void DestroyCurrentFlashback()
    {
        if (currentFlashbackSequencer is { } sequencer && sequencer.IsAlive())
            Objects.Destroy(sequencer.GetGameObject());
        currentFlashbackSequencer = null;
        currentFlashbackSettings = null;
    }

    /// <remarks>
    /// A scene torn down in the middle of a flashback takes the flashback with it: left set, the flag would make the
    /// next game ignore every flashback and every tap on the world.
    /// </remarks>
    protected override void OnDestroy()
    {
        DestroyCurrentFlashback();
        isInFlashback = false;
        mainSpirit = null;
        base.OnDestroy();
    }

    void ChooseMainActor(Spirit? spirit)
    {
        if (spirit != null)
            mainSpiritGameObject = spirit.GameObject;
        else if (
            DialogueTestingLabController.HasInstance
            && DialogueTestingLabController.Instance.spiritObject is { } labSpirit
        )
            mainSpiritGameObject = labSpirit;

        if (mainSpiritGameObject != null)
            mainSpiritVisuals = mainSpiritGameObject.GetComponent<SpiritVisualsController>();
    }

    bool TryLoadSequencer(FlashbackConfig.FlashbackSettingsConfig settings, out IFlashbackSequencer sequencer)
    {
        sequencer = null!;
        if (Templates.Find(settings.flashbackPrefabPath) is not { } template)
        {
            Jot.Error($"Cannot find flashback sequencer prefab for ID {settings.configID}");
            return false;
        }

        var scene = template.Instantiate(Vector3.Zero, Quaternion.Identity, Transform);
        if (scene.GetComponent<IFlashbackSequencer>() is not { } found)
        {
            Jot.Error($"Cannot find IFlashbackSequencer component on prefab for ID {settings.configID}");
            Objects.Destroy(scene);
            return false;
        }

        if (DialogueTestingLabController.HasInstance)
        {
            foreach (var light in scene.GetComponentsInChildren<Light2D>(includeInactive: true))
                light.Enabled = false;
        }
        sequencer = found;
        return true;
    }

    /// <summary>Keeps the handle of a sequence that is still running; one that ended at once needs none.</summary>
    void Keep(Routine routine)
    {
        if (routine.IsRunning)
            flashbackSequence = routine;
    }

    void SetupComplete()
    {
        ReleaseSetupCaller();
        sequencePlaying = false;
    }

    void ReleaseSetupCaller()
    {
        var caller = pendingSetupCallback;
        pendingSetupCallback = null;
        caller?.Invoke();
    }

    void ShutdownComplete()
    {
        if (
            currentFlashbackSettings is { doNotCountJournalEvent: false }
            && Main.HasInstance
            && GameState.CurrentOrNull?.EventJournal is { } journal
        )
            journal.TrackEvent(FLASHBACK_COMPLETE_EVENT);

        DestroyCurrentFlashback();
        isInFlashback = false;
        sequencePlaying = false;
        ResetMainSpiritVisuals();
        flashbackSequence = null;
    }
}
