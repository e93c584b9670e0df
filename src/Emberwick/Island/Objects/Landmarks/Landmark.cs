using Emberwick.Activities;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>Sits on a landmark's object. When that goes away, whatever was hidden by it is hidden elsewhere.</summary>
public sealed class Landmark : Behaviour, IPooledObject, IPhotoSubject
{
    static readonly List<string> queuedRelocations = [];
    static bool queueRelocations;

    public string configID = "";
    public LandmarkDeducedState? deducedState;

    public static LandmarkLookups lookups { get; private set; } = new();

    public bool isDestroyed { get; private set; }
    public LandmarkConfig config => ConfigData.landmarksConfig.GetLandmark(configID, fallbackToUnknown: true)!;

    public static void ClearLookups() => lookups = new LandmarkLookups();

    /// <summary>While a terrain's objects are being made, there is nowhere to move hidden things to yet.</summary>
    public static void StartQueingRelocations()
    {
        queuedRelocations.Clear();
        queueRelocations = true;
    }

    public static void StopQueingRelocations()
    {
        queueRelocations = false;
        queuedRelocations.ForEach(Relocate);
        queuedRelocations.Clear();
    }

    public static Landmark? FindRandomLandmark() =>
        Objects.FindAll<Landmark>() is { Count: > 0 } landmarks ? landmarks[Dice.Range(0, landmarks.Count)] : null;

    public void Destroy()
    {
        if (isDestroyed)
            return;

        isDestroyed = true;
        if (deducedState != null && ReferenceEquals(deducedState.gameObject, this))
            deducedState.gameObject = null;
        if (Main.IsQuitting || Main.isSwitchingTerrain || !Main.IsInGame)
            return;

        if (queueRelocations)
            queuedRelocations.Add(configID);
        else
            Relocate(configID);
    }

    public void ValidateWithinEditor()
    {
        if (string.IsNullOrEmpty(configID))
            Jot.Error($"Landmark doesn't have an id. {Transform.Path}");
        else if (ConfigData.landmarksConfig.GetLandmark(configID, fallbackToUnknown: false) == null)
            Jot.Error($"Landmark config missing for id '{configID}'. {Transform.Path}");
    }

    public void OnGetFromPool(bool wasJustCreated) => isDestroyed = false;

    public void OnReturnToPool() => Destroy();

    public PhotoSubjectType GetPhotoSubjectType() => PhotoSubjectType.Landmark;

    public string? GetCurrentlyPlayingAnimationName() => null;

    public string? GetPhotoSubjectId() => configID;

    public InstanceID GetOurInstanceId() => new($"{GameObject.ObjectNumber}");

    public bool IsVisibleForPhoto() => true;

    public Spirit.SpiritForm? GetSpiritForm() => null;

    protected override void OnDestroy() => Destroy();

    static void Relocate(string landmarkID) =>
        Main.Instance.hiddenObjectGameController.RelocateHiddenObjectsForLandmark(landmarkID);
}
