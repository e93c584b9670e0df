/*
 * Keeps the health of one barnacle, takes powerwash hits off it and destroys the object when the
 * health runs out. Initialize has to run first, because it stores the state and the starting
 * health and scale against which later hits are measured. NozzleHit then wears the health down,
 * and at zero or below BarnacleCleaned pays the reward, tells the owner and tears the object down.
 * Teardown clears the state, which makes later hits do nothing.
 */
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Presentation;

namespace Emberwick.Activities;

/// <summary>A crust on a dirty object that takes several hits, wobbles under each, and pops a reward when it breaks.</summary>
public sealed class DirtBarnacle : Behaviour, INozzleHit
{
    const float MIN_SCALE_PERCENT = 0.25f;
    const string NoFace = "FaceComponent on newBarnacle is Null";

    public BarnacleState? state { get; private set; }
    Action<DirtBarnacle>? cleanedCallback;
    float startingHealth;
    float startingScale;
    float minScale;
    bool antiScaled;
    bool isCleaned;
    Tween? hitFeedbackSeq;

    BarnacleConfig? barnacleConfig => state?.config;

    public bool IsCleaned => isCleaned;

    public void Initialize(BarnacleState newState, Action<DirtBarnacle>? newCleanedCallback)
    {
        state = newState;
        cleanedCallback = newCleanedCallback;
        // The floor of 0.01 keeps UpdateScale from dividing by zero.
        startingHealth = Math.Max(newState.health, 0.01f);
        var scale = Transform.LocalScale;
        startingScale = scale.x;

        if (GameObject.GetComponentInChildren<FaceTowardsCamera>() is { } face)
            face.AddToWorld();
        else
            Jot.Error(NoFace);

        // True for a shape such as (1, 2, 1), whose doubled height UpdateScale then preserves.
        antiScaled = Maths.Approximately(scale.y, 2 * scale.x);
        // A starting scale of 1 gives 0.25; a starting scale of 0 is handled apart to avoid the
        // division.
        minScale = startingScale == 0f ? 0f : Math.Clamp(MIN_SCALE_PERCENT / startingScale, 0f, 1f);
        isCleaned = false;
    }

    public void NozzleHit(Nozzle.NozzleType nozzleType, float hitStrength, float hitSize, Vector3 worldPos)
    {
        if (state == null || barnacleConfig is not { } config || isCleaned || nozzleType != Nozzle.NozzleType.Powerwash)
            return;

        // Writes to the state object that was passed to Initialize, so whoever else holds it sees
        // the new health.
        state.health -= hitStrength;
        HitFeedback();
        if (config.barnacleShrinkOnHit)
            UpdateScale();
        if (state.health <= 0f)
            BarnacleCleaned();
    }

    void HitFeedback()
    {
        // A wobble in progress is left to finish, so a steady spray does not stack rotations.
        if (hitFeedbackSeq is { IsActive: true, IsComplete: false })
            return;
        hitFeedbackSeq = Transform
            .PunchRotation(new Vector3(0f, 0f, 25f), 1f, vibrato: 2, elasticity: 0f)
            .BoundTo(GameObject);
    }

    void UpdateScale()
    {
        // With starting health 10, health 5, starting scale 1 and minimum 0.25, the share is 0.5
        // and the new scale 0.625.
        var share = Math.Clamp(state!.health / startingHealth, 0f, 1f);
        var s = minScale + (startingScale - minScale) * share;
        Transform.LocalScale = new Vector3(s, antiScaled ? s * 2 : s, s);
    }

    void BarnacleCleaned()
    {
        // Set before loot and callbacks run, so a hit that arrives during them is ignored.
        isCleaned = true;
        var position = Transform.Position;
        var config = barnacleConfig!;
        if (!string.IsNullOrEmpty(config.barnacleLootTable))
        {
            var rewards = LootFountain.SpawnAndStart(position, config.barnacleLootTable, alwaysDoober: false);
            GameEvents.LootRewardsCollectedFromHarvest.Invoke("cleaned_barnacle", rewards ?? []);
        }
        if (
            !string.IsNullOrEmpty(config.barnacleCleanVFX)
            && ResourcesManager.LoadPrefab(config.barnacleCleanVFX) is { } pop
        )
            PrefabPoolManager.CreateInstance(pop, Transform.Parent, position);

        // Runs before the teardown, while the state and the object can still be read.
        cleanedCallback?.Invoke(this);
        TeardownBarnacle();
    }

    /// <summary>
    /// Called directly, it removes the barnacle without loot or a cleaned callback.
    /// </summary>
    public void TeardownBarnacle()
    {
        state = null;
        cleanedCallback = null;
        if (GameObject.GetComponentInChildren<FaceTowardsCamera>(includeInactive: true) is { } face)
            face.RemoveFromWorld();
        else
            Jot.Error(NoFace);
        hitFeedbackSeq?.Kill();
        hitFeedbackSeq = null;
        GameObject.DestroyProperly();
    }
}
