/*
 * Draws the camp round the fire for its present level and keeps the pool of colour that goes with
 * it. InitHomebase sets up both when the fire appears, and PitchFreeCamp raises a camp whose first
 * level costs nothing. The pictures live as children of homebaseContainer, so loading adds to what
 * is there and rebuilding has to clear it first.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.Characters;

public sealed partial class Fire
{
    public Transform homebaseContainer = null!;
    public Template homebaseHolder = null!;

    float currentColorationRadius;
    string? currentColorationID;
    /// <summary>
    /// Goes up with every pool, so each has its own id and a delayed end of the old one cannot put
    /// out its successor.
    /// </summary>
    int currentColorationIDIndex;

    static bool IsOwedFreeCamp =>
        Progress.homebaseLevel < 1 && ConfigData.progression.GetHomebaseLevelConfig(1).IsFree();

    public void UpdateColorationForHomebaseLevel(bool skipAnimation) =>
        UpdateColoration(
            ConfigData.progression.GetHomebaseLevelColorationRadius(Progress.homebaseLevel),
            skipAnimation
        );

    /// <summary>Sizes the pool of colour round the fire. Only growth is animated.</summary>
    public void UpdateColoration(float radius, bool skipAnimation)
    {
        // Asking for the present radius again is a no-op, so the pool does not restart.
        if (MathF.Abs(radius - currentColorationRadius) < 0.0001f)
            return;

        // A shrinking pool has to go at once, because the larger old one would otherwise lie over
        // the new one and hide the change.
        skipAnimation |= radius < currentColorationRadius;
        // Has to come before the new id is set, since it ends whichever pool the field names.
        EndColoration(atOnce: skipAnimation);
        currentColorationRadius = radius;
        // A radius of zero only ends the old pool.
        if (radius <= 0)
            return;

        using var _ = EngineProfile.Scope("pmk_Fire_ColorationBegin");
        currentColorationID = $"{instanceID}{currentColorationIDIndex++}";
        Main.Instance.colorController.BeginColoration(
            currentColorationID,
            Transform.Position,
            radius,
            isRoot: true,
            skipAnimation
        );
    }

    /// <summary>
    /// The children are copied into a list first, because RemoveGraphics takes them out of the
    /// container as it goes.
    /// </summary>
    public void ClearHomebaseGraphics() => RemoveGraphics([.. homebaseContainer.Children]);

    /// <summary>Adds the picture of the camp's present level, and the storage that comes with it.</summary>
    public void LoadHomebaseGraphics()
    {
        int level = Progress.homebaseLevel;
        HomebaseLevelConfig camp = ConfigData.progression.GetHomebaseLevelConfig(level);
        GameObject holder = homebaseHolder.Instantiate(homebaseContainer);
        // Seeded by the level, so a camp of the same level is drawn alike on each load. The
        // defaults below draw from the same generator after the paperdoll, so swapping the two
        // steps would change the result.
        var sameEachTime = new RNG((uint)level);
        Paperdoll
            .InstantiatePaperdoll(
                camp.paperdoll,
                sameEachTime,
                holder.Transform,
                Vector3.Zero,
                Quaternion.Identity,
                Vector3.One
            )
            .Finish();
        World.ExecuteDefaultsSync(holder, sameEachTime);
        World.Instance.AddToWorld(holder, alreadyHasPerspectiveScale: true);
        Audio.Instance.PlayAudioEventName(camp.upgradeAudioSfx);

        GameState.Current.Player.Storage.GrowInventoryUpTo(
            ConfigData.progression.GetHomebaseLevelTotalStorageSize(level)
        );
        SaveController.Instance.Autosave.TriggerSaveSoon();
    }

    void InitHomebase()
    {
        // The free camp comes only with a lit fire here; a fire at level 0 keeps camp level 0.
        if (Progress.level > 0 && IsOwedFreeCamp)
            Progress.homebaseLevel = 1;
        RebuildHomebaseGraphics();
        UpdateColorationForHomebaseLevel(skipAnimation: true);
    }

    void PitchFreeCamp()
    {
        if (!IsOwedFreeCamp)
            return;

        Jot.Msg(ProgressionLog, $"homebase auto-upgrade: L{Progress.homebaseLevel}->L{Progress.homebaseLevel + 1}");
        Progress.homebaseLevel++;
        RebuildHomebaseGraphics();
    }

    void RebuildHomebaseGraphics()
    {
        ClearHomebaseGraphics();
        LoadHomebaseGraphics();
    }

    /// <param name="atOnce">Otherwise the old pool stays until a new one has had time to grow over it.</param>
    void EndColoration(bool atOnce)
    {
        if (currentColorationID is not { } id)
            return;

        using var _ = EngineProfile.Scope("pmk_Fire_ColorationEnd");
        SceneColorController colors = Main.Instance.colorController;
        if (atOnce)
            colors.EndColoration(id);
        else
            this.Delay(ConfigData.general.ColorEffectTweenTime, () => colors.EndColoration(id));
        currentColorationID = null;
    }

    static void RemoveGraphics(List<Transform> graphics)
    {
        foreach (Transform piece in graphics)
        {
            World.Instance.TryToRemoveFromWorld(piece.GameObject);
            // Detached first, so the container no longer lists the piece even if its destruction
            // comes later.
            piece.SetParent(null);
            piece.GameObject.DestroyProperly();
        }
    }
}
