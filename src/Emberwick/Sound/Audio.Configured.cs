/*
 * Plays the events described in the configuration, by name or by their settings.
 * PlayAudioEventConfig either calls PlayNow directly or has a routine do so after the initial
 * delay. PlayNow checks the game's state and the event's condition, then picks the position and
 * hands over: one-shots go to TriggerEvent or TriggerEventAt, the rest to PlayTracked, which makes
 * an AudioEvent that is disposed after its duration.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Rules;

namespace Emberwick.Sound;

public partial class Audio
{
    const float SnowSurface = 6;

    /// <summary>Where a configured event plays, and who its condition is asked about.</summary>
    public struct AudioEventContext(Vector3? position = null, string? characterId = null, string? skinName = null)
    {
        public Vector3? position = position;
        public string? characterId = characterId;
        public string? skinName = skinName;

        /// <summary>
        /// Null when there is neither a character nor a skin, so the condition is asked without a
        /// subject.
        /// </summary>
        public readonly GenericConditionalContext? CreateConditionalContext() =>
            characterId == null && skinName == null
                ? null
                : new GenericConditionalContext { characterId = characterId, skinName = skinName };
    }

    public void PlayAudioEventName(AudioConfig.AudioEventName? name, AudioEventContext? context = null)
    {
        // A missing name, a missing configuration or an unknown key ends in no sound, since
        // PlayAudioEventConfig accepts null.
        if (name?.name is { } key)
            PlayAudioEventConfig(ConfigData.audio?.namedAudioEvents.GetValueOrDefault(key), context);
    }

    /// <summary>Plays a configured event. Only one with a duration and no delay is handed back.</summary>
    public AudioEvent? PlayAudioEventConfig(AudioConfig.AudioEventConfig? config, AudioEventContext? context = null)
    {
        if (config == null)
            return null;
        if (config.initialDelay <= 0)
            return PlayNow(config, context);

        StartRoutine(PlayAfterDelay(config, context));
        return null;
    }

    /// <summary>Tells an event what kind of ground lies at a position.</summary>
    public void SetSurfaceParam(AudioEvent ev, Vector3 position)
    {
        if (ConfigData.audio is not { } config)
            return;

        var tile = World.HasInstance ? World.Instance.Grid?.GetTileAtWorldPosition(position) : null;
        // Stays 0 when there is no tile or its terrain has no entry. In winter a Ground tile that
        // has an entry gives 6 in place of the configured value.
        var surface = 0f;
        if (tile != null && config.avatarStepTerrainTypeSurfaceType.TryGetValue(tile.terrainType, out var value))
            surface = isWinter && tile.terrainType == TerrainType.Ground ? SnowSurface : value;
        ev.SetParameter(config.surfaceTypeParam, surface);
    }

    IEnumerator PlayAfterDelay(AudioConfig.AudioEventConfig config, AudioEventContext? context)
    {
        yield return WaitFor.Seconds(config.initialDelay);
        PlayNow(config, context);
    }

    AudioEvent? PlayNow(AudioConfig.AudioEventConfig config, AudioEventContext? context)
    {
        // A delayed sound can come due while neither the running game nor the title screen is up,
        // and is then dropped.
        if (!Main.IsReadyAndRunning && !TitleScreenController.HasInstance)
            return null;
        // Asked when the sound would start, so that a delayed one keeps quiet if its moment has passed meanwhile.
        if (config.condition?.IsTrue(context?.CreateConditionalContext()) == false)
            return null;

        var position = PositionOf(config, context);
        if (!config.IsOneShot)
            return PlayTracked(config, position);

        // TriggerEventAt drops the sound if it is too far from the listener or the avatar;
        // TriggerEvent has no such limit.
        if (config.HasPosition)
            TriggerEventAt(new Vector2(position.x, position.y), config.name);
        else
            TriggerEvent(config.name);
        return null;
    }

    AudioEvent? PlayTracked(AudioConfig.AudioEventConfig config, Vector3 position)
    {
        var ev = CreateAudioEvent(config.name)?.DisposeIn(config.duration);
        if (ev == null || !config.HasPosition)
            return ev;

        ev.SetPosition(position with { z = 0 });
        if (config.hasSurfaceType)
            SetSurfaceParam(ev, position with { z = 0 });
        return ev;
    }

    /// <summary>
    /// CONTEXT without a position falls back to the origin, not to the avatar.
    /// </summary>
    static Vector3 PositionOf(AudioConfig.AudioEventConfig config, AudioEventContext? context) =>
        config.position == AudioConfig.AudioEventConfig.Position.CONTEXT
            ? context?.position ?? Vector3.Zero
            : AvatarPosition;
}
