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
    static readonly List<Landmark> standing = [];

    /// <summary>The landmarks whose objects stand on the shown terrain, as the upturned boat on the shore.</summary>
    public static IReadOnlyList<Landmark> Standing => standing;

    Renderer[]? parts;

    /// <summary>
    /// The pictures that the landmark is drawn with, found once its pieces are built: not the sparkles about it, nor
    /// the words of a tip hung on it.
    /// </summary>
    public Renderer[] Parts =>
        parts ??= [
            .. GetComponentsInChildren<Renderer>().Where(part => part is not (WorldCanvasRenderer or ParticleEmitter)),
        ];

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

    /// <summary>Its pieces were built again: the pictures are looked for afresh.</summary>
    public void ForgetParts() => parts = null;

    public void OnGetFromPool(bool wasJustCreated)
    {
        isDestroyed = false;
        if (!standing.Contains(this))
            standing.Add(this);
    }

    public void OnReturnToPool()
    {
        standing.Remove(this);
        Destroy();
    }

    public PhotoSubjectType GetPhotoSubjectType() => PhotoSubjectType.Landmark;

    public string? GetCurrentlyPlayingAnimationName() => null;

    public string? GetPhotoSubjectId() => configID;

    public InstanceID GetOurInstanceId() => new($"{GameObject.ObjectNumber}");

    public bool IsVisibleForPhoto() => true;

    public Spirit.SpiritForm? GetSpiritForm() => null;

    protected override void OnCreate() => standing.Add(this);

    protected override void OnDestroy()
    {
        standing.Remove(this);
        Destroy();
    }

    static void Relocate(string landmarkID) =>
        Main.Instance.hiddenObjectGameController.RelocateHiddenObjectsForLandmark(landmarkID);
}
