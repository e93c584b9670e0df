using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Presentation;
using Emberwick.Sound;

namespace Emberwick.Island;

public sealed partial class CollectableItem
{
    static readonly HiddenObjectMode[] ModesWithMarks = [HiddenObjectMode.ON_GROUND, HiddenObjectMode.INSIDE_HOLDER];

    static HiddenObjectGameController? HiddenObjects => Main.Instance.hiddenObjectGameController;

    /// <summary>Gives a hidden object the hints that its record asks for.</summary>
    public static void HiddenObjectInit(CollectableItem collectableItem)
    {
        foreach (var mode in ModesWithMarks)
        {
            if (HiddenObjects?.IsAHiddenObject(collectableItem.instanceID, out var hidden, mode) == true)
            {
                collectableItem.HiddenObjectVisualHint(hidden.showSparkles, hidden.showContrast, hidden.showCircle);
                return;
            }
        }
    }

    public void MakeHiddenObjectMoreNoticeable(HiddenObjectMode hiddenObjectMode)
    {
        var settings = ConfigData.platformSpecific;
        var colour = hiddenObjectMode switch
        {
            HiddenObjectMode.ON_GROUND => settings.hiddenObjectColored,
            HiddenObjectMode.INSIDE_HOLDER => settings.hiddenObjectContainerColored,
            _ => 0,
        };
        if (hiddenObjectMode == HiddenObjectMode.ON_GROUND)
        {
            squash?.Complete();
            Transform.LocalScale *= settings.hiddenObjectSizeScale;
        }

        if (GetComponentInChildren<CustomSpriteRenderer>(includeInactive: true) is { } sprite)
            sprite.SetOverrideColor(colour);
        else
            GetComponentInChildren<ColorFillEffect>(includeInactive: true)?.SetOverrideColor(colour);
    }

    /// <summary>
    /// How far the gold ring round a hidden thing reaches on the screen, or 0 when it wears none. To the player the
    /// thing is as big as its ring: she stands against the ring to use it.
    /// </summary>
    public float HintRingRadius { get; private set; }

    /// <summary>The hints stay for as long as the object does.</summary>
    public void HiddenObjectVisualHint(bool showSparkle, bool showContrast, bool showCircle)
    {
        var game = ConfigData.hiddenObjectGame;
        if (showSparkle)
            AttachHint(game.sparkleVFX);
        if (showContrast)
            AttachHint(game.contrastVFX);
        if (showCircle && AttachHint(game.circleVFX))
        {
            HintRingRadius = EffectTemplates.HiddenObjectRingRadius;
            if (!ringed.Contains(this))
                ringed.Add(this);
        }
    }

    /// <summary>The hidden things that wear a gold ring, while they lie in the island.</summary>
    static readonly List<CollectableItem> ringed = [];

    /// <summary>
    /// The screen boxes of the hidden things in their gold rings, each with its ring: what the clue sends the player to
    /// find, which the marks and wishes over the island keep off.
    /// </summary>
    public static void CollectShownRings(List<Rect> into)
    {
        if (ringed.Count == 0 || !Main.HasInstance || Main.Instance.cameraController is not { } camera)
            return;
        ringed.RemoveAll(static thing => thing == null || thing.HintRingRadius <= 0);
        var window = Screen.SafeArea;
        foreach (var thing in ringed)
        {
            if (!thing.GameObject.ActiveInHierarchy)
                continue;
            var foot = thing.Transform.Position;
            Vector2 middle = camera.WorldToScreenPoint(foot);
            Vector2 across = camera.WorldToScreenPoint(foot + new Vector3(thing.HintRingRadius, 0, 0));
            // The ground's depth is drawn at half length, and so is the ring.
            Vector2 along = camera.WorldToScreenPoint(foot + new Vector3(0, thing.HintRingRadius / 2, 0));
            var (wide, deep) = (MathF.Abs(across.x - middle.x), MathF.Abs(along.y - middle.y));
            var box = new Rect(middle.x - wide, middle.y - deep, 2 * wide, 2 * deep).Union(
                camera.ScreenBoxOf(UI.GameUI.GetObjectBounds(thing.GameObject))
            );
            if (box.Overlaps(window))
                into.Add(box);
        }
    }

    public void RemoveHiddenObjectVisualHint() { }

    public void TriggerHiddenFoundFx()
    {
        var effect = config.hiddenObjectEffect switch
        {
            HiddenObjectFindEffectType.RARE => ParticleManager.OneShotEffect.HIDDEN_OBJECT_FOUND_RARE,
            HiddenObjectFindEffectType.LEGENDARY => ParticleManager.OneShotEffect.HIDDEN_OBJECT_FOUND_LEGENDARY,
            HiddenObjectFindEffectType.UNIQUE => ParticleManager.OneShotEffect.HIDDEN_OBJECT_FOUND_UNIQUE,
            _ => ParticleManager.OneShotEffect.HIDDEN_OBJECT_FOUND_COMMON,
        };
        ParticleManager.SpawnOne(effect, Transform.Position);
        AudioEvents.HiddenObjectFound(item, Transform.Position);
    }

    void RestoreHiddenObjectMarks()
    {
        foreach (var mode in ModesWithMarks)
        {
            if (HiddenObjects?.IsAHiddenObject(instanceID, out _, mode) == true)
                MakeHiddenObjectMoreNoticeable(mode);
        }
        HiddenObjectInit(this);
    }

    bool AttachHint(string templateName)
    {
        if (ResourcesManager.LoadPrefab(templateName) is not { } template)
        {
            Jot.Error($"Unable to find prefab: {templateName}");
            return false;
        }

        var hint = PrefabPoolManager.CreateInstance(template, Transform, Transform.Position);
        hint.SetActive(true);
        hint.GetComponent<ParticleEmitter>()?.Play();
        return true;
    }
}
