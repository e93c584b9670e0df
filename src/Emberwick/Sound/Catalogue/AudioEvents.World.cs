/*
 * Sounds of things in the world: footsteps, spirits, loot, critters and objects that come and go.
 * They take one of three routes: Play for entries of the audio configuration, TriggerEvent for
 * bare event names, and PlayNamed for names kept in the configuration of a critter or paperdoll.
 * Each route checks for itself that there is something to play with, so callers need not.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Possessions;
using Emberwick.Presentation;

namespace Emberwick.Sound;

public static partial class AudioEvents
{
    public static void PlayerAvatarWalkStart() => Play(Sounds?.avatarStepSfxStart);

    public static void PlayAvatarWalk() => Play(Sounds?.avatarStepSfx);

    public static void PlayerAvatarWalkStop() => Play(Sounds?.avatarStepSfxStop);

    public static void PlayPlaceholder(Vector3 position) => Play(Sounds?.sfxPlaceholder, position);

    public static void PlayPlaceholder2(Vector3 position) => Play(Sounds?.sfxPlaceholder2, position);

    public static void PlayPlaceholderLoop(Vector3 position) => Play(Sounds?.sfxPlaceholderLoop, position);

    public static void PlayCollisionWithWater(Vector3 position) => Play(Sounds?.sfxCollisionWithWater, position);

    public static void PlaySnowballMiss(Vector3 position) => Play(Sounds?.sfxSnowballMiss, position);

    public static void PlayWhispToGhostTransition(Vector3 position) =>
        Play(Sounds?.sfxWhispToGhostTransition, position);

    public static void PlayImpVanish(Vector3 position) => Play(Sounds?.sfxImpVanish, position);

    public static void PlayBeareaUpgrade(Vector3 position) => Play(Sounds?.sfxSetpieceReveal, position);

    public static void PlayLootMassHarvest(Vector3 position) => Play(Sounds?.sfxMassHarvest, position);

    /// <summary>
    /// The spirit must not be null even while audio is not ready, since its position is read before
    /// Play decides anything. The same goes for the other spirit methods.
    /// </summary>
    public static void PlaySpiritEnlighten(Spirit spirit) =>
        Play(Sounds?.sfxSpiritEnlighten, spirit.Transform.Position);

    public static void PlaySpiritAscension(Spirit spirit) =>
        Play(Sounds?.sfxSpiritAscension, spirit.Transform.Position);

    public static void PlaySpiritGhost(Spirit spirit) => Play(Sounds?.sfxSpiritGhost, spirit.Transform.Position);

    public static void PlaySpiritNormal(Spirit spirit) => Play(Sounds?.sfxSpiritNormal, spirit.Transform.Position);

    /// <summary>
    /// Nothing is heard for 0 or less, 1 takes the single sound, and 2 or more take the multiple
    /// one.
    /// </summary>
    public static void PlayLootFountain(int count, Vector3 position)
    {
        if (count > 0)
            Play(count == 1 ? Sounds?.sfxLootFountainSingle : Sounds?.sfxLootFountainMultiple, position);
    }

    public static void PlayLootReward(int count, Vector3 position)
    {
        if (count > 0)
            Play(count == 1 ? Sounds?.sfxLootRewardSingle : Sounds?.sfxLootRewardMultiple, position);
    }

    /// <summary>
    /// This setting is a plain event name, which TriggerEvent skips when null or empty.
    /// </summary>
    public static void PlayPlacementColorExtendSuccess() => TriggerEvent(Sounds?.sfxPlacementColorExtendSuccess);

    public static void PlayPlacementColorExtendFailure() => TriggerEvent(Sounds?.sfxPlacementColorExtendFailure);

    /// <summary>
    /// The transform serves only to find the paperdoll; the sound itself is played without a
    /// position.
    /// </summary>
    public static void SpawnObject(Transform? t) => PlayNamed(PaperdollConfigOf(t)?.audioSpawnSfx, null);

    /// <summary>
    /// Has to be called while the object still hangs under its paperdoll, or no configuration is
    /// found.
    /// </summary>
    public static void DespawnObject(Transform? t) => PlayNamed(PaperdollConfigOf(t)?.audioDespawnSfx, null);

    /// <summary>Silent: the pick-up that follows has its own sound.</summary>
    public static void HiddenObjectFound(Item item, Vector3 position) { }

    /// <inheritdoc cref="HiddenObjectFound"/>
    public static void DooberObjectTrigger(Item item, Vector3 position) { }

    /// <summary>
    /// The sound's name comes from the critter's own configuration, so the config must not be null.
    /// </summary>
    public static void CritterJumpBegin(CritterConfig config, Vector3 position) =>
        PlayNamed(config.sfxJumpBegin, position);

    public static void CritterJumpEnd(CritterConfig config, Vector3 position) => PlayNamed(config.sfxJumpEnd, position);

    /// <summary>
    /// A reaction without an entry hands PlayNamed a null name.
    /// </summary>
    public static void CritterReactions(CritterConfig config, CritterReaction reaction, Vector3 position) =>
        PlayNamed(config.sfxReactions?.GetValueOrDefault(reaction), position);

    /// <summary>
    /// Finds the configuration through the nearest paperdoll at or above the transform. A null
    /// transform, a missing paperdoll, one without a config id and an unknown id all give null,
    /// which the callers pass along with a null-conditional access.
    /// </summary>
    static PaperdollConfig? PaperdollConfigOf(Transform? t)
    {
        // The hierarchy is searched only while the runtime is running; otherwise the result is
        // null.
        var paperdoll = t != null && Runtime.IsRunning ? t.GetComponentInParent<Paperdoll>() : null;
        return paperdoll != null && paperdoll.config is { } id ? ConfigData.paperdolls?.GetValueOrDefault(id) : null;
    }
}
